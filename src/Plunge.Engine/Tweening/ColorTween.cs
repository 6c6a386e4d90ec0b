using Plunge.Engine.Core;
using Plunge.Engine.Rendering;

namespace Plunge.Engine.Tweening;

/// <summary>Tints a colour target, or only fades its alpha keeping whatever red, green and blue it has.</summary>
internal sealed class ColorTween(IColorTarget target, Color to, float duration, bool alphaOnly) : Tween(target as EngineObject, duration)
{
    private Color start;

    private protected override void Begin() => start = target.Color;

    private protected override void Apply(float t)
    {
        if (alphaOnly)
        {
            float a = t == 1f ? to.A : start.A + (to.A - start.A) * t;
            target.Color = target.Color.WithAlpha(a);
        }
        else
        {
            target.Color = t == 1f ? to : Color.Lerp(start, to, t);
        }
    }
}
