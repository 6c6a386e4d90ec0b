/*
 * Starts the services server in this process on a throwaway data folder, loads two of its
 * endpoints over HTTP and prints throughput and latency for each. RunAsync seeds one app with a
 * fresh id and access key, starts the server, and passes each request as a delegate to Measure,
 * which runs the parallel clients. The server is stopped and the folder deleted even when a
 * measurement throws.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Plunge.Services;

namespace Plunge.Bench;

/// <summary>
/// A load run against the services server on loopback with its SQLite store: the promotion list and the
/// impression report, each a fixed number of requests from a few parallel clients, stopped early at a time cap.
/// Prints requests per second and the median and 99th-percentile latency.
/// </summary>
public sealed class ServicesLoadBench : IBenchmark
{
    private const int Requests = 4000;
    private const int Clients = 16;
    private static readonly TimeSpan Cap = TimeSpan.FromSeconds(30);

    public string Name => "services-load";

    public void Run() => RunAsync().GetAwaiter().GetResult();

    private static async Task RunAsync()
    {
        string folder = Directory.CreateTempSubdirectory("plunge-load-").FullName;
        string appId = Guid.NewGuid().ToString("D");
        string key = Convert.ToBase64String(RandomNumberGenerator.GetBytes(18));
        // The seed holds only the SHA-256 of the key, taken over the UTF-8 bytes of its Base64
        // text, while the requests carry that text itself; both must come from the same string.
        string digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)));
        string seed = Path.Combine(folder, "seed.json");
        await File.WriteAllTextAsync(seed, $$"""
            { "apps": [ { "appId": "{{appId}}", "buildId": "com.plunge.load", "accessKeySha256": "{{digest}}", "achievements": [],
              "promotions": [ { "index": 0, "id": "promo-a", "name": "A", "buildId": "com.a", "urlScheme": "a", "iosUrl": "https://a.example.org", "androidUrl": "https://a.example.org", "ios": true, "android": true, "videoUrl": "/media/skyhop.gif" } ] } ] }
            """);
        WebApplication app = ServicesApp.Build(["--Services:Port=0", $"--Services:DataDir={folder}", $"--Services:SeedFile={seed}"]);
        await app.StartAsync();
        try
        {
            // Port 0 lets the system pick a free port, so the address is known only after
            // StartAsync.
            string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            using var http = new HttpClient { BaseAddress = new Uri(address), Timeout = TimeSpan.FromSeconds(10) };
            string list = $"/v1/Crosspromotion/app/{appId}?accessKey={key}";
            string report = $"{{\"sourceAppId\":\"{appId}\",\"crossPromotionId\":\"promo-a\",\"device\":\"android\"}}";
            await Measure("list (GET)", http, c => c.GetAsync(list));
            await Measure("impression (POST)", http, c => c.PostAsync("/v1/Crosspromotion/impression?accessKey=" + key, new StringContent(report, Encoding.UTF8, "application/json")));
        }
        finally
        {
            // The server goes down before the folder is deleted, because its data directory is
            // inside.
            await app.StopAsync();
            await app.DisposeAsync();
            Directory.Delete(folder, true);
        }
    }

    private static async Task Measure(string label, HttpClient http, Func<HttpClient, Task<HttpResponseMessage>> send)
    {
        // These 200 sequential requests warm up server and connection; neither their times nor
        // their failures are counted.
        for (int i = 0; i < 200; i++) (await send(http)).Dispose();
        var latencies = new List<double>(Requests);
        int next = 0, failed = 0;
        var total = Stopwatch.StartNew();
        async Task Client()
        {
            // Each client draws a number from the shared counter before sending, so no more than
            // 4000 requests go out in total. The cap is tested only between requests, so one
            // already in flight still finishes and is counted.
            while (total.Elapsed < Cap && Interlocked.Increment(ref next) <= Requests)
            {
                long start = Stopwatch.GetTimestamp();
                using HttpResponseMessage r = await send(http);
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                // Counts error statuses only, and their latencies still enter the list. A timeout
                // or connection error throws instead and surfaces through WhenAll.
                if (!r.IsSuccessStatusCode) Interlocked.Increment(ref failed);
                lock (latencies) latencies.Add(ms);
            }
        }
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(_ => Task.Run(Client)));
        total.Stop();
        latencies.Sort();
        // Takes the value at rank q × count, held to the last index: with 4000 samples p99 is
        // index 3960. The list must be sorted first.
        double P(double q) => latencies[Math.Min(latencies.Count - 1, (int)(q * latencies.Count))];
        Console.WriteLine($"{label,-18} {latencies.Count} requests ({failed} failed), {Clients} clients: {latencies.Count / total.Elapsed.TotalSeconds:0} req/s, p50 {P(0.5):0.00} ms, p99 {P(0.99):0.00} ms");
    }
}
