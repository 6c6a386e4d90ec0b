using System.Globalization;
using Microsoft.Data.Sqlite;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Platform;
using SQLitePCL;

namespace Plunge.Engine.Persistence;

/// <summary>
/// Settings in one SQLite file (WAL, full sync). Values are read from a copy in memory, so reads cost no query
/// and no allocation. Every change is written and committed before the call returns when the file can take it;
/// when it cannot (a full disk, an I/O error, a read-only folder, another process holding the write lock) the
/// change stays in memory, the game plays on with it, <see cref="SaveProblem"/> says why, and
/// <see cref="Flush"/> retries on later frames (never waiting on a lock) until everything pending is written.
/// Only a file SQLite reports as damaged, or one that is not ours, is moved aside (with its -wal and -shm,
/// untouched), with one log line, and the store starts empty.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore
{
    public const string FileName = "settings.db";

    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";

    private const string UpsertSql =
        "INSERT INTO settings (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    /// <summary>Marks the file as ours ("PLNG"), so a foreign SQLite file is never read or changed.</summary>
    internal const int ApplicationId = 0x504C4E47;

    /// <summary>Frames between two tries while saving fails (about half a second at 60 frames a second).</summary>
    public const int RetryFrames = 30;

    private const int SchemaVersion = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteReadOnly = 8;
    private const int SqliteNotADatabase = 26;
    private const int SqliteCantOpen = 14;

    private static readonly string[] SideFiles = ["-wal", "-shm"];

    // The three kinds boxed once, so binding a kind costs nothing per write.
    private static readonly object[] KindValues = [(long)Kind.Int, (long)Kind.Float, (long)Kind.String];

    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> pending = new(StringComparer.Ordinal);
    private readonly string path;
    private readonly Func<int>? fault;
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private SqliteParameter? upsertKey;
    private SqliteParameter? upsertKind;
    private SqliteParameter? upsertValue;
    private SqliteCommand? delete;
    private SqliteParameter? deleteKey;
    private SqliteCommand? deleteAll;
    private bool pendingClear;
    private bool loaded;
    private int framesToRetry;

    /// <summary>Opens (or creates) the store at <paramref name="filePath"/>; its folder is created when missing.</summary>
    public SqliteSettingsStore(string filePath)
        : this(filePath, null)
    {
    }

    /// <summary>A store whose every file access first asks <paramref name="injectFault"/> for an SQLite error
    /// code to fail with (0: go ahead), so tests can fill the disk or take the lock without mount rights.</summary>
    internal SqliteSettingsStore(string filePath, Func<int>? injectFault)
    {
        path = Path.GetFullPath(filePath);
        fault = injectFault;
        Open();
    }

    private enum Kind
    {
        Int = 0,
        Float = 1,
        String = 2,
    }

    /// <summary>Where the file lives.</summary>
    public string FilePath => path;

    public string? SaveProblem { get; private set; }

    /// <summary>
    /// Loads the database engine and runs each kind of statement the store uses once, on a database in memory: most
    /// of a first open's cost (about a tenth of a second), paid on a worker before the data folder is known. No file
    /// is touched. A failure is left to the real open to meet and report.
    /// </summary>
    public static void WarmUp()
    {
        try
        {
            WarmUpInMemory();
        }
        catch (Exception e) when (e is SqliteException or DllNotFoundException or InvalidOperationException or TypeInitializationException)
        {
            Log.Debug($"Settings: the database engine could not be warmed up ({e.Message})");
        }
    }

    private static void WarmUpInMemory()
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = ":memory:",
            Mode = SqliteOpenMode.Memory,
            Pooling = false,
        }.ToString());
        c.Open();
        raw.sqlite3_busy_timeout(c.Handle, 2);
        Scalar(c, CreateTableSql);
        using SqliteCommand insert = c.CreateCommand();
        insert.CommandText = UpsertSql;
        insert.Parameters.AddWithValue("$key", "warm");
        insert.Parameters.AddWithValue("$kind", KindValues[0]);
        insert.Parameters.AddWithValue("$value", 1L);
        insert.Prepare();
        insert.ExecuteNonQuery();
        _ = Load(c);
    }

    /// <summary>The store in <paramref name="folder"/>, under <see cref="FileName"/>.</summary>
    public static SqliteSettingsStore OpenIn(string folder) => new(Path.Combine(folder, FileName));

    public bool TryGetInt(string key, out int value)
    {
        bool found = values.TryGetValue(key, out Entry e) && e.Kind == Kind.Int;
        value = found ? (int)e.Number : 0;
        return found;
    }

    public bool TryGetFloat(string key, out float value)
    {
        bool found = values.TryGetValue(key, out Entry e) && e.Kind == Kind.Float;
        value = found ? (float)e.Number : 0f;
        return found;
    }

    public bool TryGetString(string key, out string value)
    {
        bool found = values.TryGetValue(key, out Entry e) && e.Kind == Kind.String;
        value = found ? e.Text! : "";
        return found;
    }

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(Kind.String, 0, value));
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.Remove(key)) return;
        pending.Add(key);
        WriteNowUnlessFailing();
    }

    public void DeleteAll()
    {
        values.Clear();
        pending.Clear();
        pendingClear = true;
        WriteNowUnlessFailing();
    }

    /// <summary>Called once a frame: while saving fails, tries again every <see cref="RetryFrames"/> frames.</summary>
    public void Flush()
    {
        if (!HasPending || --framesToRetry > 0) return;
        TryWrite();
    }

    /// <summary>Tries a last time to write what is pending, then closes the file.</summary>
    public void Dispose()
    {
        if (HasPending) TryWrite();
        if (HasPending) Log.Error($"Settings: {pending.Count + (pendingClear ? 1 : 0)} change(s) could not be saved to {path} before closing ({SaveProblem})");
        ReleaseConnection();
    }

    private bool HasPending => pending.Count > 0 || pendingClear;

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = entry;
        pending.Add(key);
        WriteNowUnlessFailing();
    }

    /// <summary>Writes at once while saving works; while it fails, the change waits for the next retry, so a
    /// burst of changes does not pay for a failing write each.</summary>
    private void WriteNowUnlessFailing()
    {
        if (SaveProblem is null) TryWrite();
    }

    /// <summary>Writes everything pending in one transaction; on failure keeps it pending and says why.</summary>
    private void TryWrite()
    {
        framesToRetry = RetryFrames;
        if (!loaded)
        {
            // The file could not be read at start: reopen it before writing, so nothing overwrites values never read.
            Open();
            if (!loaded) return;
        }
        if (connection is null && !(File.Exists(path) ? Reconnect() : Create())) return;
        bool began = false;
        try
        {
            Fault();
            // Taken without waiting: a lock held elsewhere fails at once and is retried on a later frame.
            int rc = raw.sqlite3_exec(connection!.Handle, "BEGIN IMMEDIATE");
            if (rc != raw.SQLITE_OK) throw new SqliteException(raw.sqlite3_errmsg(connection.Handle).utf8_to_string(), rc);
            began = true;
            if (pendingClear) deleteAll!.ExecuteNonQuery();
            foreach (string key in pending)
            {
                if (values.TryGetValue(key, out Entry entry)) Upsert(key, entry);
                else
                {
                    deleteKey!.Value = key;
                    delete!.ExecuteNonQuery();
                }
            }
            rc = raw.sqlite3_exec(connection.Handle, "COMMIT");
            if (rc != raw.SQLITE_OK) throw new SqliteException(raw.sqlite3_errmsg(connection.Handle).utf8_to_string(), rc);
            began = false;
            pending.Clear();
            pendingClear = false;
            if (SaveProblem is not null) Log.Info($"Settings: saving to {path} works again; everything pending is saved");
            SaveProblem = null;
        }
        catch (SqliteException e)
        {
            if (began) raw.sqlite3_exec(connection!.Handle, "ROLLBACK");
            Failed(e);
        }
    }

    private void Upsert(string key, Entry entry)
    {
        upsertKey!.Value = key;
        upsertKind!.Value = KindValues[(int)entry.Kind];
        upsertValue!.Value = entry.Kind switch
        {
            Kind.Int => (long)entry.Number,
            Kind.Float => entry.Number,
            _ => entry.Text!,
        };
        upsert!.ExecuteNonQuery();
    }

    private void Failed(SqliteException e)
    {
        string problem = Describe(e);
        if (SaveProblem == problem) return;
        SaveProblem = problem;
        Log.Warning($"Settings: cannot save to {path} ({problem}: {e.Message}); changes are kept and retried");
    }

    private static string Describe(SqliteException e) => (e.SqliteErrorCode & 0xFF) switch
    {
        SqliteFull => "the disk is full",
        SqliteReadOnly or SqliteCantOpen => "the data folder is read-only",
        raw.SQLITE_BUSY or raw.SQLITE_LOCKED => "another program holds the settings file",
        _ => "the disk cannot be written",
    };

    private static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    private void Fault()
    {
        int code = fault?.Invoke() ?? 0;
        if (code != 0) throw new SqliteException($"injected fault {code}", code);
    }

    private void Open()
    {
        string? folder = Path.GetDirectoryName(path);
        try
        {
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveProblem = "the data folder cannot be created";
            Log.Error($"Settings: folder {folder} cannot be created ({e.Message}); settings are kept for this run only");
            return;
        }
        if (Directory.Exists(path))
        {
            Quarantine("a folder stands where the file belongs");
            return;
        }
        if (File.Exists(path))
        {
            string? damage = Read();
            if (damage is null) return;
            Quarantine(damage);
            return;
        }
        Create();
    }

    /// <summary>Reads the file through a read-only connection, so nothing in it (or a stale -wal beside it) is
    /// changed before it is judged. Returns why the file is damaged, or null (read, or unreadable for now).</summary>
    private string? Read()
    {
        try
        {
            Fault();
            using (var reader = ConnectToRead())
            {
                long appId = Scalar(reader, "PRAGMA application_id");
                if (appId != ApplicationId && !(appId == 0 && Scalar(reader, "SELECT count(*) FROM sqlite_master") == 0)) return "not a Plunge settings file";
                if (Text(reader, "PRAGMA quick_check") != "ok") return "the file is damaged";
                if (appId == 0)
                {
                    // An empty file (another copy of the game was creating it): finish creating it.
                    reader.Dispose();
                    Create();
                    return null;
                }
                if (Scalar(reader, "SELECT count(*) FROM sqlite_master WHERE name = 'settings'") == 0) return "no settings table";
                Dictionary<string, Entry> read = Load(reader);
                if (HasPending) Log.Warning($"Settings: {path} can be read again; changes made on defaults meanwhile are dropped for the stored values");
                values.Clear();
                foreach (KeyValuePair<string, Entry> kv in read) values[kv.Key] = kv.Value;
            }
            pending.Clear();
            pendingClear = false;
            loaded = true;
            Reconnect();
            return null;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return e.Message;
        }
        catch (SqliteException e)
        {
            string problem = Describe(e);
            // Once per problem: the retries that follow say nothing new.
            if (SaveProblem != problem) Log.Error($"Settings: {path} cannot be read now ({e.Message}); the file is kept, playing on defaults and trying again");
            SaveProblem = problem;
            return null;
        }
    }

    private bool Create()
    {
        try
        {
            Fault();
            connection = Connect(SqliteOpenMode.ReadWriteCreate);
            using SqliteTransaction tx = connection.BeginTransaction();
            using SqliteCommand cmd = connection.CreateCommand();
            cmd.Transaction = tx;
            // IF NOT EXISTS: a second process creating the same fresh file at the same moment is no damage.
            cmd.CommandText = string.Create(CultureInfo.InvariantCulture,
                $"{CreateTableSql}; PRAGMA application_id = {ApplicationId}; PRAGMA user_version = {SchemaVersion};");
            cmd.ExecuteNonQuery();
            tx.Commit();
            loaded = true;
            Prepare();
            return true;
        }
        catch (SqliteException e)
        {
            ReleaseConnection();
            loaded = !File.Exists(path);
            if (SaveProblem is null) Log.Error($"Settings: {path} cannot be created ({e.Message}); settings are kept in memory and retried");
            SaveProblem = Describe(e);
            return false;
        }
    }

    /// <summary>Opens the read-write connection used for every write; false (and a problem) when it cannot.</summary>
    private bool Reconnect()
    {
        try
        {
            Fault();
            connection = Connect(SqliteOpenMode.ReadWrite);
            Prepare();
            return true;
        }
        catch (SqliteException e)
        {
            ReleaseConnection();
            Failed(e);
            return false;
        }
    }

    /// <summary>A read-only connection. In a folder that cannot be written, a file in WAL mode whose index (-shm)
    /// is missing cannot be opened the usual way; with no log (-wal) beside it the file alone holds every value,
    /// so it is opened as unchanging and read all the same.</summary>
    private SqliteConnection ConnectToRead()
    {
        SqliteConnection c = Connect(SqliteOpenMode.ReadOnly);
        try
        {
            // SQLite opens lazily: only the first read tells whether the file can be read this way.
            Scalar(c, "PRAGMA schema_version");
            return c;
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) == SqliteCantOpen && !File.Exists(path + "-wal"))
        {
            c.Dispose();
            return Connect(SqliteOpenMode.ReadOnly, new Uri(path).AbsoluteUri + "?immutable=1");
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    private SqliteConnection Connect(SqliteOpenMode mode, string? source = null)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = source ?? path,
            Mode = mode,
            Pooling = false,
        }.ToString());
        try
        {
            c.Open();
            // SQLite waits on a held lock at most this long; longer waits are left to the next retry.
            raw.sqlite3_busy_timeout(c.Handle, 2);
            if (mode != SqliteOpenMode.ReadOnly)
            {
                Scalar(c, "PRAGMA journal_mode=WAL");
                Scalar(c, "PRAGMA synchronous=FULL");
            }
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    private static Dictionary<string, Entry> Load(SqliteConnection c)
    {
        var read = new Dictionary<string, Entry>(StringComparer.Ordinal);
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, kind, typeof(value), value FROM settings";
        using SqliteDataReader r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0)) continue;
            string key = r.GetString(0);
            string type = r.GetString(2);
            long kind = r.IsDBNull(1) ? -1 : r.GetInt64(1);
            if (kind == (long)Kind.Int && type == "integer" && r.GetInt64(3) is >= int.MinValue and <= int.MaxValue and long n)
            {
                read[key] = new Entry(Kind.Int, (int)n, null);
            }
            else if (kind == (long)Kind.Float && type is "real" or "integer") read[key] = new Entry(Kind.Float, (float)r.GetDouble(3), null);
            else if (kind == (long)Kind.String && type == "text") read[key] = new Entry(Kind.String, 0, r.GetString(3));
            else Log.Warning($"Settings: \"{key}\" holds a value of the wrong kind ({type}); it reads as absent");
        }
        return read;
    }

    private void Prepare()
    {
        upsert = connection!.CreateCommand();
        upsert.CommandText = UpsertSql;
        // No declared types: each value binds as what it is (integer, real or text).
        upsertKey = upsert.Parameters.AddWithValue("$key", "");
        upsertKind = upsert.Parameters.AddWithValue("$kind", KindValues[0]);
        upsertValue = upsert.Parameters.AddWithValue("$value", DBNull.Value);
        upsert.Prepare();
        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM settings WHERE key = $key";
        deleteKey = delete.Parameters.AddWithValue("$key", "");
        delete.Prepare();
        deleteAll = connection.CreateCommand();
        deleteAll.CommandText = "DELETE FROM settings";
    }

    private static long Scalar(SqliteConnection c, string sql)
    {
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        object? result = cmd.ExecuteScalar();
        return result is long l ? l : 0;
    }

    private static string Text(SqliteConnection c, string sql)
    {
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar() as string ?? "";
    }

    private void ReleaseConnection()
    {
        upsert?.Dispose();
        delete?.Dispose();
        deleteAll?.Dispose();
        connection?.Dispose();
        upsert = delete = deleteAll = null;
        upsertKey = upsertKind = upsertValue = deleteKey = null;
        connection = null;
    }

    /// <summary>Moves a damaged file aside and starts a fresh one.</summary>
    private void Quarantine(string problem)
    {
        ReleaseConnection();
        values.Clear();
        string? aside = MoveAside();
        if (aside is null)
        {
            SaveProblem = "the settings file is damaged";
            Log.Error($"Settings: {path} is unusable ({problem}) and cannot be moved aside; settings are kept for this run only");
            loaded = false;
            return;
        }
        Log.Warning($"Settings: {path} is unusable ({problem}); moved it to {aside} and started with defaults");
        Create();
    }

    /// <summary>Renames the file, and its write-ahead log and index with it (a stale log must never meet a fresh
    /// file), to "settings.db.corrupt-yyyyMMdd-HHmmss". Returns the new name, or null when it cannot be moved.</summary>
    private string? MoveAside()
    {
        string stamp = Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            foreach (string suffix in SideFiles)
            {
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
            }
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private readonly record struct Entry(Kind Kind, double Number, string? Text);
}
