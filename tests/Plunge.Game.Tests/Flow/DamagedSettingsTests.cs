using Microsoft.Data.Sqlite;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Persistence;
using Plunge.Game.Tests.Race;

namespace Plunge.Game.Tests.Flow;

/// <summary>A settings file whose values were damaged: the game replaces each with its default and plays.</summary>
public sealed class DamagedSettingsTests : IDisposable
{
    private static readonly string[] Keys = ["LEVEL_KEY", "coin", "lvlProperty", "currentCharacter"];

    private readonly string folder = Directory.CreateTempSubdirectory("plunge-damaged-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Each SQL literal is stored as an integer-kind row under every key.</summary>
    [Theory]
    [InlineData("0", 1)]
    [InlineData("-1", 1)]
    [InlineData("-2147483648", 1)]
    [InlineData("9223372036854775807", 1)]
    [InlineData("'seven'", 1)]
    [InlineData("2.5", 1)]
    [InlineData("x'00ff'", 1)]
    [InlineData("4", 4)]
    public void A_damaged_value_falls_back_to_its_default_and_a_race_ends(string literal, int level)
    {
        string path = Path.Combine(folder, SqliteSettingsStore.FileName);
        using (var store = new SqliteSettingsStore(path))
        {
            foreach (string key in Keys) store.SetInt(key, 1);
        }
        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            using SqliteCommand cmd = c.CreateCommand();
            cmd.CommandText = $"UPDATE settings SET value = {literal}";
            cmd.ExecuteNonQuery();
        }

        // The store names a value of the wrong kind as it opens, before the run's own log exists.
        var opening = new MemoryLogSink();
        Log.AddSink(opening);
        SqliteSettingsStore damaged = SqliteSettingsStore.OpenIn(folder);
        Log.RemoveSink(opening);
        using RaceRun run = RaceRun.Start(settings: damaged);
        Assert.Equal(level, RaceRun.Game.GetCurrentLevelIndex());
        Assert.True(RaceRun.CourseOfLevelIsBuilt(level));
        Assert.InRange(RaceRun.Game.Coin, 0, int.MaxValue);
        Assert.NotNull(run.RunRace());
        if (level != 1) return;
        int Named(string key) => opening.Count(key) + run.Host.LogLines.Count(key);
        Assert.Equal(1, Named("\"LEVEL_KEY\""));
        // 0 is a good coin count and table row; every other literal is bad for both and named once.
        Assert.Equal(literal == "0" ? 0 : 1, Named("\"coin\""));
        Assert.Equal(literal == "0" ? 0 : 1, Named("\"lvlProperty\""));
    }
}
