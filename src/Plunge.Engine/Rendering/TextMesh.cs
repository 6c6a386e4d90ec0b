using Plunge.Engine.Core;

namespace Plunge.Engine.Rendering;

/// <summary>Text in the world (name tags, pop-up scores), drawn with the shipped font, centred vertically on its object.</summary>
public sealed class TextMesh : Component, IColorTarget
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in world units, before the object's scale.</summary>
    public float Size { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Face the camera instead of following the object's rotation.</summary>
    public bool Billboard { get; set; } = true;

    public bool Visible { get; set; } = true;

    protected internal override void OnEnable() => RenderRegistry.TextList.Add(this);

    protected internal override void OnDisable() => RenderRegistry.TextList.Remove(this);
}
