/*
 * Runs seeded races and checks them against the real course. Play records one sample per frame and
 * names the cause of each loss of life, so that one test can compare two runs of the same seed
 * frame by frame. The other tests start a run themselves, to check the life left after a straight
 * dive, and the hazards, effects and floor of chosen levels. The random generator is seeded before
 * the run starts, so that what is drawn while the scene is built follows the seed too.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Platform;
using Plunge.Game.Course;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Player;

namespace Plunge.Game.Tests.Race;

/// <summary>Whole seeded races of scene 0 on the real course: its hazards, pickups, floor and effects.</summary>
public sealed class CourseRaceTests
{
    private static PlayerView Player => Controller.self.playerController.playerView;

    /// <summary>One frame of a race, as the player sees it.</summary>
    private readonly record struct Sample(Vector3 Position, int Life, int Coins, int Score);

    /// <summary>Plays level <paramref name="level"/> with the steering bot from <paramref name="seed"/>, one sample per frame.</summary>
    private static (bool? Won, List<Sample> Trace, List<string> Hits) Play(int level, int seed)
    {
        Rand.Seed(seed);
        using RaceRun run = RaceRun.Start(level: level);
        var trace = new List<Sample>();
        var hits = new List<string>();
        var near = new List<Engine.Physics.Collider>();
        var fires = new List<MoltovParticleView>();
        // The life at the previous frame; a loss is measured against it.
        int life = 100;
        bool? won = null;
        // When the frames run out, won stays null, which the caller's check for a win rejects.
        for (int frame = 0; frame < RaceRun.MaxRaceSeconds * 64 && won is null; frame++)
        {
            run.Host.RunFrame();
            Vector3 at = Player.Transform.Position;
            trace.Add(new Sample(at, Player.life, RaceRun.Game.Coin, (int)ScoreManager.score));
            if (Player.life < life)
            {
                // Name what the diver was touching when it lost life.
                near.Clear();
                Engine.Physics.Physics.OverlapSphere(at, 6f, near);
                // The view may sit on a parent of the collider, but the name comes from the
                // collider's own object, so a part such as "Touch" can be reported.
                string? what = near.Find(static c => c.Owner.GetComponent<StoneView>() is not null || c.Owner.GetComponentInParent<AttackableItemView>() is not null)?.Owner.Name;
                SceneObject.FindObjectsOfType(fires);
                // Fire is considered only when no stone or crate was touched, and by distance
                // along Z alone.
                if (what is null && fires.Exists(f => MathF.Abs(f.Transform.Position.Z - at.Z) < f.minDistance)) what = "Fire";
                // A drop from 100 to 95 at a stone gives "Stone 5"; two such hits in one frame
                // would give "Stone 10", which the caller does not accept.
                hits.Add((what ?? "nothing") + " " + (life - Player.life));
                Assert.True(Controller.self.playerController.hitEffect!.Owner.ActiveSelf, "a hit shows the overlay");
            }
            // Updated on every frame, so a rise in life also becomes the new base.
            life = Player.life;
            // The result is read once the game-over page is up; until then won stays null and the
            // race goes on.
            if (RaceRun.GameOverPageIsUp && GlobalData.isToShowGameOverUI) won = RaceRun.Game.isSuccess;
        }
        return (won, trace, hits);
    }

    /// <summary>
    /// From level 5 on there is fire, so burns can occur here beside stones and crates.
    /// </summary>
    private const int Level = 7;

    private const int Seed = 7;

    [Fact]
    public void A_seeded_race_pays_coins_costs_life_only_on_hazards_and_repeats_frame_for_frame()
    {
        (bool? won, List<Sample> trace, List<string> hits) = Play(Level, Seed);

        Assert.True(won, $"the bot did not win level {Level}");
        Assert.True(trace[^1].Coins > 20, $"the racing line is paved with coins, but only {trace[^1].Coins} were taken");
        // Stones and crates cost 5, a burn 1; nothing else costs life.
        Assert.All(hits, static h => Assert.True(h is "Stone 5" or "Crate 5" or "Touch 5" or "Fire 1", $"life was lost as '{h}'"));

        (bool? again, List<Sample> replay, _) = Play(Level, Seed);
        // Outcome and length are compared first, which also keeps the index below in range; the
        // samples must then match without tolerance.
        Assert.Equal(won, again);
        Assert.Equal(trace.Count, replay.Count);
        for (int i = 0; i < trace.Count; i++) Assert.True(trace[i] == replay[i], $"the replay parted at frame {i}: {trace[i]} vs {replay[i]}");
    }

    /// <summary>
    /// The crash itself takes no life: level 1 has no fire and leaves 100, while one burn on level
    /// 6 leaves 99.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(6, 99)]
    public void A_diver_who_plunges_straight_down_burns_in_the_lava_where_there_is_fire_before_the_crash(int level, int life)
    {
        Rand.Seed(Seed);
        using RaceRun run = RaceRun.Start(level: level);
        Assert.False(run.RunDivingRace(), "a dive into the ground must lose");
        Assert.True(Player.IsDead);
        Assert.Equal(life, Player.life);
    }

    /// <summary>
    /// The levels lie around the thresholds checked below: stones that hit from 2, fire from 5,
    /// lightning on 9 alone.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(9)]
    public void Every_level_lays_its_hazards_and_effects_and_the_floor_stays_under_the_diver(int level)
    {
        Rand.Seed(3);
        using RaceRun run = RaceRun.Start(level: level);
        Assert.True(run.RunUntilRacing());
        var stones = new List<StoneView>();
        var crates = new List<AttackableItemView>();
        var fires = new List<MoltovParticleView>();
        var fireRings = new List<FireStageCircleView>();
        SceneObject.FindObjectsOfType(stones);
        SceneObject.FindObjectsOfType(crates);
        SceneObject.FindObjectsOfType(fires);
        SceneObject.FindObjectsOfType(fireRings);
        Assert.NotEmpty(crates);
        Assert.Equal(level >= 2, stones.Exists(static s => s.IsToHit));
        Assert.Equal(level >= 5, fires.Count > 0);
        Assert.Equal(level >= 5, fireRings.Count > 0);
        Assert.NotNull(SceneObject.FindObjectOfType<CloudsView>());
        Assert.NotNull(SceneObject.FindObjectOfType<WeatherView>());
        Assert.Equal(level == 9, SceneObject.FindObjectOfType<LightningFlash>() is not null);

        InfinityFloor floor = SceneObject.FindObjectOfType<InfinityFloor>()!;
        Assert.True(run.RunRace(), $"the bot did not win level {level}");
        // The tile's position is its low corner, so it spans size units from there along X and Z;
        // after a whole race the diver must still be over tile (1, 1).
        Vector3 at = Player.Transform.Position, corner = floor.TileAt(1, 1).Transform.Position;
        Assert.InRange(at.X, corner.X, corner.X + floor.size);
        Assert.InRange(at.Z, corner.Z, corner.Z + floor.size);
    }
}
