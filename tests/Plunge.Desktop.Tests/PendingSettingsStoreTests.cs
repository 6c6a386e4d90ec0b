/*
 * Checks a settings store that is handed out while the real one is still opening on another task.
 * One test holds the opening back with a gate, then writes, reads and reopens the file; the other
 * starts from a task that has already failed.
 */
using Plunge.Desktop.Platform;
using Plunge.Engine.Persistence;

namespace Plunge.Desktop.Tests;

public sealed class PendingSettingsStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "plunge-pending-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The failed-open test never creates the folder, so deletion depends on its existence.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Calls_made_while_the_store_opens_wait_for_it_and_reach_the_file()
    {
        var gate = new ManualResetEventSlim();
        Task<SqliteSettingsStore> opening = Task.Run(() =>
        {
            gate.Wait();
            return SqliteSettingsStore.OpenIn(folder);
        });
        var pending = new PendingSettingsStore(opening);
        Assert.False(opening.IsCompleted); // made without waiting

        // The gate must open before the first call, which waits on the opening task and would
        // otherwise block this thread for good.
        gate.Set();
        pending.SetInt("level", 4);
        Assert.True(pending.TryGetInt("level", out int level));
        Assert.Equal(4, level);
        // Disposing before the reopen makes the second store read what reached the file.
        pending.Dispose();

        using SqliteSettingsStore reopened = SqliteSettingsStore.OpenIn(folder);
        Assert.True(reopened.TryGetInt("level", out int stored));
        Assert.Equal(4, stored);
    }

    [Fact]
    public void A_failed_open_is_thrown_where_the_start_waits_for_it_every_time()
    {
        var pending = new PendingSettingsStore(Task.FromException<SqliteSettingsStore>(new DllNotFoundException("no sqlite")));
        Assert.Equal("no sqlite", Assert.Throws<DllNotFoundException>(pending.Wait).Message);
        Assert.Throws<DllNotFoundException>(() => pending.HasKey("level"));
    }
}
