/*
 * Checks the on-screen notice about failing saves against a real lock: a second SQLite connection
 * holds a write transaction on the settings file while a race runs. A write made under the lock
 * raises the notice, a later write under the same lock stays silent, and releasing the lock brings
 * the recovery text and the stored value. Each test instance works in its own temporary folder,
 * deleted on dispose.
 */
using Microsoft.Data.Sqlite;
using Plunge.Engine.Core;
using Plunge.Engine.Persistence;
using Plunge.Game.Screens;
using Plunge.Game.Tests.Race;

namespace Plunge.Game.Tests.Screens;

public sealed class SaveStatusViewTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("plunge-status-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private const string ProbeKey = "saveProbe";

    [Fact]
    public void The_player_is_told_once_when_saving_stops_and_once_when_it_works_again()
    {
        using RaceRun run = RaceRun.Start(settings: SqliteSettingsStore.OpenIn(folder));
        SaveStatusView view = SceneObject.FindObjectOfType<SaveStatusView>()!;
        run.Host.RunFrames(10);
        Assert.False(view.IsShowing);

        using var other = new SqliteConnection($"Data Source={Path.Combine(folder, SqliteSettingsStore.FileName)};Pooling=False");
        other.Open();
        // A non-deferred transaction takes the write lock at once; a deferred one would hold
        // nothing until its first statement.
        SqliteTransaction held = other.BeginTransaction(deferred: false);
        // A key of the test's own: the race may write the game's keys meanwhile.
        Settings.SetInt(ProbeKey, 12);
        run.Host.RunFrame();
        Assert.True(view.IsShowing);
        Assert.Equal("Progress can't be saved: another program holds the settings file", view.label.Value);
        run.Host.RunFrames((int)(SaveStatusView.SHOW_TIME * 64) + 2);
        Assert.False(view.IsShowing);
        Settings.SetInt(ProbeKey, 13);
        run.Host.RunFrames(60);
        Assert.False(view.IsShowing);

        held.Rollback();
        held.Dispose();
        run.Host.RunFrames(SqliteSettingsStore.RetryFrames + 1);
        Assert.True(view.IsShowing);
        Assert.Equal(SaveStatusView.SAVED_AGAIN, view.label.Value);
        using SqliteCommand read = other.CreateCommand();
        read.CommandText = $"SELECT value FROM settings WHERE key = '{ProbeKey}'";
        // 13 was set while the lock was held and the notice was hidden, so the retry must store
        // the latest value, not the 12 that first failed.
        Assert.Equal(13L, read.ExecuteScalar());
    }
}
