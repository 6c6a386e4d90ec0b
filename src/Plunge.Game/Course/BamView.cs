using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Platform;

namespace Plunge.Game.Course;

/// <summary>The hit burst: each showing takes a slightly different size; an animation event switches it off.</summary>
public sealed class BamView : Component
{
    protected override void OnEnable() => Transform.LocalScale = new Vector3(Rand.Range(0.8f, 1.1f));

    public void Disable() => Owner.SetActive(false);
}
