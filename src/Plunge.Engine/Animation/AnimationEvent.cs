namespace Plunge.Engine.Animation;

/// <summary>A named moment of a clip, delivered to the animator's <see cref="IAnimationEventReceiver"/>s.</summary>
public readonly record struct AnimationEvent(float Time, string Name);
