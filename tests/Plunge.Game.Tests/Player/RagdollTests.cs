using System.Numerics;
using Plunge.Engine.Hosting;
using Plunge.Engine.Physics;
using Plunge.Game.Flow;
using Plunge.Game.Player;

namespace Plunge.Game.Tests.Player;

/// <summary>A crash into a wall above solid ground, played through the player's own race loop until the body rests.</summary>
public sealed class RagdollTests
{
    // The model is drawn at 1.5 times life size (about 2.7 units tall): once the blow of the wall is taken, a
    // pivot opens no more than a tenth of a limb while the body slides down the wall and tumbles, and closes at rest.
    private const float MaxSeparation = 0.25f;

    private const float RestSeparation = 0.01f;

    // Half a second after the impact, while the blow of the wall goes through the body, left out of the pivot and limit checks.
    private const int ImpactFrames = 30;

    // Limits are soft: when the falling body slams into the ground a limb may bend this many degrees past one
    // before the solver pulls it back.
    private const float LimitGive = 15f;

    private sealed record Crash(bool Rested, float Seconds, float WorstSeparation, float RestingSeparation, string? LimitBroken, Vector3[] Pose, Vector3 HipsAtCrash);

    private static Crash RunCrash(float wallHeight)
    {
        using HeadlessHost host = GameRun.Start();
        new PlayerScene
        {
            Course = () =>
            {
                PlayerScene.Volume("Wall", LAYERS.OBSTACLE_LAYER, new Vector3(0f, wallHeight, 15f), new Vector3(20f, 20f, 2f), trigger: false);
                PlayerScene.Volume("Ground", LAYERS.OBSTACLE_LAYER, new Vector3(0f, -2.5f, 0f), new Vector3(200f, 5f, 200f), trigger: false);
            },
        }.Boot(host);
        PlayerScene.Play();
        PlayerView p = PlayerScene.View;
        Assert.True(host.RunUntil(() => p.IsDead, 120), "the diver never reached the wall");
        Ragdoll ragdoll = p.currentPlayerObj.GetComponent<Ragdoll>()!;
        Assert.True(ragdoll.IsLimp);
        Vector3 hipsAtCrash = ragdoll.limbs[0].Transform.Position;

        float worst = 0f;
        string? broken = null;
        int frames = 0;
        while (!ragdoll.IsResting && frames < 900)
        {
            host.RunFrame();
            frames++;
            for (int i = 0; i < ragdoll.joints.Length; i++)
            {
                Joint j = ragdoll.joints[i];
                if (frames <= ImpactFrames) continue;
                worst = MathF.Max(worst, j.Separation);
                broken ??= j switch
                {
                    HingeJoint h when h.Angle < h.MinAngle - LimitGive || h.Angle > h.MaxAngle + LimitGive => $"{h.Name} bent to {h.Angle:F0}° at frame {frames}",
                    BallSocketJoint b when b.Swing > b.SwingLimit + LimitGive => $"{b.Name} swung to {b.Swing:F0}° at frame {frames}",
                    _ => null,
                };
            }
        }
        Vector3[] pose = ragdoll.limbs.Select(static l => l.Transform.Position).ToArray();
        float resting = ragdoll.joints.Max(static j => j.Separation);
        return new Crash(ragdoll.IsResting, frames / 60f, worst, resting, broken, pose, hipsAtCrash);
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(55f)]
    public void A_crash_tumbles_one_jointed_body_that_keeps_its_limits_and_sleeps(float wallHeight)
    {
        Crash crash = RunCrash(wallHeight);

        Assert.True(crash.Rested, $"the body still moved after {crash.Seconds:F1} s");
        // About three seconds of fall from the crash height, then a few to settle.
        Assert.True(crash.Seconds < 9f, $"it took {crash.Seconds:F1} s to rest");
        Assert.True(crash.WorstSeparation < MaxSeparation, $"a joint opened by {crash.WorstSeparation:F3}");
        Assert.True(crash.RestingSeparation < RestSeparation, $"a joint stayed open by {crash.RestingSeparation:F3}");
        Assert.Null(crash.LimitBroken);
        // Fallen from the crash height to lie on the ground, all limbs together.
        Assert.All(crash.Pose, limb => Assert.InRange(limb.Y, -0.1f, 2.5f));
        Assert.True(crash.HipsAtCrash.Y > 40f);
        float spread = crash.Pose.Max(static a => a.X) - crash.Pose.Min(static a => a.X) + crash.Pose.Max(static a => a.Z) - crash.Pose.Min(static a => a.Z);
        Assert.True(spread < 6f, $"the limbs lie {spread:F1} apart");
    }

    [Fact]
    public void The_same_crash_lands_in_the_same_pose_every_run()
    {
        Crash first = RunCrash(50f), second = RunCrash(50f);

        Assert.Equal(first.Seconds, second.Seconds);
        for (int i = 0; i < first.Pose.Length; i++) Assert.Equal(first.Pose[i], second.Pose[i]);
    }
}
