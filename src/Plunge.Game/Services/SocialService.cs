using System.Collections;
using Plunge.Engine.Core;
using Plunge.Engine.Persistence;
using Plunge.Engine.Rendering;
using Plunge.Engine.Routines;
using Plunge.Game.Opponents;
using Plunge.Game.Screens;
using Plunge.Game.Support;
using Plunge.Sdk.Services;

namespace Plunge.Game.Services;

/// <summary>
/// The games service: signs the player in (at start unless the last attempt failed), submits best scores,
/// unlocks score achievements and opens the leaderboard and achievements screens; and shares a screenshot. One
/// component on the persistent root, so it starts once a run.
/// </summary>
public sealed class SocialService : Component
{
    public const string IS_LOGGED_IN = "CS_IS_LOGGED_IN";
    public const string NETWORK_PROBLEM = "THERE WAS A PROBLEM CONNECTING TO NETWORK!";
    public const string SHARE_MESSAGE = "Hey!! Download this awesome game now!! #KorimundGame";
    public const string CONSENT = "SAVE SCREENSHOTS TO YOUR PICTURES FOLDER?";
    public const string ALLOW = "ALLOW";
    public const string DONT_ALLOW = "NOT NOW";

    /// <summary>The scores that unlock an achievement, lowest first, matched to the configured ids in turn.</summary>
    public static readonly int[] AchievementScores = [5, 50, 75, 100, 200, 500, 1000];

    public static SocialService? Instance;

    public static Dictionary<int, string> ACHIEVEMENT_IDS = [];

    /// <summary>The leaderboard and achievements screens (scene setup).</summary>
    public GamesScreen screen = null!;

    private static readonly Action<bool> Nothing = static _ => { };

    /// <summary>How often what waits in the outbox is offered to the server again.</summary>
    private static readonly WaitSeconds OutboxRetry = new(30f);

    protected override void OnCreate()
    {
        if (Instance.Exists()) return;
        Instance = this;
        ACHIEVEMENT_IDS = [];
        IReadOnlyList<string> ids = ServiceConfig.Current?.AchievementIds ?? [];
        for (int i = 0; i < AchievementScores.Length && i < ids.Count; i++) ACHIEVEMENT_IDS[AchievementScores[i]] = ids[i];
    }

    protected override void OnStart()
    {
        if (Instance != this) return;
        if (GameSettings.GetInt(IS_LOGGED_IN) == 0) Login(Nothing);
        NativeActivity.OnPermissionGranted += Granted;
        NativeActivity.OnPermissionDeniedForever += Granted;
        NativeActivity.OnPermissionDeniedOnce += DeniedOnce;
        PermissionSdk.Prompt = AskConsent;
        StartRoutine(RetryOutbox());
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        NativeActivity.OnPermissionGranted -= Granted;
        NativeActivity.OnPermissionDeniedForever -= Granted;
        NativeActivity.OnPermissionDeniedOnce -= DeniedOnce;
    }

    /// <summary>Signs the player in; <paramref name="success"/> gets the outcome.</summary>
    public static void Login(Action<bool> success)
    {
        if (GamesSdk.IsAuthenticated)
        {
            success(true);
            return;
        }
        GamesSdk.Authenticate(ok =>
        {
            Settings.SetInt(IS_LOGGED_IN, ok ? 0 : 1);
            success(ok);
            if (ok) SetScore(ScoreManager.GetBestScore());
        });
    }

    /// <summary>Reports <paramref name="score"/> to the leaderboard when signed in; otherwise does nothing.</summary>
    public static void SetScore(int score)
    {
        if (GamesSdk.IsAuthenticated) GamesSdk.ReportScore(score);
    }

    /// <summary>Reports the achievement <paramref name="id"/> fully unlocked when signed in; otherwise does nothing.</summary>
    public static void UnlockAchievement(string id)
    {
        if (GamesSdk.IsAuthenticated) GamesSdk.UnlockAchievement(id);
    }

    /// <summary>Unlocks the achievement of exactly the current race score, if there is one.</summary>
    public void UnlockAchievement()
    {
        if (ACHIEVEMENT_IDS.TryGetValue((int)ScoreManager.score, out string? id)) UnlockAchievement(id);
    }

    public static void ShowLeaderBoard() => Show(static () => Instance!.screen.ShowLeaderboard());

    public static void ShowAchievement() => Show(static () => Instance!.screen.ShowAchievements());

    /// <summary>The share button: a screenshot of this frame, once the storage permission is settled.</summary>
    public static void Share(bool requestPermission)
    {
        SocialService? self = Instance;
        if (!self.Exists()) return;
        if (!requestPermission || NativeActivity.IsPermitted(AndroidPermission.WRITE_EXTERNAL_STORAGE))
        {
            self.StartRoutine(self.Capture(Messages.game_hash_tag, SHARE_MESSAGE));
            return;
        }
        NativeActivity.RequestPremission(AndroidPermission.WRITE_EXTERNAL_STORAGE);
    }

    /// <summary>A new application run: no service, no achievement table.</summary>
    public static void ResetRun()
    {
        Instance = null;
        ACHIEVEMENT_IDS = [];
    }

    private static void Show(Action open)
    {
        if (!Instance.Exists()) return;
        if (GamesSdk.IsAuthenticated)
        {
            open();
            return;
        }
        Login(ok =>
        {
            if (ok) open();
            else PopUp.Instance.Open("", NETWORK_PROBLEM, "", Messages.ok, false, Nothing, Nothing);
        });
    }

    private static IEnumerator RetryOutbox()
    {
        while (true)
        {
            yield return OutboxRetry;
            GamesSdk.Flush();
        }
    }

    private IEnumerator Capture(string title, string message)
    {
        // The frame shared is the game, not the dialog that led to it: wait for the dialog to be gone.
        yield return new WaitUntil(static () => !PopUp.Instance.Exists() || !PopUp.Instance.canvas.Owner.ActiveSelf);
        yield return WaitEndOfFrame.Instance;
        byte[]? png = ScreenCapture.CapturePng();
        string? path = png is null ? null : ShareAPI.ShareImage(title, message, png);
        string note = path is null ? "THE SCREENSHOT COULD NOT BE SAVED." : $"SCREENSHOT SAVED TO {path} (THE PATH IS ON YOUR CLIPBOARD)";
        PopUp.Instance.Open("", note, "", Messages.ok, false, Nothing, Nothing);
    }

    private static void Granted(string permission) => Share(false);

    private static void DeniedOnce(string permission) =>
        PopUp.Instance.Open("", Messages.need_write_permission, Messages.accept, Messages.share_anyway, true, static _ => Share(true), static _ => Share(false));

    private static void AskConsent(string permission, Action<bool> answer) =>
        PopUp.Instance.Open("", CONSENT, ALLOW, DONT_ALLOW, true, _ => answer(true), _ => answer(false));
}
