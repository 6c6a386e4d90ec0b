namespace Plunge.Engine.Animation;

/// <summary>Kinds of animator parameter. A trigger is a bool that the transition it fires clears again.</summary>
public enum AnimatorParameterType
{
    Bool,
    Trigger,
    Int,
    Float,
}
