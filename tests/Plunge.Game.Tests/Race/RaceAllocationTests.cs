using Plunge.Engine.Core;
using Plunge.Game.Content.Bots;
using Plunge.Game.Flow;
using Plunge.Game.Ghosts;

namespace Plunge.Game.Tests.Race;

/// <summary>
/// A seeded bot race through the real game scene, its steady frames weighed with the managed-allocation counter:
/// whatever the scene holds (opponents, pickups, effects) is covered as soon as it is in the scene. Bytes are
/// deterministic, so this is a test; the times stay in the benchmark.
/// </summary>
public sealed class RaceAllocationTests
{
    // Frames after the start left out while pools, caches and lazily built tables settle.
    private const int WarmupFrames = 120;

    private const int Seed = 20261225;

    // The seed `--validate-levels` races with unless told otherwise.
    private const int TableSeed = 1;

    // Allocating frames listed in a failure.
    private const int FramesListed = 5;

    /// <summary>Allocates on every update, the way a forgotten LINQ call or closure would.</summary>
    private sealed class Allocator : Component
    {
        public object? Last;

        protected override void OnUpdate() => Last = new int[4];
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(6, false)]
    [InlineData(7, false)]
    [InlineData(8, false)]
    [InlineData(9, false)]
    [InlineData(1, true)]
    [InlineData(3, false, true)]
    public void Steady_race_frames_allocate_nothing(int level, bool withAllocator, bool ghost = false)
    {
        // With ghosts kept, the warm-up race is won and kept, so the weighed one records itself beside a ghost.
        string? ghosts = ghost ? Directory.CreateTempSubdirectory("plunge-ghosts-").FullName : null;
        GhostRunner.Folder = ghosts;
        try
        {
            WeighRace(level, withAllocator);
        }
        finally
        {
            GhostRunner.Folder = null;
            if (ghosts is not null) Directory.Delete(ghosts, recursive: true);
        }
    }

    /// <summary>
    /// The level table's races (its seed, 60 frames a second), which the race benchmark runs too: in several of
    /// them a limp rival's limbs or the landing diver touch many bodies at once, more contacts than a course holds
    /// for most of its race.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Level_table_races_allocate_nothing_in_steady_frames(int level) =>
        WeighRace(level, withAllocator: false, TableSeed, LevelValidator.FRAME_SECONDS);

    private static void WeighRace(int level, bool withAllocator, int seed = Seed, double frameSeconds = GameRun.FrameSeconds)
    {
        // The same seeded race once unweighed first, so what is built once per run (the JIT, type set-up, lazily
        // synthesised sounds, cached number texts) is not charged; what a scene builds lazily still is.
        using (RaceRun warmup = RaceRun.Start(level: level, seed: seed, frameSeconds: frameSeconds)) Assert.NotNull(warmup.RunRace());
        using RaceRun run = RaceRun.Start(level: level, seed: seed, frameSeconds: frameSeconds);
        Assert.True(run.RunUntilRacing(), "the bot never got the race started from the menu");
        run.Host.RunFrames(WarmupFrames);
        if (GhostRunner.Folder is not null) Assert.True(SceneObject.FindObjectOfType<GhostRunner>()!.ghost.ActiveInHierarchy, "the weighed race flies no ghost");
        if (withAllocator) new SceneObject("Allocator").AddComponent<Allocator>();
        run.Host.RunFrame();

        string? failure = AllocatingFrames(run, level);

        if (withAllocator) Assert.Contains($"race frame {WarmupFrames + 2} allocated", failure);
        else Assert.True(failure is null, failure);
    }

    /// <summary>Runs the race to its end; null when no steady frame allocated, else the first few that did.</summary>
    private static string? AllocatingFrames(RaceRun run, int level)
    {
        int maxFrames = (int)(RaceRun.MaxRaceSeconds / run.Host.FrameSeconds);
        var allocating = new List<string>();
        int count = 0;
        for (int frame = WarmupFrames + 2; frame < maxFrames && !GlobalData.isGameOver; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Host.RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The frame that ends the race opens the game-over page: not a steady frame.
            if (bytes == 0 || GlobalData.isGameOver) continue;
            count++;
            if (allocating.Count < FramesListed) allocating.Add($"race frame {frame} allocated {bytes} B");
        }
        Assert.True(GlobalData.isGameOver, $"level {level}'s race did not end within {RaceRun.MaxRaceSeconds} s");
        return count == 0 ? null : $"level {level}: {count} steady frames allocated; first: {string.Join("; ", allocating)}";
    }
}
