/*
 * Loads the seed file into lookup tables and answers which game an id belongs to and whether a key
 * is that game's. The constructor fills all tables at startup and nothing changes them afterwards,
 * so requests share one instance. Lookups return null for an unknown id; KeyMatches expects an app
 * that came from this catalog, since it finds the digest by app id.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Plunge.Services.Api;

namespace Plunge.Services.Seed;

/// <summary>The known games by application id and by package name, with their access-key digests.</summary>
public sealed class SeedCatalog
{
    private readonly Dictionary<string, SeedApp> byAppId = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SeedApp> byBuildId = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> digests = new(StringComparer.Ordinal);

    public SeedCatalog(SeedFile seed)
    {
        ArgumentNullException.ThrowIfNull(seed);
        foreach (SeedApp app in seed.Apps)
        {
            byte[] digest = Convert.FromHexString(app.AccessKeySha256);
            // SHA-256 gives 32 bytes, so 64 hex digits are needed. A digest of another length
            // could not equal any computed hash and would lock the app out, so loading stops
            // instead.
            if (digest.Length != SHA256.HashSizeInBytes) throw new InvalidDataException($"app {app.AppId}: the access-key digest is not a SHA-256");
            // Add throws ArgumentException on a repeated app id, which Load reports as an invalid
            // seed file. The build-id table uses the indexer, where a later app replaces an
            // earlier one.
            byAppId.Add(app.AppId, app);
            byBuildId[app.BuildId] = app;
            digests.Add(app.AppId, digest);
        }
    }

    /// <summary>Reads the seed file; a bad one stops the server with the reason.</summary>
    public static SeedCatalog Load(string path)
    {
        try
        {
            using FileStream f = File.OpenRead(path);
            SeedFile seed = JsonSerializer.Deserialize(f, ServicesJsonContext.Default.SeedFile) ?? throw new InvalidDataException("empty seed file");
            return new SeedCatalog(seed);
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException)
        {
            // Covers broken JSON, bad hex and duplicate ids, and adds the path.
            // InvalidDataException is not in the filter and passes through unchanged, as do errors
            // from opening the file.
            throw new InvalidDataException($"seed file {path} is not valid: {e.Message}", e);
        }
    }

    public SeedApp? FindApp(string appId) => byAppId.GetValueOrDefault(appId);

    public SeedApp? FindByBuildId(string buildId) => byBuildId.GetValueOrDefault(buildId);

    /// <summary>Whether <paramref name="accessKey"/> is the app's key, compared in constant time.</summary>
    public bool KeyMatches(SeedApp app, string accessKey)
    {
        ArgumentNullException.ThrowIfNull(app);
        Span<byte> given = stackalloc byte[SHA256.HashSizeInBytes];
        // Hashing gives both sides the same 32-byte length whatever the caller sent, as the
        // comparison returns false at once for unequal lengths.
        SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(accessKey), given);
        return CryptographicOperations.FixedTimeEquals(given, digests[app.AppId]);
    }

    public static Promotion? FindPromotion(SeedApp app, string id)
    {
        ArgumentNullException.ThrowIfNull(app);
        foreach (Promotion p in app.Promotions)
        {
            if (p.Id == id) return p;
        }
        return null;
    }
}
