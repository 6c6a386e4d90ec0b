using System.Security.Cryptography;
using System.Text.Json;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Persistence;
using Plunge.Engine.Web;

namespace Plunge.Sdk.Services;

/// <summary>
/// The games-service stand-in, on the services server: a local player profile signs in, best scores and unlocks
/// go out through an outbox kept in settings (sent in order, removed only once the server took them, so nothing
/// is lost offline; a resend after a lost answer counts once there), and the leaderboard and achievements are
/// read back. Every answer arrives on the main thread on a later frame.
/// </summary>
public static class GamesSdk
{
    public const string PLAYER_ID_KEY = "GAMES_PLAYER_ID";
    public const string OUTBOX_KEY = "GAMES_OUTBOX";
    public const string SCORE = "score";
    public const string UNLOCK = "unlock";

    /// <summary>Rows of the leaderboard shown.</summary>
    public const int TOP = 10;

    private static bool sending;

    public static bool IsAuthenticated { get; private set; }

    /// <summary>This install's profile id, made once and kept in settings.</summary>
    public static string PlayerId
    {
        get
        {
            string id = Settings.GetString(PLAYER_ID_KEY);
            if (id.Length == 32 && IsHex(id)) return id;
            id = RandomNumberGenerator.GetHexString(32, lowercase: true);
            Settings.SetString(PLAYER_ID_KEY, id);
            return id;
        }
    }

    /// <summary>The profile's shown name.</summary>
    public static string PlayerName => "Diver " + PlayerId[..4].ToUpperInvariant();

    /// <summary>Signs the local profile in at the server; <paramref name="done"/> gets the outcome.</summary>
    public static void Authenticate(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        string body = JsonSerializer.Serialize(new SignInBody(PlayerId, PlayerName), SdkJsonContext.Default.SignInBody);
        Send(Post("/signin", body), r =>
        {
            IsAuthenticated = r.Error is null;
            done(IsAuthenticated);
            if (IsAuthenticated) Flush();
        });
    }

    /// <summary>Queues a best score for the leaderboard and sends what is queued.</summary>
    public static void ReportScore(long score) => Enqueue(new OutboxItem(SCORE, NewId(), Math.Max(0, score), ""));

    /// <summary>Queues a full unlock of <paramref name="achievementId"/> and sends what is queued.</summary>
    public static void UnlockAchievement(string achievementId) => Enqueue(new OutboxItem(UNLOCK, NewId(), 0, achievementId));

    /// <summary>The top rows and the player's own; null when the server cannot be reached.</summary>
    public static void LoadScores(Action<LeaderboardScores?> done) =>
        Send(Get($"/leaderboard?playerId={PlayerId}&top={TOP}"), r => done(r.Error is null ? Read(r.Text, SdkJsonContext.Default.LeaderboardScores) : null));

    /// <summary>Every achievement with the player's unlocks; null when the server cannot be reached.</summary>
    public static void LoadAchievements(Action<AchievementInfo[]?> done) =>
        Send(Get($"/achievements?playerId={PlayerId}"), r => done(r.Error is null ? Read(r.Text, SdkJsonContext.Default.AchievementInfoArray) : null));

    /// <summary>What waits for the server, oldest first.</summary>
    public static List<OutboxItem> Outbox()
    {
        string text = Settings.GetString(OUTBOX_KEY);
        if (text.Length == 0) return [];
        List<OutboxItem>? items = Read(text, SdkJsonContext.Default.ListOutboxItem);
        if (items is null) Log.Warning("The games outbox in settings was unreadable and is dropped");
        return items ?? [];
    }

    /// <summary>Sends the outbox's oldest item, then the next, until it is empty or the server does not answer.</summary>
    public static void Flush()
    {
        // Nothing queued is the usual case: answered without reading (or allocating) anything.
        if (sending || !IsAuthenticated || Settings.GetString(OUTBOX_KEY).Length == 0) return;
        List<OutboxItem> items = Outbox();
        if (items.Count > 0) SendOldest(items[0]);
    }

    // Apart from Flush, whose early answer would otherwise pay for this callback's captured state on every call.
    private static void SendOldest(OutboxItem item)
    {
        string body = item.Kind == SCORE
            ? JsonSerializer.Serialize(new ScoreBody(PlayerId, item.SubmissionId, item.Score), SdkJsonContext.Default.ScoreBody)
            : JsonSerializer.Serialize(new UnlockBody(PlayerId, item.AchievementId), SdkJsonContext.Default.UnlockBody);
        sending = true;
        Send(Post(item.Kind == SCORE ? "/scores" : "/unlocks", body), r =>
        {
            sending = false;
            // A 4xx other than an unknown player will never be taken: it goes, with a log line, rather than block the rest.
            bool refused = r.StatusCode is >= 400 and < 500 and not 404;
            if (r.Error is not null && !refused) return;
            if (refused) Log.Warning($"The games service refused a queued {item.Kind}: {r.Error}");
            List<OutboxItem> now = Outbox();
            now.RemoveAll(i => i.SubmissionId == item.SubmissionId);
            Save(now);
            Flush();
        });
    }

    /// <summary>A new application run: signed out, nothing in flight.</summary>
    public static void Reset()
    {
        IsAuthenticated = false;
        sending = false;
    }

    private static void Enqueue(OutboxItem item)
    {
        List<OutboxItem> items = Outbox();
        items.Add(item);
        Save(items);
        Flush();
    }

    private static void Save(List<OutboxItem> items) => Settings.SetString(OUTBOX_KEY, items.Count == 0 ? "" : JsonSerializer.Serialize(items, SdkJsonContext.Default.ListOutboxItem));

    private static WebRequest? Get(string path) => ServiceConfig.Current is { } c ? WebRequest.Get(c.Url($"/v1/Games/{c.AppId}{path}")) : null;

    private static WebRequest? Post(string path, string body) => ServiceConfig.Current is { } c ? WebRequest.Post(c.Url($"/v1/Games/{c.AppId}{path}"), body) : null;

    private static void Send(WebRequest? request, Action<WebRequest> onDone)
    {
        // Offline (no services configured): the request fails like an unreachable server, on a later frame.
        request ??= WebRequest.Get("");
        request.ContentType = "application/json";
        request.TimeoutSeconds = ServiceConfig.Current?.TimeoutSeconds ?? request.TimeoutSeconds;
        request.Send(onDone);
    }

    private static T? Read<T>(string text, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(text, type);
        }
        catch (JsonException e)
        {
            Log.Warning($"Unreadable answer from the games service: {e.Message}");
            return null;
        }
    }

    private static string NewId() => RandomNumberGenerator.GetHexString(24, lowercase: true);

    private static bool IsHex(string s)
    {
        foreach (char c in s)
        {
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c)) return false;
        }
        return true;
    }
}
