using System.Collections;
using System.Text.Json;
using Plunge.Engine.Core;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Routines;
using Plunge.Engine.Web;
using Plunge.Sdk.Services;

namespace Plunge.Game.Services;

/// <summary>
/// Push notifications: starts the push stand-in at start, hands the custom data of every incoming notification
/// to the subscribers of <see cref="OnNotificationRecieved"/>, and sends notifications to other players, through
/// the stand-in or straight through the relay. Lives on the persistent root.
/// </summary>
public sealed class PushNotification : Component
{
    public const string SEND_PATH = "/PushNotification/send";

    /// <summary>The game's id at the push service (scene setup, from the services settings).</summary>
    public string appId = "";

    private static PushNotification? instance;

    public static event Action<Dictionary<string, object>, string>? OnNotificationRecieved;

    private static readonly Action<PushPayload> Handler = HandleNotificationReceived;

    protected override void OnCreate()
    {
        if (!instance.Exists()) instance = this;
    }

    protected override void OnStart()
    {
        if (instance == this) Init();
    }

    public static void Init()
    {
        PushNotification? self = instance;
        if (!self.Exists()) return;
        PushSdk.Init(self.appId, Handler);
        // Notifications arriving while the game runs are not shown by the system: only the handler sees them.
        self.StartRoutine(PushSdk.Listen());
    }

    public static void SetUserId(string userId) => PushSdk.SetExternalUserId(userId);

    /// <summary>Sends through the push stand-in; <paramref name="success"/> gets whether it was taken.</summary>
    public static void SendNotification(string userId, Dictionary<string, string> content, Action<bool> success)
    {
        var request = new Dictionary<string, object> { ["contents"] = content, ["include_external_user_ids"] = new List<string> { userId } };
        PushSdk.PostNotification(request, _ => success(true), _ => success(false));
    }

    /// <summary>A routine that sends through the relay; <paramref name="response"/> gets whether the relay took it.</summary>
    public static IEnumerator SendNotification(string userId, string key, string value, string message, Action<bool> response)
    {
        ServiceConfig? c = ServiceConfig.Current;
        if (c is null)
        {
            yield return null;
            Log.Debug("Push relay: " + CrossPromotionHttpService.OFFLINE);
            response(false);
            yield break;
        }
        var body = new PostNVM { buildId = c.BuildId, userId = userId, key = key, value = value, message = message };
        WebRequest request = WebRequest.Post(c.Url(SEND_PATH), JsonSerializer.Serialize(body, ServicesJsonContext.Default.PostNVM));
        request.ContentType = CrossPromotionHttpRequest.JSON;
        request.TimeoutSeconds = c.TimeoutSeconds;
        request.Send(null);
        yield return new WaitUntil(() => request.IsDone);
        if (request.Error is not null) Log.Debug("Push relay: " + request.Error);
        response(request.Error is null);
    }

    /// <summary>A new application run: no instance and no subscribers.</summary>
    public static void ResetRun()
    {
        instance = null;
        OnNotificationRecieved = null;
    }

    private static void HandleNotificationReceived(PushPayload payload)
    {
        if (payload.AdditionalData is null) return;
        OnNotificationRecieved?.Invoke(payload.AdditionalData, payload.Body);
    }
}
