/*
 * Selects the formula Easing applies; Quadratic to Quintic give powers 2 to 5.
 */
namespace Plunge.Game.Support;

/// <summary>Easing curve families.</summary>
public enum EasingType
{
    Step = 0,
    Linear = 1,
    Sine = 2,
    Quadratic = 3,
    Cubic = 4,
    Quartic = 5,
    Quintic = 6,
}
