/*
 * Listens on a loopback port, reads requests byte by byte from the socket and keeps them just as
 * they were sent, so tests can check details that a full HTTP server would hide. The constructor
 * starts an accept loop in the background, which hands each connection to its own task; that task
 * parses the request, records it, asks the test's function for an answer and writes it. The
 * recorded list is shared between those tasks and the test thread, and is guarded by a lock on
 * itself. Dispose cancels the token that the pending socket calls and delays wait on.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Plunge.Game.Tests.Online;

/// <summary>
/// A bare HTTP server on a loopback port that records every request as sent (request line, headers, body) and
/// answers from a table by path; one request per connection. Stopped by disposing.
/// </summary>
internal sealed class RawHttpStub : IDisposable
{
    public sealed record Seen(string Line, Dictionary<string, string> Headers, string Body)
    {
        /// <summary>
        /// The second word of the request line, query included: "GET /a?b=1 HTTP/1.1" gives
        /// "/a?b=1".
        /// </summary>
        public string Path => Line.Split(' ')[1];
    }

    public sealed record Answer(int Status, byte[] Body, int DelayMs = 0);

    /// <summary>
    /// Port 0 lets the system pick a free port, so several stubs can run side by side.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<Seen, Answer> answer;
    private readonly List<Seen> seen = [];

    /// <summary>
    /// Listening starts before the constructor returns, so BaseAddress already holds the real port
    /// and an early connection waits in the backlog.
    /// </summary>
    public RawHttpStub(Func<Seen, Answer> answer)
    {
        this.answer = answer;
        listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public Seen[] Requests
    {
        get
        {
            // Returns a copy made under the lock, so a test can enumerate it while further
            // requests are being added.
            lock (seen) return [.. seen];
        }
    }

    public static Answer Text(int status, string body, int delayMs = 0) => new(status, Encoding.UTF8.GetBytes(body), delayMs);

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            // Not awaited: a delayed answer must not hold up the next connection.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream s = client.GetStream();
                var raw = new List<byte>();
                // Reading single bytes stops exactly at the blank line and leaves the body in the
                // stream for ReadExactlyAsync. A read of 0 bytes, when the peer has closed, ends
                // the loop too.
                var one = new byte[1];
                while (!EndsWithBlankLine(raw) && await s.ReadAsync(one, stop.Token) == 1) raw.Add(one[0]);
                string[] lines = Encoding.ASCII.GetString([.. raw]).Split("\r\n");
                var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
                foreach (string h in lines.Skip(1).Where(static l => l.Contains(':')))
                {
                    headers[h[..h.IndexOf(':')]] = h[(h.IndexOf(':') + 1)..].Trim();
                }
                byte[] body = new byte[headers.TryGetValue("Content-Length", out string? n) ? int.Parse(n) : 0];
                await s.ReadExactlyAsync(body, stop.Token);
                var request = new Seen(lines[0], headers, Encoding.UTF8.GetString(body));
                // Recorded before the answer is worked out or sent: once the game has its answer,
                // the test is sure to find the request.
                lock (seen) seen.Add(request);
                Answer a = answer(request);
                if (a.DelayMs > 0) await Task.Delay(a.DelayMs, stop.Token);
                string head = $"HTTP/1.1 {a.Status} X\r\nContent-Length: {a.Body.Length}\r\nConnection: close\r\n\r\n";
                await s.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                await s.WriteAsync(a.Body, stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException)
            {
                // The game gave up (its time-out) or the stub is stopping.
            }
        }
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
