using Plunge.Engine.Animation;
using Plunge.Engine.Core;

namespace Plunge.Game.Course;

/// <summary>Authored marker on a course piece: the movement mode of its stretch and the animator it concerns.</summary>
public sealed class PlatformModeCollider : Component
{
    public PlatformMode mode;

    public Animator? anim;
}
