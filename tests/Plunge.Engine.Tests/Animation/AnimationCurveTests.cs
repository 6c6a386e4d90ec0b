/*
 * Checks that evaluating an AnimationCurve depends on the time alone and not on the times asked
 * for before. Build makes a new curve of the named shape at each call, so one curve can be reused
 * through a jumbled list of times while a new one answers each time as the reference. A second
 * test fixes the values at shared key times and outside the key range.
 */
using System.Numerics;
using Plunge.Engine.Animation;

namespace Plunge.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    // Forward steps, a jump back, exact key times, and times before and after the keys, in that mixed order.
    private static readonly float[] Times = [0.1f, 0.2f, 0.55f, 1f, 1.2f, 2.9f, 3f, 0.3f, -1f, 1f, 2.5f, 5f, 1.7f, 0f, 2f];

    /// <summary>
    /// The callback must add a curve to the new 3 s clip, because the first one is what comes back.
    /// </summary>
    private static AnimationCurve Curve(Func<AnimationClip, AnimationClip> add) => add(new AnimationClip("c", 3f)).Curves[0];

    public static TheoryData<string> Shapes => ["linear", "smooth", "euler", "rotation", "active"];

    private static AnimationCurve Build(string shape) => shape switch
    {
        "linear" => Curve(c => c.AddPosition("", [(0f, Vector3.Zero), (1f, Vector3.One), (1f, new Vector3(5f)), (3f, new Vector3(-2f))])),
        "smooth" => Curve(c => c.AddScale("", [(0f, Vector3.One), (0.5f, new Vector3(2f)), (2f, new Vector3(0.5f)), (3f, Vector3.One)], CurveInterpolation.Smooth)),
        "euler" => Curve(c => c.AddEulerRotation("", [(0f, Vector3.Zero), (1.5f, new Vector3(30f, 200f, -10f)), (3f, new Vector3(0f, 360f, 0f))], CurveInterpolation.Smooth)),
        "rotation" => Curve(c => c.AddRotation("", [(0f, Quaternion.Identity), (2f, Quaternion.CreateFromYawPitchRoll(2f, 0.5f, 0f)), (3f, new Quaternion(0f, 0f, 0f, -1f))])),
        _ => Curve(c => c.AddActive("", [(0f, false), (1f, true), (2f, false), (2.5f, true)])),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_curve_sampled_in_any_order_gives_what_a_fresh_one_gives_at_that_time(string shape)
    {
        AnimationCurve reused = Build(shape);
        // The values are compared exactly, so even a small difference caused by an earlier call
        // fails.
        foreach (float t in Times) Assert.Equal(Build(shape).Evaluate(t), reused.Evaluate(t));
    }

    [Fact]
    public void Keys_sharing_a_time_jump_to_the_later_key_there()
    {
        AnimationCurve curve = Build("linear");
        (float Time, float X)[] expected = [(0.5f, 0.5f), (1f, 5f), (2f, 1.5f), (0.999f, 0.999f), (1f, 5f), (-1f, 0f), (4f, -2f)];
        foreach ((float time, float x) in expected) Assert.Equal(x, curve.Evaluate(time).X, 1e-5f);
    }
}
