using Plunge.Engine.Core;

namespace Plunge.Engine.Web;

/// <summary>Hands finished web requests to their callbacks on the main thread, after the input snapshot.</summary>
internal sealed class WebSystem : IEngineSystem
{
    private static readonly List<(WebRequest Request, Action<WebRequest>? OnDone)> Pending = [];
    private static readonly Lock Gate = new();

    internal static void Track(WebRequest request, Action<WebRequest>? onDone)
    {
        lock (Gate) Pending.Add((request, onDone));
    }

    internal static int PendingCount
    {
        get
        {
            lock (Gate)
            {
                int n = 0;
                foreach ((WebRequest request, _) in Pending) n += request.IsLongPoll ? 0 : 1;
                return n;
            }
        }
    }

    public void AfterInput()
    {
        for (int i = 0; ; i++)
        {
            (WebRequest Request, Action<WebRequest>? OnDone) entry;
            lock (Gate)
            {
                if (i >= Pending.Count) return;
                entry = Pending[i];
                if (!entry.Request.IsDone) continue;
                Pending.RemoveAt(i);
                i--;
            }
            entry.OnDone?.Invoke(entry.Request);
        }
    }

    /// <summary>A new host starts with no answers owed from the last one.</summary>
    internal static void Reset()
    {
        lock (Gate) Pending.Clear();
    }
}
