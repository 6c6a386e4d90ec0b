using Plunge.Services.Seed;

namespace Plunge.Services.Api;

/// <summary>Finds the game a request names and checks its access key; the key is never logged or echoed.</summary>
public sealed class AccessGate(SeedCatalog catalog)
{
    public const string KeyParameter = "accessKey";

    public SeedCatalog Catalog { get; } = catalog;

    /// <summary>The game, or the 4xx answer: 401 without the right key, 404 for an unknown game.</summary>
    public (SeedApp? App, IResult? Failure) Check(HttpRequest request, SeedApp? app)
    {
        string? key = RawQuery.Get(request, KeyParameter);
        if (string.IsNullOrEmpty(key)) return (null, BodyReader.Fail(StatusCodes.Status401Unauthorized, "access key required"));
        if (app is null) return (null, BodyReader.Fail(StatusCodes.Status404NotFound, "unknown app"));
        if (!Catalog.KeyMatches(app, key)) return (null, BodyReader.Fail(StatusCodes.Status401Unauthorized, "wrong access key"));
        return (app, null);
    }

    /// <summary>401 when the request carries no key at all (checked before a body is read).</summary>
    public static IResult? RequireKey(HttpRequest request) =>
        string.IsNullOrEmpty(RawQuery.Get(request, KeyParameter)) ? BodyReader.Fail(StatusCodes.Status401Unauthorized, "access key required") : null;
}
