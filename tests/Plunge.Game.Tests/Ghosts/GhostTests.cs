/*
 * Wins level 1 with the bot, then checks that the race was saved to a file and that the next race
 * shows it as a ghost at the same positions, step for step. Other tests damage that file or turn
 * ghosts off and expect a race with no ghost. GhostRunner.Folder is static, so the constructor
 * points it at a temporary folder before a run starts and Dispose clears it.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Persistence;
using Plunge.Game.Flow;
using Plunge.Game.Ghosts;
using Plunge.Game.Tests.Race;

namespace Plunge.Game.Tests.Ghosts;

/// <summary>The best race of a level kept on disk and flown again beside the player.</summary>
public sealed class GhostTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test case, so no case sees another's ghost
    /// files.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("plunge-ghosts-").FullName;

    public GhostTests() => GhostRunner.Folder = folder;

    private static GhostRunner Runner => SceneObject.FindObjectOfType<GhostRunner>()!;

    private static string LevelOneFile(string folder) => GhostFile.PathOf(folder, 1);

    /// <summary>Wins level 1 with the bot and returns the race's samples; the level is set back to 1 for the next race.</summary>
    private static Vector3[] WinLevelOne(RaceRun run)
    {
        Assert.True(run.RunRace(), "the bot did not win level 1");
        GhostTrack race = Runner.Current;
        // Positions can be longer than the race, so only the first Count entries are taken.
        // Slicing an array copies it, which keeps the samples intact when the replay records anew.
        Vector3[] samples = race.Positions[..race.Count];
        // The win has moved the stored level to 2. It must be set back before Replay, because the
        // reloaded scene reads it.
        Settings.SetInt(GameController.LEVEL_KEY, 1);
        run.Replay();
        return samples;
    }

    [Fact]
    public void A_won_race_is_kept_and_the_next_race_of_the_level_flies_it_step_for_step()
    {
        using RaceRun run = RaceRun.Start();
        Vector3[] first = WinLevelOne(run);
        Assert.True(File.Exists(LevelOneFile(folder)));
        // A leftover .tmp file would mean that the save did not finish cleanly.
        Assert.False(File.Exists(LevelOneFile(folder) + ".tmp"));
        Assert.Equal(first.Length, Runner.Best.Count);

        Assert.True(run.RunUntilRacing(), "the second race never started");
        for (int checks = 0; checks < 6; checks++)
        {
            run.Host.RunFrames(40);
            Assert.True(Runner.ghost.ActiveInHierarchy);
            // The newest sample of the current race gives the step reached, and the ghost must be
            // where the first race was at that same step.
            int step = Runner.Current.Count - 1;
            Assert.True(Vector3.Distance(first[step], Runner.ghost.Transform.Position) < 0.01f, $"step {step}: the ghost is at {Runner.ghost.Transform.Position}, the first race was at {first[step]}");
        }
    }

    [Theory]
    [InlineData("cut", "cut short")]
    [InlineData("version", "format 7")]
    [InlineData("level", "holds level 4")]
    [InlineData("foreign", "not a ghost file")]
    [InlineData("tail", "more after the last sample")]
    public void A_damaged_ghost_file_is_ignored_with_one_log_line_and_the_race_runs_without_a_ghost(string damage, string reason)
    {
        using (RaceRun first = RaceRun.Start())
        {
            WinLevelOne(first);
        }
        string path = LevelOneFile(folder);
        byte[] bytes = File.ReadAllBytes(path);
        // The file opens with a four-byte tag, then the format number at bytes 4 to 7 and the
        // level at 8 to 11, both low byte first. Each case spoils one of these, or the length: 7,
        // 0, 0, 0 reads as format 7.
        bytes = damage switch
        {
            "cut" => bytes[..^7],
            "version" => [.. bytes[..4], 7, 0, 0, 0, .. bytes[8..]],
            "level" => [.. bytes[..8], 4, 0, 0, 0, .. bytes[12..]],
            "foreign" => [.. "RIFF"u8.ToArray(), .. bytes[4..]],
            _ => [.. bytes, 1, 2, 3],
        };
        File.WriteAllBytes(path, bytes);

        using RaceRun run = RaceRun.Start(level: 1);
        Assert.Equal(1, run.Host.LogLines.Count("Ghosts: ignoring"));
        Assert.True(run.Host.LogLines.Contains(reason), string.Join("\n", run.Host.LogLines.Lines));
        Assert.True(run.RunUntilRacing());
        run.Host.RunFrames(60);
        Assert.False(Runner.ghost.ActiveInHierarchy);
        // A rejected file leaves Best empty, which is why no ghost appears.
        Assert.Equal(0, Runner.Best.Count);
    }

    [Fact]
    public void With_ghosts_turned_off_none_is_shown_or_kept()
    {
        using (RaceRun first = RaceRun.Start())
        {
            WinLevelOne(first);
        }
        // The first win's file is removed so that its absence at the end proves the second win
        // saved nothing.
        File.Delete(LevelOneFile(folder));
        using RaceRun run = RaceRun.Start(level: 1);
        // The switch is set before the replay so that the reloaded scene starts with ghosts off.
        Settings.SetInt(GhostRunner.GHOSTS_OFF_KEY, 1);
        run.Replay();
        Assert.True(run.RunRace());
        Assert.False(File.Exists(LevelOneFile(folder)));
        Assert.False(Runner.ghost.ActiveInHierarchy);
    }

    public void Dispose()
    {
        // The static path is cleared before the folder goes, so later tests do not use a folder
        // that no longer exists.
        GhostRunner.Folder = null;
        Directory.Delete(folder, recursive: true);
    }
}
