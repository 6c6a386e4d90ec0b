/*
 * Puts the settings store through SQLite errors, a lock held by another connection, and a path
 * occupied by foreign bytes or a folder. Errors are injected by a delegate that reads the fault
 * field, so a test switches trouble on and off under a live store by assigning it, with 0 meaning
 * none. Retries are driven by frames: after the trouble ends, a test runs RetryFrames frames and
 * then checks the outcome. Files live in a temporary folder that Dispose deletes, so stores and
 * connections have to be closed by then.
 */
using Microsoft.Data.Sqlite;
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;

namespace Plunge.Engine.Tests.Persistence;

/// <summary>Full disks, held locks and stale companions: the player's file is never given up for them.</summary>
public sealed class SettingsStoreFaultTests : IDisposable
{
    /// <summary>
    /// SQLite's own primary result codes, passed to the store through the fault delegate.
    /// </summary>
    private const int DiskFull = 13;
    private const int IoError = 10;

    private readonly string folder = Directory.CreateTempSubdirectory("plunge-faults-").FullName;
    private int fault;

    private string DbPath => Path.Combine(folder, SqliteSettingsStore.FileName);

    /// <summary>
    /// xUnit calls this after each test, once the test's using locals have closed their files; on
    /// Windows an open handle would make the delete fail.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The lambda captures the test instance, not the current number, so a later assignment to
    /// fault reaches a store that is already open.
    /// </summary>
    private SqliteSettingsStore FaultyStore() => new(DbPath, () => fault);

    private void Seed(string key, int value)
    {
        // Opened without a fault delegate and closed before returning, so the value is on disk and
        // the file is free for the store under test.
        using var store = new SqliteSettingsStore(DbPath);
        store.SetInt(key, value);
    }

    [Fact]
    public void A_write_on_a_full_disk_stays_in_memory_and_lands_once_space_returns()
    {
        Seed("coin", 500);
        using var host = new HeadlessHost(settings: FaultyStore());
        // Set after the host has its store, so opening succeeds and the writes are what fails.
        fault = DiskFull;
        Settings.SetInt("coin", 510);
        Settings.SetInt("LEVEL_KEY", 2);
        Assert.Equal(510, Settings.GetInt("coin"));
        Assert.Equal("the disk is full", Settings.SaveProblem);
        // Three retry periods pass with the disk still full, yet the problem may be logged just
        // once.
        host.RunFrames(SqliteSettingsStore.RetryFrames * 3);
        Assert.Equal(1, host.LogLines.Count("the disk is full"));

        fault = 0;
        // One retry period is enough to write both pending values, which the reopened store then
        // reads from disk.
        host.RunFrames(SqliteSettingsStore.RetryFrames);
        Assert.Null(Settings.SaveProblem);
        Assert.Equal(1, host.LogLines.Count("works again"));
        using var reopened = new SqliteSettingsStore(DbPath);
        Assert.True(reopened.TryGetInt("coin", out int coin) && coin == 510);
        Assert.True(reopened.TryGetInt("LEVEL_KEY", out int level) && level == 2);
        // A full disk is no sign of damage, so the file must not have been set aside.
        Assert.Empty(Directory.GetFileSystemEntries(folder, "*.corrupt-*"));
    }

    [Theory]
    [InlineData(DiskFull)]
    [InlineData(IoError)]
    public void A_file_unreadable_at_start_is_kept_and_read_once_it_can_be(int code)
    {
        Seed("coin", 500);
        // Snapshot from before the fault, to prove below that failed reads and the pending write
        // leave the file untouched.
        byte[] before = File.ReadAllBytes(DbPath);
        fault = code;
        using var host = new HeadlessHost(settings: FaultyStore());
        Assert.False(Settings.HasKey("coin"));
        Assert.NotNull(Settings.SaveProblem);
        Settings.SetInt("coin", 3);
        host.RunFrames(SqliteSettingsStore.RetryFrames * 2);
        Assert.Equal(before, File.ReadAllBytes(DbPath));
        Assert.Empty(Directory.GetFileSystemEntries(folder, "*.corrupt-*"));

        fault = 0;
        host.RunFrames(SqliteSettingsStore.RetryFrames);
        Assert.Null(Settings.SaveProblem);
        // The stored 500 wins over the 3 set while the file could not be read: a value chosen
        // without knowing the player's data must not replace it.
        Assert.Equal(500, Settings.GetInt("coin"));
    }

