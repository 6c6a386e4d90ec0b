using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Course;

/// <summary>
/// The "perfect" circle: when enabled it plays its sparkle and its sprite swells at <see cref="scaleSpeed"/>
/// units a second while fading out over <see cref="FADE_SECONDS"/>, then it switches itself off.
/// </summary>
public sealed class PerfectCircle : Component
{
    public const float FADE_SECONDS = 0.5f;

    public SpriteRenderer? sprite;

    public float scaleSpeed = 5f;

    public ParticleSystem? ps;

    // Seconds into the fade; a linear fade kept here rather than a tween, so a pass allocates nothing.
    private float faded;

    protected override void OnEnable()
    {
        ps?.Play();
        faded = 0f;
        if (sprite is null) return;
        sprite.Transform.LocalScale = Vector3.One;
        sprite.Color = sprite.Color.WithAlpha(1f);
    }

    protected override void OnUpdate()
    {
        faded += Time.Delta;
        if (sprite is not null)
        {
            sprite.Transform.LocalScale += Vector3.One * Time.Delta * scaleSpeed;
            sprite.Color = sprite.Color.WithAlpha(MathF.Max(0f, 1f - faded / FADE_SECONDS));
        }
        if (faded >= FADE_SECONDS) Owner.SetActive(false);
    }
}
