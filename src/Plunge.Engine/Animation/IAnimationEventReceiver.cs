namespace Plunge.Engine.Animation;

/// <summary>
/// A component that answers the named events of the clips its object's <see cref="Animator"/> plays
/// (a footstep sound, a pop-up switching itself off at the end of its clip).
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
