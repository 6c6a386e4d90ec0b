/*
 * Runs one scenario over HTTP against a server started by ServicesServer, with SQLite or
 * PostgreSQL behind it. Both facts only pass a flag to KeepsReportsScoresAndUnlocks, so the two
 * databases must meet the same assertions. Reports are counted straight from the store, while
 * scores and unlocks are read back through their own endpoints. The sign-ins supply the names that
 * the leaderboard rows show.
 */
using System.Text.Json;
using Plunge.Services.Api;

namespace Plunge.Game.Tests.Server;

/// <summary>What the store keeps, through the endpoints, on SQLite always and on PostgreSQL when one is set up.</summary>
public sealed class ServerStorageTests
{
    /// <summary>
    /// The access key goes into the query unescaped, so its "/" and "=" reach the server as they
    /// are.
    /// </summary>
    private const string Key = "accessKey=" + ServicesServer.AccessKey;
    private const string Games = "/v1/Games/" + ServicesServer.AppId;

    [Fact]
    public Task SqliteKeepsReportsScoresAndUnlocks() => KeepsReportsScoresAndUnlocks(postgres: false);

    [PostgresFact]
    public Task PostgresKeepsReportsScoresAndUnlocks() => KeepsReportsScoresAndUnlocks(postgres: true);

    private static async Task KeepsReportsScoresAndUnlocks(bool postgres)
    {
        await using ServicesServer server = await ServicesServer.StartAsync(postgres);
        // One body serves both report kinds; the path alone makes it an impression or a click.
        string report = "{\"sourceAppId\":\"" + ServicesServer.AppId + "\",\"crossPromotionId\":\"promo-b\",\"device\":\"android\"}";
        for (int i = 0; i < 3; i++) await server.PostAsync("/v1/Crosspromotion/impression?" + Key, report);
        await server.PostAsync("/v1/Crosspromotion/click?" + Key, report);
        Assert.Equal(3, await server.Store.CountReportsAsync(CrossPromotionEndpoints.Impression, ServicesServer.AppId, "promo-b", default));
        Assert.Equal(1, await server.Store.CountReportsAsync(CrossPromotionEndpoints.Click, ServicesServer.AppId, "promo-b", default));

        (string Player, string Submission, int Score)[] submissions =
        [
            ("ada", "s1", 40), ("bob", "s2", 90), ("cyd", "s3", 40), ("ada", "s4", 30), ("ada", "s1", 999), ("dee", "s5", 10),
        ];
        // Ada ends at 40: her 30 is lower, and the 999 reuses submission s1. Had it counted, she
        // would lead Bob.
        foreach (string p in new[] { "ada", "bob", "cyd", "dee" }) await server.PostAsync(Games + "/signin?" + Key, $"{{\"playerId\":\"{p}\",\"name\":\"{p.ToUpperInvariant()}\"}}");
        foreach ((string p, string s, int score) in submissions)
        {
            await server.PostAsync(Games + "/scores?" + Key, $"{{\"playerId\":\"{p}\",\"submissionId\":\"{s}\",\"score\":{score}}}");
        }
        // A lower score keeps the best, a repeated submission id counts once, equal scores share a rank.
        JsonElement board = JsonDocument.Parse(await server.Http.GetStringAsync(Games + "/leaderboard?playerId=dee&top=3&" + Key)).RootElement;
        JsonElement rows = board.GetProperty("entries");
        Assert.Equal(3, rows.GetArrayLength());
        Assert.Equal(("BOB", 90L, 1L), Row(rows[0]));
        Assert.Equal(("ADA", 40L, 2L), Row(rows[1]));
        Assert.Equal(("CYD", 40L, 2L), Row(rows[2]));
        // Two players share rank 2, so rank 3 is skipped and Dee gets 1 + 3 better players = 4.
        Assert.Equal(("DEE", 10L, 4L), Row(board.GetProperty("player")));

        string unlock = "{\"playerId\":\"ada\",\"achievementId\":\"ach_five\"}";
        await server.PostAsync(Games + "/unlocks?" + Key, unlock);
        await server.PostAsync(Games + "/unlocks?" + Key, unlock);
        JsonElement achievements = JsonDocument.Parse(await server.Http.GetStringAsync(Games + "/achievements?playerId=ada&" + Key)).RootElement;
        // The listing holds both seeded achievements in seed order, locked ones too, and the
        // repeated unlock adds no third entry.
        Assert.Equal(2, achievements.GetArrayLength());
        Assert.True(achievements[0].GetProperty("unlocked").GetBoolean());
        Assert.False(achievements[1].GetProperty("unlocked").GetBoolean());
    }

    /// <summary>
    /// A tuple lets one assertion compare name, score and rank together and show all three on a
    /// mismatch.
    /// </summary>
    private static (string, long, long) Row(JsonElement e) => (e.GetProperty("name").GetString()!, e.GetProperty("score").GetInt64(), e.GetProperty("rank").GetInt64());
}
