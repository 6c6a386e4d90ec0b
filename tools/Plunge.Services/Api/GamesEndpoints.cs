/*
 * Handles a game's player requests: sign-in, score submission, leaderboard, achievement list and
 * unlock. Each handler passes the access gate first with the app id from the route, then validates
 * its body or query, and then calls the store. Score and Unlock also demand a player who has
 * signed in, while the two reading endpoints do not ask for that. Achievement definitions come
 * from the seed catalog and the store holds which ones a player has unlocked, so the list is a
 * join of the two.
 */
using Plunge.Services.Seed;
using Plunge.Services.Storage;

namespace Plunge.Services.Api;

/// <summary>The games service: sign-in of a local profile, best scores and the leaderboard, achievements and unlocks.</summary>
public static class GamesEndpoints
{
    /// <summary>Most leaderboard rows one request may ask for.</summary>
    public const int MaxTop = 100;

    public static void Map(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.MapPost("/v1/Games/{appId}/signin", SignIn);
        app.MapPost("/v1/Games/{appId}/scores", Score);
        app.MapGet("/v1/Games/{appId}/leaderboard", Leaderboard);
        app.MapGet("/v1/Games/{appId}/achievements", Achievements);
        app.MapPost("/v1/Games/{appId}/unlocks", Unlock);
    }

    private static async Task<IResult> SignIn(string appId, HttpRequest request, AccessGate gate, BodyReader reader, IServiceStore store)
    {
        (SeedApp? app, IResult? failure) = gate.Check(request, gate.Catalog.FindApp(appId));
        // The gate returns either an app or a failure, so the failure is non-null here; the other
        // handlers rely on the same pairing.
        if (app is null) return failure!;
        (SignInBody? body, IResult? bad) = await reader.ReadAsync(request, ServicesJsonContext.Default.SignInBody);
        if (body is null) return bad!;
        // IsText accepts an empty string, hence the extra whitespace test. The limit applies
        // before trimming: 23 letters with a space on each side make 25 characters and are
        // refused, although the trimmed name would fit.
        if (!Checks.IsId(body.PlayerId) || !Checks.IsText(body.Name, 24) || string.IsNullOrWhiteSpace(body.Name))
        {
            return BodyReader.Fail(StatusCodes.Status400BadRequest, "playerId must be an identifier and name 1 to 24 characters");
        }
        await store.SignInAsync(app.AppId, body.PlayerId!, body.Name!.Trim(), request.HttpContext.RequestAborted);
        return Results.NoContent();
    }

    private static async Task<IResult> Score(string appId, HttpRequest request, AccessGate gate, BodyReader reader, IServiceStore store)
    {
        (SeedApp? app, IResult? failure) = gate.Check(request, gate.Catalog.FindApp(appId));
        if (app is null) return failure!;
        (ScoreBody? body, IResult? bad) = await reader.ReadAsync(request, ServicesJsonContext.Default.ScoreBody);
        if (body is null) return bad!;
        // The field is a long so that a number just past the int range still parses and gets this
        // answer: 2147483647 passes, 2147483648 is refused here. A missing playerId or
        // submissionId is null and fails IsId.
        if (!Checks.IsId(body.PlayerId) || !Checks.IsId(body.SubmissionId) || body.Score is < 0 or > int.MaxValue)
        {
            return BodyReader.Fail(StatusCodes.Status400BadRequest, "playerId and submissionId must be identifiers and score 0 or more");
        }
        CancellationToken ct = request.HttpContext.RequestAborted;
        // Asked before the submission so that a score is not handed to the store for an id without
        // a profile; the client can sign in and send it again.
        if (!await store.HasPlayerAsync(app.AppId, body.PlayerId!, ct)) return BodyReader.Fail(StatusCodes.Status404NotFound, "unknown player: sign in first");
        // Results.Ok takes no type information, so the store's result is serialized through the
        // resolver that ServicesApp puts into the HTTP JSON options.
        return Results.Ok(await store.SubmitScoreAsync(app.AppId, body.PlayerId!, body.SubmissionId!, body.Score, ct));
    }

