/*
 * Checks Easing, MathHelper.Lerp and Noise against results that can be worked out by hand, and
 * against properties that must hold over many samples. The easing tests cover end points,
 * midpoints and the blend between linear and curved. The noise tests cover the byte table, the
 * output range, repeatability and smoothness.
 */
using Plunge.Game.Support;

namespace Plunge.Game.Tests.Support;

public sealed class NumericHelperTests
{
    /// <summary>
    /// Step switches at exactly 0.5, which already gives 1. The powers follow directly: 0.5 squared
    /// is 0.25 and cubed is 0.125.
    /// </summary>
    [Theory]
    [InlineData(0.5, EasingType.Step, 1f)]
    [InlineData(0.49, EasingType.Step, 0f)]
    [InlineData(0.3, EasingType.Linear, 0.3f)]
    [InlineData(0.5, EasingType.Quadratic, 0.25f)]
    [InlineData(0.5, EasingType.Cubic, 0.125f)]
    [InlineData(1.0, EasingType.Sine, 1f)]
    [InlineData(0.0, EasingType.Sine, 0f)]
    public void EaseIn_curves(double s, EasingType type, float expected) =>
        Assert.Equal(expected, Easing.EaseIn(s, type), 5);

    [Theory]
    [InlineData(EasingType.Quadratic)]
    [InlineData(EasingType.Cubic)]
    [InlineData(EasingType.Quartic)]
    [InlineData(EasingType.Quintic)]
    [InlineData(EasingType.Sine)]
    public void Ease_out_and_in_out_run_from_0_to_1_through_the_middle(EasingType type)
    {
        Assert.Equal(0f, Easing.EaseOut(0, type), 5);
        Assert.Equal(1f, Easing.EaseOut(1, type), 5);
        Assert.Equal(0f, Easing.EaseInOut(0, type), 5);
        Assert.Equal(0.5f, Easing.EaseInOut(0.5, type), 5);
        Assert.Equal(1f, Easing.EaseInOut(1, type), 5);
        // Rules out an ease-out that is really an ease-in: a quadratic ease-in gives only 0.0625
        // here.
        Assert.True(Easing.EaseOut(0.25, type) > 0.25f, "ease-out runs ahead of linear");
    }

    [Fact]
    public void Ease_without_acceleration_is_linear_and_blends_by_its_magnitude()
    {
        foreach (EasingType type in Enum.GetValues<EasingType>())
        {
            // With acceleration 0 the input comes back unchanged, even for Step, whose own curve
            // would give 0.
            Assert.Equal(0.3f, Easing.Ease(0.3, 0f, type), 6);
        }
        // 1 gives the full ease-in, 0.25. A half lies midway between the linear 0.5 and 0.25,
        // which is 0.375, and -1 gives the ease-out, 1 - 0.25 = 0.75.
        Assert.Equal(0.25f, Easing.Ease(0.5, 1f, EasingType.Quadratic), 6);
        Assert.Equal(0.375f, Easing.Ease(0.5, 0.5f, EasingType.Quadratic), 6);
        Assert.Equal(0.75f, Easing.Ease(0.5, -1f, EasingType.Quadratic), 6);
        // The first type serves below 0.5 and the second from 0.5 on: Linear gives 0.5 where Step
        // would give 1, and at 0.4 Step gives 0.
        Assert.Equal(0.5f, Easing.EaseInOut(0.5, EasingType.Step, EasingType.Linear), 6);
        Assert.Equal(0f, Easing.EaseInOut(0.4, EasingType.Step, EasingType.Linear), 6);
    }

    /// <summary>
    /// 42 is no member of the enum, and the cast itself does not fail, so EaseIn has to reject it.
    /// </summary>
    [Fact]
    public void Unknown_easing_types_fail_clearly() =>
        Assert.Throws<NotImplementedException>(() => Easing.EaseIn(0.5, (EasingType)42));

    /// <summary>
    /// A factor of 2 runs past the end: 5 + (10 - 5) * 2 = 15.
    /// </summary>
    [Fact]
    public void Lerp_does_not_limit_the_step() => Assert.Equal(15.0, MathHelper.Lerp(5, 10, 2));

    [Fact]
    public void Noise_table_is_a_permutation_of_the_bytes()
    {
        var seen = new HashSet<byte>();
        foreach (byte b in Noise.Table) seen.Add(b);
        Assert.Equal(256, Noise.Table.Length);
        // 256 entries with 256 different values mean that each byte occurs exactly once.
        Assert.Equal(256, seen.Count);
        Assert.Equal([151, 160, 137, 91, 90, 15], Noise.Table[..6].ToArray());
    }

    [Fact]
    public void Noise_stays_in_0_to_1_is_deterministic_and_varies()
    {
        // Each starts at the opposite end of the range, so the samples pull them apart. The later
        // span check fails a constant, which would pass the range check.
        float min = 1, max = 0;
        for (int i = 0; i < 4000; i++)
        {
            double x = i * 0.173 - 300, y = i * 0.071 - 11, z = (i % 17) * 0.9 - 5;
            float v = Noise.GetNoise(x, y, z);
            Assert.InRange(v, 0f, 1f);
            Assert.Equal(v, Noise.GetNoise(x, y, z));
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        Assert.True(min < 0.2f && max > 0.8f, $"noise spans only [{min}, {max}]");
        // Vertices of the simplex grid (integer points whose coordinates sum to 0) are zero crossings, including
        // the ones the reference floor puts in the cell below.
        Assert.Equal(0.5f, Noise.GetNoise(0, 0, 0), 6);
        Assert.Equal(0.5f, Noise.GetNoise(1, -1, 0), 6);
        Assert.Equal(0.5f, Noise.GetNoise(2, -1, -1), 6);
        // 3 - 2 + 7 = 8, so this point is outside the zero-crossing rule; it catches noise that is
        // 0.5 at integer points in general.
        Assert.NotEqual(0.5f, Noise.GetNoise(3, -2, 7));
    }

    [Fact]
    public void Noise_is_continuous()
    {
        for (int i = 0; i < 200; i++)
        {
            double x = i * 0.37 - 20, y = i * 0.11, z = -i * 0.05;
            // A step of 0.0001 may change the value by at most 0.01, so a jump at a cell border
            // would show up.
            Assert.InRange(Math.Abs(Noise.GetNoise(x, y, z) - Noise.GetNoise(x + 1e-4, y, z)), 0, 0.01);
        }
    }
}
