/*
 * Starts the services app inside the test process and owns what that takes: the web app, a
 * temporary folder and an HTTP client. StartAsync writes the seed, builds and starts the app, and
 * only then reads the address, because the port is chosen during the start. Tests send requests
 * through Http or PostAsync, or look behind the endpoints through Store. DisposeAsync ends it all,
 * so an instance belongs in an await using.
 */
using System.Net.Http.Headers;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Plunge.Services;
using Plunge.Services.Storage;

namespace Plunge.Game.Tests.Server;

/// <summary>
/// The real services server on a free loopback port, with a seed of its own (a key holding "/" and "=") in a
/// fresh folder; on PostgreSQL in a fresh schema when <see cref="PostgresFactAttribute.Connection"/> is set.
/// </summary>
internal sealed class ServicesServer : IAsyncDisposable
{
    public const string AppId = "0b7e4d2a-91c3-4f6e-8a15-3c2d9e7f1a04";
    public const string BuildId = "com.plunge.tests";
    public const string AccessKey = "yMoFq0aGmj/B1nKN0AHY70l=";
    /// <summary>
    /// Written to the seed as accessKeySha256, while requests carry AccessKey itself; change the
    /// two together.
    /// </summary>
    private const string KeyDigest = "89226b0e2adf861f4c1add7c49b644ad70436e2f0b6cca515db52ddb1d4965fa";

    private readonly WebApplication app;
    private readonly string folder;

    /// <summary>
    /// Private because the app must already be running for its address to be known; StartAsync is
    /// the way in.
    /// </summary>
    private ServicesServer(WebApplication app, string folder, string baseAddress)
    {
        this.app = app;
        this.folder = folder;
        BaseAddress = baseAddress;
        // The 20-second limit is longer than the 5 seconds passed as PushWaitSeconds.
        Http = new HttpClient { BaseAddress = new Uri(baseAddress), Timeout = TimeSpan.FromSeconds(20) };
    }

    /// <summary>Scheme, host and port, no trailing slash.</summary>
    public string BaseAddress { get; }

    public HttpClient Http { get; }

    /// <summary>
    /// Resolved from the running app's own container, so a test sees the store the endpoints use;
    /// not usable after disposal.
    /// </summary>
    public IServiceStore Store => app.Services.GetRequiredService<IServiceStore>();

    public static async Task<ServicesServer> StartAsync(bool postgres = false, string? promotionsJson = null, params string[] extra)
    {
        string folder = Directory.CreateTempSubdirectory("plunge-services-").FullName;
        string seed = Path.Combine(folder, "seed.json");
        // The seed must be on disk before the app is built, since the app only gets its path.
        await File.WriteAllTextAsync(seed, SeedJson(promotionsJson ?? DefaultPromotions));
        // Port 0 lets the system pick a free port, so servers can run side by side. The data
        // folder lies inside the temporary one and is deleted with it.
        var args = new List<string>
        {
            "--Services:Port=0", $"--Services:DataDir={Path.Combine(folder, "data")}", $"--Services:SeedFile={seed}", "--Services:PushWaitSeconds=5",
        };
        if (postgres) args.Add($"--Services:PostgresConnection={await PostgresFactAttribute.FreshSchemaAsync()}");
        args.AddRange(extra);
        WebApplication app = ServicesApp.Build([.. args]);
        await app.StartAsync();
        // With port 0 the real port appears in this feature only after StartAsync has bound it.
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new ServicesServer(app, folder, address.TrimEnd('/'));
    }

    /// <summary>
    /// Used when the caller passes no promotions; a caller's JSON replaces the whole array. Only
    /// promo-a has ios set to true.
    /// </summary>
    public const string DefaultPromotions = """
        [
          { "index": 0, "id": "promo-a", "name": "Game A", "buildId": "com.tests.a", "urlScheme": "a", "iosUrl": "https://a.example.org/ios", "androidUrl": "https://a.example.org/android", "ios": true, "android": true, "videoUrl": "/media/skyhop.gif" },
          { "index": 1, "id": "promo-b", "name": "Game B", "buildId": "com.tests.b", "urlScheme": "b", "iosUrl": "https://b.example.org/ios", "androidUrl": "https://b.example.org/android", "ios": false, "android": true, "videoUrl": "/media/reefrun.gif" }
        ]
        """;

    /// <summary>
    /// With two dollar signs, only double braces interpolate and the single braces stay JSON. The
    /// promotions are pasted in unescaped, so they must form a complete JSON value. The storage
    /// test relies on ach_five coming before ach_fifty.
    /// </summary>
    private static string SeedJson(string promotions) => $$"""
        { "apps": [ { "appId": "{{AppId}}", "buildId": "{{BuildId}}", "accessKeySha256": "{{KeyDigest}}",
          "achievements": [ { "id": "ach_five", "title": "Five", "description": "Score 5" }, { "id": "ach_fifty", "title": "Fifty", "description": "Score 50" } ],
          "promotions": {{promotions}} } ] }
        """;

    /// <summary>A request with a JSON body sent as is (malformed bodies included).</summary>
    public Task<HttpResponseMessage> PostAsync(string pathAndQuery, string body)
    {
        var content = new StringContent(body, Encoding.UTF8);
        // StringContent labels its body text/plain by default; this replaces the label with plain
        // application/json, without a charset.
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        return Http.PostAsync(pathAndQuery, content);
    }

    /// <summary>
    /// The order matters: the client goes first, then the server stops and releases its files, and
    /// only then can the folder be deleted.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
            // A file still held by a closing connection: the temp folder is cleaned later.
        }
    }
}
