/*
 * Persists game-service data through one set of SQL statements that runs on either database. A
 * static factory picks the engine and supplies a way to open connections, the key column's
 * definition and, where needed, an object to dispose. Public methods open a connection per call
 * and funnel through small execute, scalar and command helpers; those needing several statements
 * on one connection use the overloads that take it. MigrateAsync has to run before the other
 * queries, since it creates the tables they name. No rows are cached in memory, so the database
 * settles concurrent calls.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;
using Plunge.Services.Api;

namespace Plunge.Services.Storage;

/// <summary>
/// The store on SQL shared by SQLite and PostgreSQL (both speak ON CONFLICT and RETURNING); only the key column's
/// type differs. Every value goes in as a parameter.
/// </summary>
public sealed class SqlServiceStore : IServiceStore
{
    /// <summary>
    /// Returns a connection that is already open; the method that asked for it must dispose it.
    /// </summary>
    private readonly Func<CancellationToken, Task<DbConnection>> open;
    private readonly string serialKey;
    /// <summary>
    /// Null for SQLite, which has no data source object to release.
    /// </summary>
    private readonly IDisposable? owner;

    private SqlServiceStore(Func<CancellationToken, Task<DbConnection>> open, string serialKey, IDisposable? owner)
    {
        this.open = open;
        this.serialKey = serialKey;
        this.owner = owner;
    }

    /// <summary>The embedded store: one SQLite file (WAL, waits on a busy writer instead of failing).</summary>
    public static SqlServiceStore ForSqlite(string path)
    {
        string cs = new SqliteConnectionStringBuilder { DataSource = path, Pooling = true, DefaultTimeout = 10 }.ToString();
        return new SqlServiceStore(async ct =>
        {
            var c = new SqliteConnection(cs);
            await c.OpenAsync(ct);
            using DbCommand pragma = c.CreateCommand();
            // The busy timeout and synchronous setting belong to a connection, not to the file, so
            // they are set on every open. The timeout is in milliseconds: 10000 matches the 10
            // seconds of DefaultTimeout.
            pragma.CommandText = "PRAGMA journal_mode=WAL; PRAGMA busy_timeout=10000; PRAGMA synchronous=NORMAL;";
            await pragma.ExecuteNonQueryAsync(ct);
            return c;
        }, "INTEGER PRIMARY KEY AUTOINCREMENT", null);
    }

    /// <summary>The shared store of a deployment serving many players.</summary>
    public static SqlServiceStore ForPostgres(string connectionString)
    {
        NpgsqlDataSource source = NpgsqlDataSource.Create(connectionString);
        // The identity column refuses explicit ids, so inserts must leave id out. The data source
        // is also passed as owner because it holds the connection pool for the store's whole life.
        return new SqlServiceStore(async ct => await source.OpenConnectionAsync(ct), "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY", source);
    }

    public async Task MigrateAsync(CancellationToken ct)
    {
        // IF NOT EXISTS lets this run at every start, but it leaves an existing table as it is: a
        // column added here will not reach a database that already has the table. A null best
        // means the player has signed in but has no score yet. Only the key definition is
        // interpolated, and it comes from constants in the factories.
        await ExecuteAsync(ct, $"""
            CREATE TABLE IF NOT EXISTS reports (id {serialKey}, kind TEXT NOT NULL, app_id TEXT NOT NULL, promotion_id TEXT NOT NULL, device TEXT NOT NULL);
            CREATE INDEX IF NOT EXISTS reports_by_promotion ON reports (app_id, promotion_id, kind);
            CREATE TABLE IF NOT EXISTS players (app_id TEXT NOT NULL, player_id TEXT NOT NULL, name TEXT NOT NULL, best BIGINT, PRIMARY KEY (app_id, player_id));
            CREATE INDEX IF NOT EXISTS players_by_best ON players (app_id, best);
            CREATE TABLE IF NOT EXISTS submissions (app_id TEXT NOT NULL, submission_id TEXT NOT NULL, PRIMARY KEY (app_id, submission_id));
            CREATE TABLE IF NOT EXISTS unlocks (app_id TEXT NOT NULL, player_id TEXT NOT NULL, achievement_id TEXT NOT NULL, PRIMARY KEY (app_id, player_id, achievement_id));
            CREATE TABLE IF NOT EXISTS pushes (id {serialKey}, app_id TEXT NOT NULL, user_id TEXT NOT NULL, push_key TEXT NOT NULL, push_value TEXT NOT NULL, message TEXT NOT NULL);
            CREATE INDEX IF NOT EXISTS pushes_by_user ON pushes (app_id, user_id, id);
            """);
    }

    /// <summary>
    /// Reports are not deduplicated: each call adds a row, and CountReportsAsync counts them all.
    /// </summary>
    public Task AddReportAsync(string kind, string appId, string promotionId, string device, CancellationToken ct) =>
        ExecuteAsync(ct, "INSERT INTO reports (kind, app_id, promotion_id, device) VALUES (@k, @a, @p, @d)", ("@k", kind), ("@a", appId), ("@p", promotionId), ("@d", device));

    public async Task<long> CountReportsAsync(string kind, string appId, string promotionId, CancellationToken ct) =>
        await ScalarAsync(ct, "SELECT COUNT(*) FROM reports WHERE kind = @k AND app_id = @a AND promotion_id = @p", ("@k", kind), ("@a", appId), ("@p", promotionId)) ?? 0;

    /// <summary>
    /// On conflict only the name changes, so signing in again keeps the best score.
    /// </summary>
    public Task SignInAsync(string appId, string playerId, string name, CancellationToken ct) =>
        ExecuteAsync(ct, "INSERT INTO players (app_id, player_id, name) VALUES (@a, @p, @n) ON CONFLICT (app_id, player_id) DO UPDATE SET name = excluded.name", ("@a", appId), ("@p", playerId), ("@n", name));

    public async Task<bool> HasPlayerAsync(string appId, string playerId, CancellationToken ct) =>
        await ScalarAsync(ct, "SELECT COUNT(*) FROM players WHERE app_id = @a AND player_id = @p", ("@a", appId), ("@p", playerId)) > 0;

    /// <summary>
    /// Submission ids are unique per app, not per player. With a best of 500, submission s1 of 700
    /// raises it to 700; sending s1 again with 900 changes nothing and returns 700.
    /// </summary>
    public async Task<long> SubmitScoreAsync(string appId, string playerId, string submissionId, long score, CancellationToken ct)
    {
        await using DbConnection c = await open(ct);
        // The submission id and the new best commit together. Otherwise a failure between them
        // could leave the id recorded without its score, and a retry would be ignored as a repeat.
        await using DbTransaction tx = await c.BeginTransactionAsync(ct);
        // RETURNING yields a row only when the insert happened, so null marks a repeated id.
        long? fresh = await ScalarAsync(c, tx, ct, "INSERT INTO submissions (app_id, submission_id) VALUES (@a, @s) ON CONFLICT DO NOTHING RETURNING 1", ("@a", appId), ("@s", submissionId));
        if (fresh is not null)
        {
            await ExecuteAsync(c, tx, ct, "UPDATE players SET best = @b WHERE app_id = @a AND player_id = @p AND (best IS NULL OR best < @b)", ("@a", appId), ("@p", playerId), ("@b", score));
        }
        // Read back inside the transaction, so it includes the update above. Zero stands for both
        // an unknown player and one without a score.
        long best = await ScalarAsync(c, tx, ct, "SELECT best FROM players WHERE app_id = @a AND player_id = @p", ("@a", appId), ("@p", playerId)) ?? 0;
        await tx.CommitAsync(ct);
        return best;
    }

    public async Task<LeaderboardAnswer> GetLeaderboardAsync(string appId, string playerId, int top, CancellationToken ct)
    {
        await using DbConnection c = await open(ct);
        // The capacity makes a negative top throw before any query runs.
        var entries = new List<LeaderboardEntry>(top);
        // A rank counts the better scores: equal scores share a rank, and the order among them is by id.
        await using (DbCommand cmd = Command(c, null, """
            SELECT p.player_id, p.name, p.best, (SELECT COUNT(*) FROM players q WHERE q.app_id = p.app_id AND q.best > p.best) + 1
            FROM players p WHERE p.app_id = @a AND p.best IS NOT NULL ORDER BY p.best DESC, p.player_id LIMIT @n
            """, ("@a", appId), ("@n", top)))
        await using (DbDataReader r = await cmd.ExecuteReaderAsync(ct))
        {
            // Scores of 900, 700, 700 and 400 get ranks 1, 2, 2 and 4, because each rank is one
            // plus the number of strictly better scores in the app.
            while (await r.ReadAsync(ct))
            {
                entries.Add(new LeaderboardEntry(r.GetInt64(3), r.GetString(1), r.GetInt64(2), r.GetString(0) == playerId));
            }
        }
        // Queried separately so that a player below the top rows still gets a rank; it stays null
        // without a profile or a score. The block above has closed its reader by now, which frees
        // the connection for this command.
        LeaderboardEntry? own = null;
        await using (DbCommand cmd = Command(c, null, """
            SELECT p.name, p.best, (SELECT COUNT(*) FROM players q WHERE q.app_id = p.app_id AND q.best > p.best) + 1
            FROM players p WHERE p.app_id = @a AND p.player_id = @p AND p.best IS NOT NULL
            """, ("@a", appId), ("@p", playerId)))
        await using (DbDataReader r = await cmd.ExecuteReaderAsync(ct))
        {
            if (await r.ReadAsync(ct)) own = new LeaderboardEntry(r.GetInt64(2), r.GetString(0), r.GetInt64(1), true);
        }
        return new LeaderboardAnswer(entries, own);
    }

    /// <summary>
    /// Unlocking twice is harmless, as the primary key turns the second insert into a no-op.
    /// </summary>
    public Task UnlockAsync(string appId, string playerId, string achievementId, CancellationToken ct) =>
        ExecuteAsync(ct, "INSERT INTO unlocks (app_id, player_id, achievement_id) VALUES (@a, @p, @x) ON CONFLICT DO NOTHING", ("@a", appId), ("@p", playerId), ("@x", achievementId));

    /// <summary>
    /// The query sets no order, so callers must not rely on one.
    /// </summary>
    public async Task<IReadOnlyList<string>> GetUnlockedAsync(string appId, string playerId, CancellationToken ct)
    {
        await using DbConnection c = await open(ct);
        await using DbCommand cmd = Command(c, null, "SELECT achievement_id FROM unlocks WHERE app_id = @a AND player_id = @p", ("@a", appId), ("@p", playerId));
        await using DbDataReader r = await cmd.ExecuteReaderAsync(ct);
        var ids = new List<string>();
        while (await r.ReadAsync(ct)) ids.Add(r.GetString(0));
        return ids;
    }

    public async Task<long> EnqueuePushAsync(string appId, string userId, string key, string value, string message, CancellationToken ct) =>
        await ScalarAsync(ct, "INSERT INTO pushes (app_id, user_id, push_key, push_value, message) VALUES (@a, @u, @k, @v, @m) RETURNING id",
            ("@a", appId), ("@u", userId), ("@k", key), ("@v", value), ("@m", message)) ?? 0;

    /// <summary>
    /// With ids 3, 4 and 5 waiting, acknowledging 4 deletes 3 and 4 and returns 5. Returned rows
    /// stay stored, so an unacknowledged batch comes back on the next call.
    /// </summary>
    public async Task<IReadOnlyList<PushDelivery>> TakePushAsync(string appId, string userId, long acknowledged, CancellationToken ct)
    {
        await using DbConnection c = await open(ct);
        // Relies on ids that grow and are not reused; AUTOINCREMENT ensures that in SQLite even
        // after the newest row is deleted, so an old acknowledgement cannot remove a later push.
        await ExecuteAsync(c, null, ct, "DELETE FROM pushes WHERE app_id = @a AND user_id = @u AND id <= @n", ("@a", appId), ("@u", userId), ("@n", acknowledged));
        // At most 50 come back, oldest first, so acknowledging the last one leads on to the next
        // batch.
        await using DbCommand cmd = Command(c, null, "SELECT id, push_key, push_value, message FROM pushes WHERE app_id = @a AND user_id = @u ORDER BY id LIMIT 50", ("@a", appId), ("@u", userId));
        await using DbDataReader r = await cmd.ExecuteReaderAsync(ct);
        var list = new List<PushDelivery>();
        while (await r.ReadAsync(ct)) list.Add(new PushDelivery(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3)));
        return list;
    }

    public void Dispose() => owner?.Dispose();

    private async Task ExecuteAsync(CancellationToken ct, string sql, params (string Name, object Value)[] args)
    {
        await using DbConnection c = await open(ct);
        await ExecuteAsync(c, null, ct, sql, args);
    }

    private async Task<long?> ScalarAsync(CancellationToken ct, string sql, params (string Name, object Value)[] args)
    {
        await using DbConnection c = await open(ct);
        return await ScalarAsync(c, null, ct, sql, args);
    }

    private static async Task ExecuteAsync(DbConnection c, DbTransaction? tx, CancellationToken ct, string sql, params (string Name, object Value)[] args)
    {
        await using DbCommand cmd = Command(c, tx, sql, args);
        await cmd.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// Gives null when the statement returns no row or its first column is NULL; callers decide
    /// what that means.
    /// </summary>
    private static async Task<long?> ScalarAsync(DbConnection c, DbTransaction? tx, CancellationToken ct, string sql, params (string Name, object Value)[] args)
    {
        await using DbCommand cmd = Command(c, tx, sql, args);
        object? v = await cmd.ExecuteScalarAsync(ct);
        // The engines may return different integer types for the same expression, so the value is
        // converted rather than cast to long.
        return v is null or DBNull ? null : Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static DbCommand Command(DbConnection c, DbTransaction? tx, string sql, params (string Name, object Value)[] args)
    {
        DbCommand cmd = c.CreateCommand();
        // With a null transaction each statement commits by itself.
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach ((string name, object value) in args)
        {
            DbParameter p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }
}
