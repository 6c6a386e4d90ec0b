namespace Plunge.Engine.Tweening;

/// <summary>A call made when a sequence reaches it; takes no time.</summary>
internal sealed class CallbackTween : Tween
{
    public CallbackTween(Action callback)
        : base(null, 0f) => OnComplete(callback);

    private protected override void Apply(float t)
    {
    }
}
