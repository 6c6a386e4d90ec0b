using Plunge.Engine.Core;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Course;

/// <summary>
/// A fire-stage circle: once taken it swells and fades over about 0.3 seconds, stopping when it is clear or
/// fifteen times its depth; enabling it again brings it back whole.
/// </summary>
public sealed class FireStageCircleView : Component
{
    public const float SWELL_SECONDS = 0.3f;

    /// <summary>The swell stops at this local depth scale.</summary>
    public const float MAX_SCALE = 15f;

    public MeshRenderer? meshRenderer;

    private bool isToFade;

    public bool IsFading => isToFade;

    protected override void OnEnable()
    {
        isToFade = false;
        if (meshRenderer is not null) meshRenderer.Color = meshRenderer.Color.WithAlpha(1f);
        Transform.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>Starts the swell and fade.</summary>
    public void Take()
    {
        if (!isToFade) isToFade = true;
    }

    protected override void OnUpdate()
    {
        if (!isToFade || meshRenderer is null) return;
        float step = MathF.Min(1f, Time.Delta / SWELL_SECONDS);
        Color c = meshRenderer.Color;
        meshRenderer.Color = Color.Lerp(c, c.WithAlpha(0f), step);
        if (meshRenderer.Color.A > 0f && Transform.LocalScale.Z < MAX_SCALE) Transform.LocalScale += Transform.LocalScale * (Time.Delta / SWELL_SECONDS);
        else isToFade = false;
    }
}
