using Plunge.Engine.Core;
using Plunge.Engine.UI;

namespace Plunge.Game.Screens;

/// <summary>Keeps an icon just left of a score text whose length changes: one step of <see cref="textSize"/> per character.</summary>
public sealed class UIScore : Component
{
    public Transform icon = null!;

    public Text text = null!;

    /// <summary>Horizontal step per character.</summary>
    public float textSize;

    public float xOffset;

    private float x;
    private int length;

    protected override void OnUpdate()
    {
        int n = text.CharacterCount;
        if (n == length) return;
        length = n;
        x = -(n + 1) * textSize;
        System.Numerics.Vector3 p = icon.LocalPosition;
        icon.LocalPosition = new System.Numerics.Vector3(x - xOffset, p.Y, 0f);
    }
}
