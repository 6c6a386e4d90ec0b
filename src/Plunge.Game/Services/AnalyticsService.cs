using Plunge.Engine.Core;
using Plunge.Engine.Diagnostics;
using Plunge.Game.Player;
using Plunge.Sdk.Analytics;

namespace Plunge.Game.Services;

/// <summary>
/// Sends the game's usage events: screen and button events to the social SDK's app events (dropped while that SDK
/// is not initialised), level events with parameters to the analytics SDK. The game never reads anything back,
/// and no call here changes game state. A component in the scene, whose creation starts the social SDK.
/// </summary>
public sealed class AnalyticsService : Component
{
    public const string MENU_SCENE = "menu_scene";
    public const string GAME_PLAY_SCENE = "game_play_scene";
    public const string GAME_OVER_SCENE = "game_over_scene";
    public const string REVIVIAL_SCENE = "revival_scene";
    public const string PURCHASE_SCENE = "purchase_scene";
    public const string SHARE_BUTTON_CLICKED = "share_button_clicked";
    public const string RATE_CLICKED = "rate_clicked";
    public const string FB_LIKE_CLICKED = "fb_like_clicked";
    public const string FREE_GIFT_TAKEN = "free_gift_taken";
    public const string CHARACTER_UNLOCK_OFFER_TAKEN = "character_unlocked";
    public const string COIN_VIDEO_TAKEN_FROM_GAMEOVER = "coin_video_taken_from_gameover";
    public const string COIN_VIDEO_OFFERED_FROM_PURCHASE_PAGE = "coin_video_offered_from_purchase_page";
    public const string GAME_START = "game_start";
    public const string LEVEL_STARTED = "level_start";
    public const string LEVEL_ACHIEVED = "level_finish";
    public const string AB_GROUP_NAME = "ab_group";

    /// <summary>The analytics SDK's event name for the technical report at scene start.</summary>
    public const string TECHNICAL = "technical";

    /// <summary>The social SDK's standard level-achieved event and its parameter.</summary>
    public const string LEVEL_ACHIEVED_EVENT = "fb_mobile_level_achieved";
    public const string LEVEL_PARAMETER = "fb_level";

    private static readonly Action OnInitCompleteAction = OnInitComplete;
    private static readonly Action<bool> OnHideAction = static _ => { };

    protected override void OnCreate()
    {
        if (SocialSdk.IsInitialized) SocialSdk.ActivateApp();
        else SocialSdk.Init(OnInitCompleteAction, OnHideAction);
    }

    /// <summary>A screen event for the social SDK; the same as <see cref="ReportToSocial"/>.</summary>
    public static void Report(string sceneName) => ReportToSocial(sceneName);

    /// <summary>An app event without value or parameters; dropped silently while the social SDK is not initialised.</summary>
    public static void ReportToSocial(string eventName)
    {
        if (SocialSdk.IsInitialized) SocialSdk.LogAppEvent(eventName);
    }

    /// <summary>An event with parameters for the analytics SDK, sent at once.</summary>
    public static void ReportToMetrics(string eventName, Dictionary<string, object> parameters)
    {
        MetricsSdk.LogEvent(eventName, parameters);
        MetricsSdk.Flush();
    }

    /// <summary>The "technical" report with the A/B group.</summary>
    public static void ReportToTechnical() =>
        ReportToMetrics(TECHNICAL, new Dictionary<string, object> { [AB_GROUP_NAME] = PlayerController.GetIndexForAnalytics() });

    /// <summary>The social SDK's level-achieved event with "fb_level" = <paramref name="level"/>.</summary>
    public static void LogAchievedLevelEvent(string level)
    {
        if (SocialSdk.IsInitialized) SocialSdk.LogAppEvent(LEVEL_ACHIEVED_EVENT, null, new Dictionary<string, object> { [LEVEL_PARAMETER] = level });
    }

    private static void OnInitComplete()
    {
        if (!SocialSdk.IsInitialized)
        {
            Log.Debug("Failed to initialise the social SDK");
            return;
        }
        SocialSdk.ActivateApp();
        ReportToSocial(GAME_START);
    }
}
