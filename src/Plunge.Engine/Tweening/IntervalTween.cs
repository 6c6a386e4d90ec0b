namespace Plunge.Engine.Tweening;

/// <summary>A pause inside a sequence.</summary>
internal sealed class IntervalTween(float seconds) : Tween(null, seconds)
{
    private protected override void Apply(float t)
    {
    }
}
