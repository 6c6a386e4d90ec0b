/*
 * Checks the SQLite settings store on a healthy file and on files it must refuse. Values are
 * written through the static Settings class, with the store handed to a headless host, or on the
 * store directly; the path is then opened again to see what reached the disk. Refused files are
 * snapshotted first and compared byte for byte with the copy moved aside. The tests use a
 * temporary folder that Dispose deletes.
 */
using Microsoft.Data.Sqlite;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;

namespace Plunge.Engine.Tests.Persistence;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("plunge-settings-").FullName;

    private string DbPath => Path.Combine(folder, SqliteSettingsStore.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Values_of_each_kind_survive_a_reopen_and_absent_keys_read_defaults()
    {
        // The block ends the host before the file is reopened, so the checks below read from disk
        // and not from memory.
        using (var host = new HeadlessHost(settings: SqliteSettingsStore.OpenIn(folder)))
        {
            Assert.Equal(0, Settings.GetInt("LEVEL_KEY"));
            Assert.Equal("", Settings.GetString("currentCharacter"));
            Settings.SetInt("LEVEL_KEY", 7);
            Settings.SetInt("min", int.MinValue);
            Settings.SetFloat("volume", 0.1f);
            // Quotes, SQL text and a non-ASCII character must come back unchanged, which fails if
            // the value is pasted into a statement instead of bound.
            Settings.SetString("currentCharacter", "char3 ✓ 'quoted'; DROP TABLE settings");
            Settings.SetInt("gone", 1);
            Settings.DeleteKey("gone");
            // A key holds one value of one kind: the later int replaces the string, so reading it
            // as a string must fail afterwards.
            Settings.SetString("kind", "was a string");
            Settings.SetInt("kind", 5);
        }
        using var reopened = new SqliteSettingsStore(DbPath);
        Assert.True(reopened.TryGetInt("LEVEL_KEY", out int level) && level == 7);
        Assert.True(reopened.TryGetInt("min", out int min) && min == int.MinValue);
        // Compared without tolerance: the float must come back exactly as it was set.
        Assert.True(reopened.TryGetFloat("volume", out float v) && v == 0.1f);
        Assert.True(reopened.TryGetString("currentCharacter", out string s) && s == "char3 ✓ 'quoted'; DROP TABLE settings");
        Assert.False(reopened.HasKey("gone"));
        Assert.True(reopened.TryGetInt("kind", out int k) && k == 5);
        Assert.False(reopened.TryGetString("kind", out _));
        // Kinds are not converted on reading; an int is not offered as a float.
        Assert.False(reopened.TryGetFloat("LEVEL_KEY", out _));
        reopened.DeleteAll();
        Assert.False(reopened.HasKey("LEVEL_KEY"));
    }

    [Fact]
    public void Each_change_is_on_disk_before_the_call_returns()
    {
        using var store = new SqliteSettingsStore(DbPath);
        store.SetInt("coin", 42);
        // A second connection sees the committed row while the first is still open.
        using var other = new SqliteSettingsStore(DbPath);
        Assert.True(other.TryGetInt("coin", out int coin) && coin == 42);
        // WAL mode is recorded in the database file, so a plain connection that sets nothing still
        // reports it.
        using var raw = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        raw.Open();
        using SqliteCommand cmd = raw.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", cmd.ExecuteScalar());
    }

    /// <summary>
    /// Three ways to be refused: bytes that are no database, a look-alike settings table without
    /// the application id, and the right id without the settings table.
    /// </summary>
    public static TheoryData<string> BadFiles => new() { "garbage", "foreign", "ours-without-table" };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_ours_is_moved_aside_with_one_log_line_and_a_fresh_store_is_used(string kind)
    {
        switch (kind)
        {
            case "garbage":
                File.WriteAllBytes(DbPath, [.. Enumerable.Range(0, 4096).Select(static i => (byte)(i * 37))]);
                break;
            default:
                // Closed before the snapshot below, so the bytes read are the finished file.
                using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
                {
                    c.Open();
                    using SqliteCommand cmd = c.CreateCommand();
                    cmd.CommandText = kind == "foreign"
                        ? "CREATE TABLE settings (key TEXT, kind INTEGER, value); INSERT INTO settings VALUES ('coin', 0, 99)"
                        : $"PRAGMA application_id = {SqliteSettingsStore.ApplicationId}; CREATE TABLE other (x)";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
        byte[] before = File.ReadAllBytes(DbPath);
        using var host = new HeadlessHost();
        host.TestClock.Now = new DateTime(2026, 12, 23, 11, 30, 0);
        using (var store = new SqliteSettingsStore(DbPath))
        {
            // The foreign file holds coin = 99; seeing that key here would mean its data had been
            // adopted.
            Assert.False(store.HasKey("coin"));
            store.SetInt("coin", 3);
        }
        string aside = DbPath + ".corrupt-20261223-113000";
        Assert.Equal(before, File.ReadAllBytes(aside));
        // The count is exact, so a second report of the same move would fail the test.
        Assert.Equal(1, host.LogLines.Count("moved it to " + aside));
        Assert.Contains(host.LogLines.Lines, static l => l.Level == LogLevel.Warning);
        using var again = new SqliteSettingsStore(DbPath);
        Assert.True(again.TryGetInt("coin", out int coin) && coin == 3);
        // Opening the fresh store again must not set it aside too, so one moved file remains.
        Assert.Single(Directory.GetFiles(folder, "*.corrupt-*"));
    }
}
