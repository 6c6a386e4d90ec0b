using System.Collections;
using System.Text.Json;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Persistence;
using Plunge.Engine.Routines;
using Plunge.Engine.Web;

namespace Plunge.Sdk.Services;

/// <summary>
/// The push stand-in, on the services server's relay: the game listens by long polling for its user id, and
/// every notification is handed to the received handler on the main thread. The relay keeps a notification
/// until the next poll acknowledges it; the last one handled is kept in settings, so a restart never hands
/// one over twice.
/// </summary>
public static class PushSdk
{
    public const string LAST_KEY = "PUSH_LAST_ID";

    /// <summary>Seconds between polls after a failed one.</summary>
    public const float RETRY_SECONDS = 15f;

    private static readonly WaitSeconds Retry = new(RETRY_SECONDS);

    public static string AppId { get; private set; } = "";

    /// <summary>The user id this device receives for; the local profile until the game sets one.</summary>
    public static string UserId { get; private set; } = "";

    /// <summary>Gets every notification; on the desktop none is ever opened from outside the game.</summary>
    public static Action<PushPayload>? Received { get; private set; }

    /// <summary>Starts the stand-in with the game's id at the push service and its handler.</summary>
    public static void Init(string appId, Action<PushPayload> received)
    {
        AppId = appId;
        Received = received;
        if (UserId.Length == 0) UserId = GamesSdk.PlayerId;
    }

    public static void SetExternalUserId(string userId) => UserId = userId;

    /// <summary>The listening loop, run as a routine of a component that lives for the run.</summary>
    public static IEnumerator Listen()
    {
        while (true)
        {
            ServiceConfig? c = ServiceConfig.Current;
            if (c is null || UserId.Length == 0) yield break;
            long after = Math.Max(0, Settings.GetString(LAST_KEY) is { Length: > 0 } s && long.TryParse(s, out long v) ? v : 0);
            WebRequest poll = WebRequest.Get(c.Url($"/PushNotification/receive?buildId={Uri.EscapeDataString(c.BuildId)}&userId={Uri.EscapeDataString(UserId)}&after={after}"));
            // The relay holds a poll open while it has nothing: allow for that on top of the usual time-out.
            poll.TimeoutSeconds = c.TimeoutSeconds + 30f;
            poll.IsLongPoll = true;
            poll.Send(null);
            yield return new WaitUntil(() => poll.IsDone);
            // A failed or unreadable poll waits before the next: a broken relay is not hammered.
            if (poll.Error is not null || !Deliver(poll.Text)) yield return Retry;
        }
    }

    /// <summary>Posts a notification for the users named under "include_external_user_ids", with the English text of "contents".</summary>
    public static void PostNotification(Dictionary<string, object> request, Action<string> onSuccess, Action<string> onFailure)
    {
        ArgumentNullException.ThrowIfNull(request);
        ServiceConfig? c = ServiceConfig.Current;
        string? user = request.GetValueOrDefault("include_external_user_ids") is IList<string> { Count: > 0 } users ? users[0] : null;
        string text = request.GetValueOrDefault("contents") is IDictionary<string, string> contents && contents.TryGetValue("en", out string? en) ? en : "";
        if (c is null || user is null)
        {
            onFailure(c is null ? "online services are not configured" : "no recipient");
            return;
        }
        string body = JsonSerializer.Serialize(new PushSend(c.BuildId, user, "", "", text), SdkJsonContext.Default.PushSend);
        var post = WebRequest.Post(c.Url("/PushNotification/send"), body);
        post.ContentType = "application/json";
        post.TimeoutSeconds = c.TimeoutSeconds;
        post.Send(r =>
        {
            if (r.Error is null) onSuccess(r.Text);
            else onFailure(r.Error);
        });
    }

    public static void Reset()
    {
        AppId = "";
        UserId = "";
        Received = null;
    }

    /// <summary>Hands over the notifications of a poll's answer; false when the answer was unreadable.</summary>
    private static bool Deliver(string text)
    {
        PushBatch? batch;
        try
        {
            batch = JsonSerializer.Deserialize(text, SdkJsonContext.Default.PushBatch);
        }
        catch (JsonException e)
        {
            Log.Warning($"Unreadable answer from the push relay: {e.Message}");
            return false;
        }
        long last = Settings.GetString(LAST_KEY) is { Length: > 0 } s && long.TryParse(s, out long v) ? v : 0;
        foreach (PushMessage m in batch?.Messages ?? [])
        {
            if (m is null || m.Id <= last) continue;
            last = m.Id;
            Settings.SetString(LAST_KEY, last.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Dictionary<string, object>? data = string.IsNullOrEmpty(m.Key) ? null : new Dictionary<string, object> { [m.Key] = m.Value ?? "" };
            Received?.Invoke(new PushPayload(data, m.Message ?? ""));
        }
        return batch is not null;
    }
}
