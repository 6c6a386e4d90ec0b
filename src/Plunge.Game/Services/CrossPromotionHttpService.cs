using System.Text.Json;
using Plunge.Engine.Core;
using Plunge.Sdk.Services;

namespace Plunge.Game.Services;

/// <summary>
/// The client of the cross-promotion service: the list of promoted games and the impression and click reports.
/// Requests go only to the configured services address, with the key appended verbatim; without a configuration
/// every request fails at once (on a later frame) as offline.
/// </summary>
public sealed class CrossPromotionHttpService
{
    public const string DEVICE = "android";
    public const string OFFLINE = "online services are not configured";

    /// <summary>The last client created: its component carries everyone's requests.</summary>
    public static CrossPromotionHttpService? Current { get; private set; }

    private readonly Component runner;

    public CrossPromotionHttpService(Component runner)
    {
        this.runner = runner;
        Current = this;
    }

    public void GetCrossPromotionList(string appId, string accessKey, Action<string>? onSuccess, Action<string>? onError) =>
        Start(c => CrossPromotionHttpRequest.Get(c.Url("/v1/Crosspromotion/app/" + appId, accessKey), onSuccess, onError), onError);

    public void UpdateImpression(string sourceAppId, string crosspromotionId, string accessKey) => Report("impression", sourceAppId, crosspromotionId, accessKey);

    public void UpdateClick(string sourceAppId, string crosspromotionId, string accessKey) => Report("click", sourceAppId, crosspromotionId, accessKey);

    private void Report(string kind, string sourceAppId, string crosspromotionId, string accessKey)
    {
        var body = new UpdateAnalyticsViewModel { sourceAppId = sourceAppId, crossPromotionId = crosspromotionId, device = DEVICE };
        string json = JsonSerializer.Serialize(body, ReportJsonContext.Default.UpdateAnalyticsViewModel);
        Start(c => CrossPromotionHttpRequest.Post(c.Url("/v1/Crosspromotion/" + kind, accessKey), json, null, null), null);
    }

    private void Start(Func<ServiceConfig, System.Collections.IEnumerator> request, Action<string>? onError)
    {
        if (!runner.Exists()) return;
        ServiceConfig? config = ServiceConfig.Current;
        runner.StartRoutine(config is null ? Offline(onError) : request(config));
    }

    private static System.Collections.IEnumerator Offline(Action<string>? onError)
    {
        yield return null;
        onError?.Invoke(OFFLINE);
    }
}
