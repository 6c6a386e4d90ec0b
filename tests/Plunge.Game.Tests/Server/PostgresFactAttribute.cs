using Npgsql;

namespace Plunge.Game.Tests.Server;

/// <summary>
/// A test on PostgreSQL: runs when PLUNGE_TEST_POSTGRES holds a connection string (.ci/run starts a throwaway
/// cluster and sets it), and is skipped with the reason otherwise.
/// </summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public static string? Connection => Environment.GetEnvironmentVariable("PLUNGE_TEST_POSTGRES");

    public PostgresFactAttribute()
    {
        if (string.IsNullOrEmpty(Connection)) Skip = "No PostgreSQL (PLUNGE_TEST_POSTGRES is not set): bash .ci/run starts one for these tests";
    }

    /// <summary>A connection string to a new, empty schema, so every server starts from nothing.</summary>
    public static async Task<string> FreshSchemaAsync()
    {
        string schema = "t" + Guid.NewGuid().ToString("N");
        await using var c = new NpgsqlConnection(Connection);
        await c.OpenAsync();
        await using var cmd = new NpgsqlCommand($"CREATE SCHEMA {schema}", c);
        await cmd.ExecuteNonQueryAsync();
        return new NpgsqlConnectionStringBuilder(Connection) { SearchPath = schema }.ToString();
    }
}
