namespace Plunge.Engine.Animation;

/// <summary>One guard of a transition: a parameter tested against a threshold (ignored for bools and triggers).</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
