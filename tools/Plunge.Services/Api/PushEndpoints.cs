/*
 * Relays notifications from senders to listening games through the store, with PushSignals cutting
 * short the wait of an open poll. Send stores the notification and then raises the recipient's
 * signal. Receive reads the store, and if nothing is there waits for that signal or a timeout and
 * reads once more. The store holds the messages; the signal carries no data. Both handlers find
 * the app by its build id and must form the signal name in the same way.
 */
using Microsoft.Extensions.Options;
using Plunge.Services.Seed;
using Plunge.Services.Storage;

namespace Plunge.Services.Api;

/// <summary>
/// The push relay: a send is kept until the recipient's game fetches and acknowledges it. A game listens by long
/// polling /PushNotification/receive with the id of the last notification it has handled.
/// </summary>
public static class PushEndpoints
{
    public static void Map(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.MapPost("/PushNotification/send", Send);
        app.MapGet("/PushNotification/receive", Receive);
    }

    private static async Task<IResult> Send(HttpRequest request, AccessGate gate, BodyReader reader, IServiceStore store, PushSignals signals)
    {
        // The app is named in the body, so at this point the presence of a key is all that can be
        // tested; the gate compares it after the body is read.
        if (AccessGate.RequireKey(request) is IResult noKey) return noKey;
        (PushBody? body, IResult? bad) = await reader.ReadAsync(request, ServicesJsonContext.Default.PushBody);
        if (body is null) return bad!;
        if (!Checks.IsId(body.BuildId, 128) || !Checks.IsId(body.UserId, 128)) return BodyReader.Fail(StatusCodes.Status400BadRequest, "buildId and userId are required identifiers");
        // These three are optional: null counts as empty text here and is stored as an empty
        // string below.
        if (!Checks.IsText(body.Key ?? "", 128) || !Checks.IsText(body.Value ?? "", 1024) || !Checks.IsText(body.Message ?? "", 1024))
        {
            return BodyReader.Fail(StatusCodes.Status400BadRequest, "key, value or message too long or not text");
        }
        (SeedApp? app, IResult? failure) = gate.Check(request, gate.Catalog.FindByBuildId(body.BuildId!));
        if (app is null) return failure!;
        long id = await store.EnqueuePushAsync(app.AppId, body.UserId!, body.Key ?? "", body.Value ?? "", body.Message ?? "", request.HttpContext.RequestAborted);
        // Raised after the enqueue has finished, because a woken poll reads the store at once and
        // would find nothing if the order were reversed. A user id cannot contain "/", so the last
        // slash separates app and user.
        signals.Raise(app.AppId + "/" + body.UserId);
        return Results.Ok(id);
    }

    private static async Task<IResult> Receive(HttpRequest request, AccessGate gate, IServiceStore store, PushSignals signals, IOptions<ServicesOptions> options)
    {
        string? buildId = RawQuery.Get(request, "buildId");
        string? userId = RawQuery.Get(request, "userId");
        if (AccessGate.RequireKey(request) is IResult noKey) return noKey;
        if (!Checks.IsId(buildId, 128) || !Checks.IsId(userId, 128)) return BodyReader.Fail(StatusCodes.Status400BadRequest, "buildId and userId are required identifiers");
        // A first poll may leave out "after", which then counts as 0; negative or non-numeric
        // values give 400.
        if (!long.TryParse(RawQuery.Get(request, "after") ?? "0", out long after) || after < 0) return BodyReader.Fail(StatusCodes.Status400BadRequest, "after must be a count");
        (SeedApp? app, IResult? failure) = gate.Check(request, gate.Catalog.FindByBuildId(buildId!));
        if (app is null) return failure!;
        CancellationToken ct = request.HttpContext.RequestAborted;
        IReadOnlyList<PushDelivery> list = await store.TakePushAsync(app.AppId, userId!, after, ct);
        if (list.Count == 0)
        {
            await signals.WaitAsync(app.AppId + "/" + userId, TimeSpan.FromSeconds(options.Value.PushWaitSeconds), ct);
            // Runs after a signal and after a timeout alike, since WaitAsync returns normally in
            // both cases. On a timeout the list is usually still empty and an empty batch goes
            // out.
            list = await store.TakePushAsync(app.AppId, userId!, after, ct);
        }
        return Results.Json(new PushBatch(list), ServicesJsonContext.Default.PushBatch);
    }
}
