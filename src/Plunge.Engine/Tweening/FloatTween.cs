namespace Plunge.Engine.Tweening;

/// <summary>Drives any float through a getter and a setter (an audio pitch, a field of view).</summary>
internal sealed class FloatTween(Func<float> getter, Action<float> setter, float to, float duration) : Tween(null, duration)
{
    private float start;

    private protected override void Begin() => start = getter();

    private protected override void Apply(float t) => setter(t == 1f ? to : start + (to - start) * t);
}
