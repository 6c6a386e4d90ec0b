using System.Numerics;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Player;

namespace Plunge.Game.Tests.Race;

/// <summary>A seeded bot race in which rivals are knocked out: each one's limbs tumble as one jointed body that comes to rest.</summary>
public sealed class KnockOutRagdollTests
{
    // Level 9's obstacles knock two rivals out in this race.
    private const int Level = 9, Seed = 20261226;

    // As in the player's crash: a pivot opens no more than a tenth of a limb while the body tumbles, and closes at rest.
    private const float MaxSeparation = 0.25f;

    private const float RestSeparation = 0.01f;

    // The blow itself, left out of the pivot check.
    private const int ImpactFrames = 30;

    private const int RestFrames = 900;

    private static List<OpponentView> Views => Controller.self.opponentViews;

    private sealed class Watch(OpponentView rival)
    {
        public OpponentView Rival { get; } = rival;

        public Ragdoll Body { get; } = rival.ragdoll!;

        public float KnockedAt { get; } = rival.ragdoll!.limbs[0].Transform.Position.Y;

        public int Frames { get; set; }

        public float Worst { get; set; }
    }

    [Fact]
    public void Knocked_out_rivals_tumble_as_jointed_bodies_and_come_to_rest()
    {
        using RaceRun run = RaceRun.Start(level: Level, seed: Seed);
        Assert.True(run.RunUntilRacing(), "the bot never got the race started from the menu");
        Assert.True(run.Host.RunUntil(static () => Views.Exists(static v => v.isDead), (int)(RaceRun.MaxRaceSeconds / run.Host.FrameSeconds)), "no rival was knocked out");
        var watched = new List<Watch>();
        for (int frame = 0; frame < RestFrames && (watched.Count == 0 || !watched.TrueForAll(static w => w.Body.IsResting)); frame++)
        {
            foreach (OpponentView v in Views)
            {
                if (v.isDead && !watched.Exists(w => w.Rival == v)) watched.Add(new Watch(v));
            }
            run.Host.RunFrame();
            foreach (Watch w in watched)
            {
                if (w.Body.IsResting) continue;
                if (++w.Frames > ImpactFrames) w.Worst = MathF.Max(w.Worst, w.Body.joints.Max(static j => j.Separation));
            }
        }

        Assert.True(watched.Count >= 2, $"only {watched.Count} rival knocked out");
        foreach (Watch w in watched)
        {
            string name = w.Rival.Name;
            Assert.True(w.Body.IsLimp);
            Assert.True(w.Body.IsResting, $"{name}'s body still moved {w.Frames / 60f:F1} s after the knock-out");
            Assert.True(w.Worst < MaxSeparation, $"a joint of {name} opened by {w.Worst:F3}");
            Assert.True(w.Body.joints.Max(static j => j.Separation) < RestSeparation, $"a joint of {name} stayed open at rest");
            Vector3[] pose = w.Body.limbs.Select(static l => l.Transform.Position).ToArray();
            Assert.All(pose, limb => Assert.True(limb.Y < w.KnockedAt, $"{name} never fell from {w.KnockedAt:F0}"));
            float spread = pose.Max(static a => a.X) - pose.Min(static a => a.X) + pose.Max(static a => a.Z) - pose.Min(static a => a.Z);
            Assert.True(spread < 6f, $"{name}'s limbs lie {spread:F1} apart");
            // The name stays over the body it belongs to.
            Vector3 tag = w.Rival.nameTag!.Transform.Position;
            Assert.True(Vector2.Distance(new Vector2(tag.X, tag.Z), new Vector2(pose[0].X, pose[0].Z)) < 2f, $"{name}'s name floats away from its body");
        }
    }
}
