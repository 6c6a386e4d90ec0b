/*
 * Serves a game's promotions with absolute clip addresses and records impressions and clicks on
 * them. Both report routes share one handler and differ in the kind passed to the store. The list
 * takes its app id from the route and can run the gate at once. A report names its app inside the
 * body, so key presence, body, identifiers, gate and promotion are checked in that order before
 * anything is stored.
 */
using Microsoft.Extensions.Options;
using Plunge.Services.Seed;
using Plunge.Services.Storage;

namespace Plunge.Services.Api;

/// <summary>The promotion list of a game, and the impression and click reports of its showcase.</summary>
public static class CrossPromotionEndpoints
{
    public const string Impression = "impression";
    public const string Click = "click";

    public static void Map(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.MapGet("/v1/Crosspromotion/app/{appId}", List);
        app.MapPost("/v1/Crosspromotion/impression", (HttpRequest r, AccessGate g, BodyReader b, IServiceStore s) => Report(Impression, r, g, b, s));
        app.MapPost("/v1/Crosspromotion/click", (HttpRequest r, AccessGate g, BodyReader b, IServiceStore s) => Report(Click, r, g, b, s));
    }

    private static IResult List(string appId, HttpRequest request, AccessGate gate, IOptions<ServicesOptions> options)
    {
        (SeedApp? app, IResult? failure) = gate.Check(request, gate.Catalog.FindApp(appId));
        if (app is null) return failure!;
        // Behind a proxy the request's own Host is not the public one (and is the client's to choose): a setting names it.
        string configured = options.Value.PublicAddress.TrimEnd('/');
        // The trailing slash is trimmed above because a seed path brings its own leading one;
        // joining both would double it.
        string origin = configured.Length > 0 ? configured : $"{request.Scheme}://{request.Host}";
        var list = new Promotion[app.Promotions.Count];
        for (int i = 0; i < list.Length; i++)
        {
            // The catalog's records are shared by all requests, so the with-expression makes a
            // changed copy and the origin of one request does not leak into the next.
            Promotion p = app.Promotions[i];
            // Clips served here are named by path in the seed; the game needs the whole address.
            list[i] = p.VideoUrl.StartsWith('/') ? p with { VideoUrl = origin + p.VideoUrl } : p;
        }
        return Results.Json(list, ServicesJsonContext.Default.PromotionArray);
    }

    private static async Task<IResult> Report(string kind, HttpRequest request, AccessGate gate, BodyReader reader, IServiceStore store)
    {
        // The key cannot be matched until the body has named the app, but a request without one is
        // turned away before its body is read.
        if (AccessGate.RequireKey(request) is IResult noKey) return noKey;
        (ReportBody? body, IResult? bad) = await reader.ReadAsync(request, ServicesJsonContext.Default.ReportBody);
        if (body is null) return bad!;
        // IsId is false for null, which is what justifies the null-forgiving operators further
        // down.
        if (!Checks.IsId(body.SourceAppId) || !Checks.IsId(body.CrossPromotionId) || !Checks.IsId(body.Device, 32))
        {
            return BodyReader.Fail(StatusCodes.Status400BadRequest, "sourceAppId, crossPromotionId and device are required identifiers");
        }
        (SeedApp? app, IResult? failure) = gate.Check(request, gate.Catalog.FindApp(body.SourceAppId!));
        if (app is null) return failure!;
        // The promotion must be in the reporting app's own list; one that another app promotes
        // gives 404.
        if (SeedCatalog.FindPromotion(app, body.CrossPromotionId!) is null) return BodyReader.Fail(StatusCodes.Status404NotFound, "unknown promotion");
        await store.AddReportAsync(kind, app.AppId, body.CrossPromotionId!, body.Device!, request.HttpContext.RequestAborted);
        return Results.NoContent();
    }
}
