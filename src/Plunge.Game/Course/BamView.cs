using System.Numerics;
using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.Platform;

namespace Plunge.Game.Course;

/// <summary>The hit burst: each showing takes a slightly different size; its clip's "Disable" event switches it off.</summary>
public sealed class BamView : Component, IAnimationEventReceiver
{
    protected override void OnEnable() => Transform.LocalScale = new Vector3(Rand.Range(0.8f, 1.1f));

    public void Disable() => Owner.SetActive(false);

    public void OnAnimationEvent(string name)
    {
        if (string.Equals(name, "Disable", StringComparison.Ordinal)) Disable();
    }
}
