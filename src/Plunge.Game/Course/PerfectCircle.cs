using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Engine.Tweening;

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

    private Action? switchOff;

    protected override void OnEnable()
    {
        ps?.Play();
        if (sprite is null) return;
        sprite.Transform.LocalScale = Vector3.One;
        Color c = sprite.Color;
        sprite.Color = c.WithAlpha(1f);
        switchOff ??= () => Owner.SetActive(false);
        Tweens.ColorTo(sprite, c.WithAlpha(0f), FADE_SECONDS).SetTarget(Owner).OnComplete(switchOff);
    }

    protected override void OnUpdate()
    {
        if (sprite is not null) sprite.Transform.LocalScale += Vector3.One * Time.Delta * scaleSpeed;
    }
}
