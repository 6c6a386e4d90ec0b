using System.Text;
using Plunge.Engine.Diagnostics;

namespace Plunge.Engine.Web;

/// <summary>
/// One HTTP request, sent off the frame loop with a time-out. Its answer is handed to <see cref="Send"/>'s callback
/// on the main thread in a later frame (the web system checks finished requests after each input snapshot); a
/// refused address, a network failure, the time-out and an error status all end as <see cref="Error"/>.
/// </summary>
public sealed class WebRequest
{
    /// <summary>Largest answer body kept; a bigger one fails rather than filling memory.</summary>
    public const int MaxBodyBytes = 16 * 1024 * 1024;

    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = TimeSpan.FromSeconds(10) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly HttpMethod method;
    private readonly byte[]? upload;
    private volatile bool done;

    private WebRequest(HttpMethod method, string url, byte[]? upload)
    {
        this.method = method;
        Url = url;
        this.upload = upload;
    }

    /// <summary>Requests sent whose answers have not been handed back yet, long polls aside (tests wait on it).</summary>
    public static int Pending => WebSystem.PendingCount;

    /// <summary>A long poll: the server holds it open until it has news, so nobody waits on it.</summary>
    public bool IsLongPoll { get; set; }

    public string Url { get; }

    /// <summary>Seconds the whole exchange may take.</summary>
    public float TimeoutSeconds { get; set; } = 10f;

    /// <summary>The Content-Type sent, with or without a body; none when null.</summary>
    public string? ContentType { get; set; }

    /// <summary>Stop at the answer's status and headers: nothing of the body is read (a reachability probe).</summary>
    public bool HeadersOnly { get; set; }

    public bool IsDone => done;

    /// <summary>The HTTP status, 0 when no answer arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Why the request failed; null on a 2xx answer.</summary>
    public string? Error { get; private set; }

    public byte[] Body { get; private set; } = [];

    public string Text => Encoding.UTF8.GetString(Body);

    public static WebRequest Get(string url) => new(HttpMethod.Get, url, null);

    public static WebRequest Post(string url, string body) => new(HttpMethod.Post, url, Encoding.UTF8.GetBytes(body));

    /// <summary>Starts the request; <paramref name="onDone"/> runs on the main thread once it has finished.</summary>
    public void Send(Action<WebRequest>? onDone)
    {
        WebSystem.Track(this, onDone);
        Uri? uri = WebAddress.Parse(Url);
        if (uri is null)
        {
            Finish(0, "refused address (https, or http on this machine only)", []);
            return;
        }
        _ = Task.Run(() => RunAsync(uri));
    }

    private async Task RunAsync(Uri uri)
    {
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(TimeoutSeconds));
        try
        {
            using var message = new HttpRequestMessage(method, uri);
            if (upload is not null || ContentType is not null)
            {
                message.Content = new ByteArrayContent(upload ?? []);
                if (ContentType is not null) message.Content.Headers.TryAddWithoutValidation("Content-Type", ContentType);
            }
            using HttpResponseMessage response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token);
            byte[] body = HeadersOnly ? [] : await ReadLimitedAsync(response.Content, cts.Token);
            int status = (int)response.StatusCode;
            Finish(status, response.IsSuccessStatusCode ? null : $"HTTP {status} {response.ReasonPhrase}", body);
        }
        catch (OperationCanceledException)
        {
            Finish(0, $"timed out after {TimeoutSeconds:0.#} s", []);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidDataException)
        {
            Finish(0, e.Message, []);
        }
    }

    private static async Task<byte[]> ReadLimitedAsync(HttpContent content, CancellationToken ct)
    {
        if (content.Headers.ContentLength > MaxBodyBytes) throw new InvalidDataException("answer too large");
        await using Stream s = await content.ReadAsStreamAsync(ct);
        var buffer = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        int n;
        while ((n = await s.ReadAsync(chunk, ct)) > 0)
        {
            if (buffer.Length + n > MaxBodyBytes) throw new InvalidDataException("answer too large");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private void Finish(int status, string? error, byte[] body)
    {
        StatusCode = status;
        Error = error;
        Body = body;
        if (error is not null) Log.Debug($"{method} {StripQuery(Url)} failed: {error}");
        done = true;
    }

    /// <summary>The address without its query: queries carry access keys, which never reach a log.</summary>
    private static string StripQuery(string url)
    {
        int q = url.IndexOf('?', StringComparison.Ordinal);
        return q < 0 ? url : url[..q];
    }
}