    private static async Task<IResult> Leaderboard(string appId, HttpRequest request, AccessGate gate, IServiceStore store)
    {
        (SeedApp? app, IResult? failure) = gate.Check(request, gate.Catalog.FindApp(appId));
        if (app is null) return failure!;
        string? playerId = RawQuery.Get(request, "playerId");
        if (!Checks.IsId(playerId)) return BodyReader.Fail(StatusCodes.Status400BadRequest, "playerId must be an identifier");
        // A missing top means 10, but an empty one ("top=") is not null, fails to parse and gives
        // 400. The message spells out the bound, so change it together with MaxTop.
        if (!int.TryParse(RawQuery.Get(request, "top") ?? "10", out int top) || top is < 1 or > MaxTop) return BodyReader.Fail(StatusCodes.Status400BadRequest, "top must be 1 to 100");
        // The player id goes along with the row count because the answer also carries the asking
        // player's own row, which may lie outside the top rows.
        LeaderboardAnswer answer = await store.GetLeaderboardAsync(app.AppId, playerId!, top, request.HttpContext.RequestAborted);
        return Results.Json(answer, ServicesJsonContext.Default.LeaderboardAnswer);
    }

    private static async Task<IResult> Achievements(string appId, HttpRequest request, AccessGate gate, IServiceStore store)
    {
        (SeedApp? app, IResult? failure) = gate.Check(request, gate.Catalog.FindApp(appId));
        if (app is null) return failure!;
        string? playerId = RawQuery.Get(request, "playerId");
        if (!Checks.IsId(playerId)) return BodyReader.Fail(StatusCodes.Status400BadRequest, "playerId must be an identifier");
        // Put into a set so each achievement below is looked up by hash instead of scanning the
        // unlocked ids again; ids compare case-sensitively.
        var unlocked = new HashSet<string>(await store.GetUnlockedAsync(app.AppId, playerId!, request.HttpContext.RequestAborted), StringComparer.Ordinal);
        // Sized and ordered by the seed, so locked achievements are listed too, and an unlocked id
        // that the seed does not contain is left out.
        var list = new AchievementState[app.Achievements.Count];
        for (int i = 0; i < list.Length; i++)
        {
            SeedAchievement a = app.Achievements[i];
            list[i] = new AchievementState(a.Id, a.Title, a.Description, unlocked.Contains(a.Id));
        }
        return Results.Json(list, ServicesJsonContext.Default.AchievementStateArray);
    }

    private static async Task<IResult> Unlock(string appId, HttpRequest request, AccessGate gate, BodyReader reader, IServiceStore store)
    {
        (SeedApp? app, IResult? failure) = gate.Check(request, gate.Catalog.FindApp(appId));
        if (app is null) return failure!;
        (UnlockBody? body, IResult? bad) = await reader.ReadAsync(request, ServicesJsonContext.Default.UnlockBody);
        if (body is null) return bad!;
        if (!Checks.IsId(body.PlayerId) || !Checks.IsId(body.AchievementId)) return BodyReader.Fail(StatusCodes.Status400BadRequest, "playerId and achievementId must be identifiers");
        bool known = false;
        // The loop has no early exit: the flag stays true once one id has matched, and an empty
        // achievement list leaves it false.
        foreach (SeedAchievement a in app.Achievements) known |= a.Id == body.AchievementId;
        if (!known) return BodyReader.Fail(StatusCodes.Status404NotFound, "unknown achievement");
        CancellationToken ct = request.HttpContext.RequestAborted;
        // Comes after the achievement check, so a request with both an unknown achievement and an
        // unknown player is told about the achievement.
        if (!await store.HasPlayerAsync(app.AppId, body.PlayerId!, ct)) return BodyReader.Fail(StatusCodes.Status404NotFound, "unknown player: sign in first");
        await store.UnlockAsync(app.AppId, body.PlayerId!, body.AchievementId!, ct);
        return Results.NoContent();
    }
}
