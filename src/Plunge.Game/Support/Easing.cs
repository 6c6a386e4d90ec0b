/*
 * Reshapes a progress value along a chosen curve, keeping no state and not clamping the input.
 * Ease picks the in or out curve by the sign of the acceleration and mixes it with the straight
 * line, while the other public methods apply a curve at full strength. Step, Linear and Sine have
 * their own formulas; the other types share power formulas built on Power and Sign.
 */
namespace Plunge.Game.Support;

/// <summary>Easing curves over a linear step from 0 to 1.</summary>
public static class Easing
{
    /// <summary>Blends the linear step toward ease-in (acceleration &gt; 0) or ease-out (&lt; 0) by |acceleration|.</summary>
    public static float Ease(double linearStep, float acceleration, EasingType type)
    {
        double eased = acceleration > 0 ? EaseIn(linearStep, type) : acceleration < 0 ? EaseOut(linearStep, type) : linearStep;
        // Quadratic at step 0.5 with acceleration 0.5 lands midway between 0.5 and 0.25, at 0.375;
        // a magnitude above 1 overshoots the curve.
        return (float)MathHelper.Lerp(linearStep, eased, Math.Abs(acceleration));
    }

    public static float EaseIn(double linearStep, EasingType type) => type switch
    {
        EasingType.Step => StepCurve(linearStep),
        EasingType.Linear => (float)linearStep,
        EasingType.Sine => (float)(Math.Sin(linearStep * MathHelper.HalfPi - MathHelper.HalfPi) + 1),
        _ => (float)Math.Pow(linearStep, Power(type)),
    };

    public static float EaseOut(double linearStep, EasingType type)
    {
        switch (type)
        {
            case EasingType.Step: return StepCurve(linearStep);
            case EasingType.Linear: return (float)linearStep;
            case EasingType.Sine: return (float)Math.Sin(linearStep * MathHelper.HalfPi);
            default:
                // The power curve is shifted to end at 1, and k turns even powers upright:
                // Quadratic at 0.5 gives -1 × (0.25 - 1) = 0.75.
                int p = Power(type);
                int k = Sign(p);
                return (float)(k * (Math.Pow(linearStep - 1, p) + k));
        }
    }

    public static float EaseInOut(double linearStep, EasingType type)
    {
        switch (type)
        {
            case EasingType.Step: return StepCurve(linearStep);
            case EasingType.Linear: return (float)linearStep;
            case EasingType.Sine: return (float)((Math.Sin(linearStep * MathHelper.Pi - MathHelper.HalfPi) + 1) / 2);
            default:
                int p = Power(type);
                int k = Sign(p);
                double u = linearStep * 2;
                // The halves meet at 0.5; Quadratic at 0.75 has u = 1.5 and gives -0.5 × (0.25 -
                // 2) = 0.875.
                return u < 1 ? (float)(Math.Pow(u, p) / 2) : (float)(k / 2.0 * (Math.Pow(u - 2, p) + 2 * k));
        }
    }

    /// <summary>The ease-in-out of <paramref name="easeInType"/> below 0.5 and of <paramref name="easeOutType"/> from 0.5 on.</summary>
    public static float EaseInOut(double linearStep, EasingType easeInType, EasingType easeOutType) =>
        linearStep < 0.5 ? EaseInOut(linearStep, easeInType) : EaseInOut(linearStep, easeOutType);

    private static float StepCurve(double s) => s < 0.5 ? 0f : 1f;

    /// <summary>
    /// Callers handle Step, Linear and Sine first, so a new type without a power throws here.
    /// </summary>
    private static int Power(EasingType type) => type switch
    {
        EasingType.Quadratic => 2,
        EasingType.Cubic => 3,
        EasingType.Quartic => 4,
        EasingType.Quintic => 5,
        _ => throw new NotImplementedException($"Easing type {type} is not implemented."),
    };

    // Even powers flip the curve: -1 for even, +1 for odd.
    private static int Sign(int power) => power % 2 == 0 ? -1 : 1;
}
