using System.Globalization;
using Microsoft.Data.Sqlite;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Platform;

namespace Plunge.Engine.Persistence;

/// <summary>
/// Settings in one SQLite file (WAL, full sync): every change is its own committed transaction before the call
/// returns, so a crash loses nothing already set. Values are read from a copy in memory, so reads cost no query
/// and no allocation. A file that cannot be opened or is not ours is moved aside under a time-stamped name, with
/// one log line, and the store starts empty.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore
{
    public const string FileName = "settings.db";

    /// <summary>Marks the file as ours ("PLNG"), so a foreign SQLite file is never read or changed.</summary>
    internal const int ApplicationId = 0x504C4E47;

    private const int SchemaVersion = 1;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    private static readonly string[] SideFiles = ["-wal", "-shm"];

    // The three kinds boxed once, so binding a kind costs nothing per write.
    private static readonly object[] KindValues = [(long)Kind.Int, (long)Kind.Float, (long)Kind.String];

    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly string path;
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private SqliteParameter? upsertKey;
    private SqliteParameter? upsertKind;
    private SqliteParameter? upsertValue;
    private SqliteCommand? delete;
    private SqliteParameter? deleteKey;

    /// <summary>Opens (or creates) the store at <paramref name="filePath"/>; its folder is created when missing.</summary>
    public SqliteSettingsStore(string filePath)
    {
        path = Path.GetFullPath(filePath);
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
        if (!values.Remove(key) || delete is null) return;
        deleteKey!.Value = key;
        Execute(delete, key);
    }

    public void DeleteAll()
    {
        values.Clear();
        if (connection is null) return;
        using SqliteCommand all = connection.CreateCommand();
        all.CommandText = "DELETE FROM settings";
        Execute(all, "*");
    }

    public void Dispose() => ReleaseConnection();

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = entry;
        if (upsert is null) return;
        upsertKey!.Value = key;
        upsertKind!.Value = KindValues[(int)entry.Kind];
        upsertValue!.Value = entry.Kind switch
        {
            Kind.Int => (long)entry.Number,
            Kind.Float => entry.Number,
            _ => entry.Text!,
        };
        Execute(upsert, key);
    }

    private void Execute(SqliteCommand command, string key)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // Disk full or the file taken away: keep playing on the copy in memory rather than crash.
            Log.Error($"Settings: could not save \"{key}\" to {path}: {e.Message}");
        }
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
            Log.Error($"Settings: folder {folder} cannot be created ({e.Message}); settings are kept for this run only");
            return;
        }

        string? problem = TryOpen(out bool inUse);
        if (problem is null) return;
        CloseConnection();
        if (inUse || !File.Exists(path))
        {
            // Busy (another copy of the game holds it) or never created: nothing to move aside, and a file in use
            // must not be taken away from its owner.
            Log.Error($"Settings: {path} cannot be opened ({problem}); settings are kept for this run only");
            return;
        }
        string? aside = MoveAside();
        if (aside is null)
        {
            Log.Error($"Settings: {path} is unusable ({problem}) and cannot be moved aside; settings are kept for this run only");
            return;
        }
        Log.Warning($"Settings: {path} is unusable ({problem}); moved it to {aside} and started with defaults");
        problem = TryOpen(out _);
        if (problem is null) return;
        CloseConnection();
        Log.Error($"Settings: a fresh {path} cannot be created ({problem}); settings are kept for this run only");
    }

    /// <summary>Opens, checks or creates the schema and loads every value; returns what went wrong, or null.</summary>
    private string? TryOpen(out bool inUse)
    {
        inUse = false;
        values.Clear();
        try
        {
            connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
                DefaultTimeout = 5,
            }.ToString());
            connection.Open();
            long appId = Scalar("PRAGMA application_id");
            if (appId == 0 && Scalar("SELECT count(*) FROM sqlite_master") == 0)
            {
                CreateSchema();
            }
            else if (appId != ApplicationId)
            {
                return "not a Plunge settings file";
            }
            else if (Text("PRAGMA quick_check") != "ok")
            {
                return "the file is damaged";
            }
            // Read everything before changing anything, so a file that turns out not to be ours is moved aside untouched.
            Load();
            Scalar("PRAGMA journal_mode=WAL");
            Scalar("PRAGMA synchronous=FULL");
            Prepare();
            return null;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteBusy or SqliteLocked)
        {
            inUse = true;
            return e.Message;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or InvalidCastException or FormatException)
        {
            return e.Message;
        }
    }

    private void CreateSchema()
    {
        using SqliteTransaction tx = connection!.BeginTransaction();
        using SqliteCommand cmd = connection.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = string.Create(CultureInfo.InvariantCulture,
            $"CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID; PRAGMA application_id = {ApplicationId}; PRAGMA user_version = {SchemaVersion};");
        cmd.ExecuteNonQuery();
        tx.Commit();
    }

    private void Load()
    {
        using SqliteCommand cmd = connection!.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM settings";
        using SqliteDataReader r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0) || r.IsDBNull(2)) continue;
            string key = r.GetString(0);
            switch ((Kind)r.GetInt64(1))
            {
                case Kind.Int: values[key] = new Entry(Kind.Int, unchecked((int)r.GetInt64(2)), null); break;
                case Kind.Float: values[key] = new Entry(Kind.Float, (float)r.GetDouble(2), null); break;
                case Kind.String: values[key] = new Entry(Kind.String, 0, r.GetString(2)); break;
                default: break;
            }
        }
    }

    private void Prepare()
    {
        upsert = connection!.CreateCommand();
        upsert.CommandText =
            "INSERT INTO settings (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        // No declared types: each value binds as what it is (integer, real or text).
        upsertKey = upsert.Parameters.AddWithValue("$key", "");
        upsertKind = upsert.Parameters.AddWithValue("$kind", KindValues[0]);
        upsertValue = upsert.Parameters.AddWithValue("$value", DBNull.Value);
        upsert.Prepare();
        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM settings WHERE key = $key";
        deleteKey = delete.Parameters.AddWithValue("$key", "");
        delete.Prepare();
    }

    private long Scalar(string sql)
    {
        using SqliteCommand cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        object? result = cmd.ExecuteScalar();
        return result is long l ? l : 0;
    }

    private string Text(string sql)
    {
        using SqliteCommand cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar() as string ?? "";
    }

    /// <summary>Drops the connection and the values loaded through it, after a failed open.</summary>
    private void CloseConnection()
    {
        ReleaseConnection();
        values.Clear();
    }

    private void ReleaseConnection()
    {
        upsert?.Dispose();
        delete?.Dispose();
        connection?.Dispose();
        upsert = delete = null;
        upsertKey = upsertKind = upsertValue = deleteKey = null;
        connection = null;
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