    [Fact]
    public void A_write_lock_held_elsewhere_delays_the_write_without_waiting_and_it_lands_after_release()
    {
        using var host = new HeadlessHost(settings: SqliteSettingsStore.OpenIn(folder));
        Settings.SetInt("coin", 1);
        // Without pooling, disposing the connection really closes the file, which the folder's
        // deletion needs.
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        using SqliteTransaction held = other.BeginTransaction(deferred: false);

        // The non-deferred transaction took SQLite's write lock at once, so this write cannot
        // commit; the new value is still readable from memory.
        Settings.SetInt("coin", 2);
        Assert.Equal("another program holds the settings file", Settings.SaveProblem);
        Assert.Equal(2, Settings.GetInt("coin"));
        host.RunFrames(SqliteSettingsStore.RetryFrames * 2);
        Assert.NotNull(Settings.SaveProblem);

        // Rolling back frees the lock without changing any data, so the 2 read below can come from
        // the store's retry alone.
        held.Rollback();
        host.RunFrames(SqliteSettingsStore.RetryFrames);
        Assert.Null(Settings.SaveProblem);
        using SqliteCommand read = other.CreateCommand();
        read.CommandText = "SELECT value FROM settings WHERE key = 'coin'";
        // SQLite integers come back as long, hence 2L.
        Assert.Equal(2L, read.ExecuteScalar());
    }

    [Fact]
    public void A_clean_exit_tries_a_last_time()
    {
        fault = DiskFull;
        var store = FaultyStore();
        store.SetInt("coin", 7);
        fault = 0;
        // No host runs frames here, so no timed retry can help; disposing the store has to write
        // the 7.
        store.Dispose();
        using var reopened = new SqliteSettingsStore(DbPath);
        Assert.True(reopened.TryGetInt("coin", out int coin) && coin == 7);
    }

    [Fact]
    public void A_damaged_file_with_a_stale_foreign_wal_is_set_aside_byte_for_byte()
    {
        // A foreign database's log beside a file that is not ours: neither may be merged into the other.
        string foreign = Path.Combine(folder, "foreign.db");
        using (var c = new SqliteConnection($"Data Source={foreign};Pooling=False"))
        {
            c.Open();
            using SqliteCommand cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA journal_mode=WAL; PRAGMA wal_autocheckpoint=0; CREATE TABLE t (x); INSERT INTO t VALUES (1);";
            cmd.ExecuteNonQuery();
            // Copied while the connection is open: closing the last one would checkpoint the log
            // and delete it. With automatic checkpoints off, the table and row are still in the
            // log.
            File.Copy(foreign + "-wal", DbPath + "-wal");
        }
        // The cast keeps the low byte, so the pattern wraps (i = 9 gives 279, stored as 23) and
        // does not start with SQLite's header.
        File.WriteAllBytes(DbPath, [.. Enumerable.Range(0, 8192).Select(static i => (byte)(i * 31))]);
        byte[] before = File.ReadAllBytes(DbPath);
        byte[] wal = File.ReadAllBytes(DbPath + "-wal");
        using var host = new HeadlessHost();
        // The set-aside name carries the time of the host's clock, so fixing it before the store
        // opens makes the suffix predictable.
        host.TestClock.Now = new DateTime(2026, 12, 24, 8, 0, 0);
        using (var store = new SqliteSettingsStore(DbPath)) store.SetInt("coin", 1);
        string aside = DbPath + ".corrupt-20261224-080000";
        Assert.Equal(before, File.ReadAllBytes(aside));
        // The log moves under the same new name as its file, so the pair stays together and the
        // fresh database starts without it.
        Assert.Equal(wal, File.ReadAllBytes(aside + "-wal"));
    }

    [Fact]
    public void A_folder_where_the_file_belongs_is_moved_aside_and_saving_works()
    {
        // A directory takes the database's path, so no file can be created there until it is
        // moved.
        Directory.CreateDirectory(DbPath);
        using var host = new HeadlessHost();
        using (var store = new SqliteSettingsStore(DbPath))
        {
            store.SetInt("coin", 4);
            Assert.Null(store.SaveProblem);
        }
        Assert.Single(Directory.GetDirectories(folder, "*.corrupt-*"));
        using var reopened = new SqliteSettingsStore(DbPath);
        Assert.True(reopened.TryGetInt("coin", out int coin) && coin == 4);
    }
}
