using System.Collections;
using System.Globalization;
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Persistence;
using Plunge.Engine.Platform;
using Plunge.Engine.UI;
using Plunge.Game.Audio;
using Plunge.Game.Support;

namespace Plunge.Game.Rewards;

/// <summary>
/// Decides when the rating prompt is due at a game-over menu: never at the first check of an application run,
/// never once the player chose to rate, otherwise at least 4 hours after the prompt was last shown (or after
/// the clock was first started). The prompt is a box over a dimmed panel on its own canvas that scales in and out.
/// </summary>
public sealed class RateService : Component
{
    public const int MAX_HOURS_TO_SHOW_DAILY_RATE = 4;
    public const string DAILY_RATE_TIME = "DAILY_RATE_TIME";
    public const string ALREADY_RATED = "ALREADY_RATED";

    /// <summary>Settings key of the game's page in the application store.</summary>
    public const string STORE_PAGE_URL = "STORE_PAGE_URL";

    /// <summary>The game's page in the application store, as the build's setting names it.</summary>
    public static string StorePageUrl => GameSettings.GetString(STORE_PAGE_URL);

    private static readonly Vector3 Overshoot = new(1.1f, 1.1f, 0f);

    /// <summary>The first service created.</summary>
    public static RateService Instance = null!;

    /// <summary>The prompt's own canvas, shown while the prompt is open or animating (scene setup).</summary>
    public Canvas canvas = null!;

    public Image panel = null!;

    public SceneObject popUpBox = null!;

    private bool isOpen;

    /// <summary>Prompt checks in this application run; never reset by a scene reload.</summary>
    public static int RATE_SHOW_COUNT;

    /// <summary>When set, the waiting period is counted in seconds instead of hours.</summary>
    public static bool debug;

    /// <summary>True from the end of the opening to the end of the closing.</summary>
    public bool IsOpen() => isOpen;

    /// <summary>True while the prompt is on screen, opening, open or closing.</summary>
    public bool IsShown() => canvas.Owner.ActiveSelf;

    protected override void OnCreate()
    {
        if (Instance.Exists()) return;
        Instance = this;
        canvas.Owner.SetActive(false);
    }

    /// <summary>Restarts the waiting period and opens the prompt.</summary>
    public void ShowRatingPopUp()
    {
        SaveCurrentTime(DAILY_RATE_TIME);
        StopAllRoutines();
        StartRoutine(Opening());
    }

    /// <summary>The rate button: the prompt is never due again, and the game's store page opens in the browser.</summary>
    public void Rate()
    {
        SetFlagToRate();
        Application.OpenUrl(StorePageUrl);
    }

    /// <summary>The close button: the prompt scales away.</summary>
    public void Close()
    {
        StopAllRoutines();
        StartRoutine(Closing());
    }

    private IEnumerator Opening()
    {
        popUpBox.SetActive(true);
        SoundManager.PlaySound(SoundManager.Instance.popUp);
        canvas.Owner.SetActive(true);
        StartRoutine(Actions.FadeTo(panel, IncentivePopUp.PANEL_ALPHA, IncentivePopUp.STEP_TIME));
        popUpBox.Transform.LocalScale = Vector3.Zero;
        yield return Actions.ZoomTo(popUpBox, Overshoot, IncentivePopUp.STEP_TIME);
        StartRoutine(Actions.ZoomTo(popUpBox, new Vector3(1f, 1f, 0f), IncentivePopUp.STEP_TIME));
        isOpen = true;
    }

    private IEnumerator Closing()
    {
        StartRoutine(Actions.FadeTo(panel, 0f, IncentivePopUp.STEP_TIME));
        yield return Actions.ZoomTo(popUpBox, Overshoot, IncentivePopUp.STEP_TIME);
        yield return Actions.ZoomTo(popUpBox, Vector3.Zero, IncentivePopUp.STEP_TIME);
        canvas.Owner.SetActive(false);
        isOpen = false;
    }

    /// <summary>Whether the prompt is due now; counts the check.</summary>
    public static bool IsToShowDailyRating()
    {
        RATE_SHOW_COUNT++;
        if (RATE_SHOW_COUNT < 2) return false;
        if (GameSettings.GetInt(ALREADY_RATED) != 0) return false;
        string stamp = GameSettings.GetString(DAILY_RATE_TIME);
        if (stamp.Length == 0 || !TryParseStamp(stamp, out DateTime from))
        {
            if (stamp.Length != 0) Log.Warning($"Stored \"{DAILY_RATE_TIME}\" \"{stamp}\" is not a time stamp; the waiting period starts now.");
            SaveCurrentTime(DAILY_RATE_TIME);
            return false;
        }
        TimeSpan elapsed = Clock.Now - from;
        double amount = debug ? elapsed.TotalSeconds : elapsed.TotalHours;
        return amount >= MAX_HOURS_TO_SHOW_DAILY_RATE;
    }

    /// <summary>Stores 1 under "ALREADY_RATED": the prompt is never due again.</summary>
    public static void SetFlagToRate() => Settings.SetInt(ALREADY_RATED, 1);

    /// <summary>Stores the current local time under <paramref name="key"/> as year_month_day_hour_minute_second.</summary>
    public static void SaveCurrentTime(string key) => Settings.SetString(key, FormatStamp(Clock.Now));

    /// <summary>Back to a fresh application run (tests start one per host).</summary>
    public static void ResetRun()
    {
        RATE_SHOW_COUNT = 0;
        debug = false;
    }

    internal static string FormatStamp(DateTime t) => string.Create(CultureInfo.InvariantCulture, $"{t.Year}_{t.Month}_{t.Day}_{t.Hour}_{t.Minute}_{t.Second}");

    internal static bool TryParseStamp(string stamp, out DateTime value)
    {
        value = default;
        string[] parts = stamp.Split('_');
        if (parts.Length != 6) return false;
        Span<int> n = stackalloc int[6];
        for (int i = 0; i < 6; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out n[i])) return false;
        }
        try
        {
            value = new DateTime(n[0], n[1], n[2], n[3], n[4], n[5], DateTimeKind.Local);
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }
}
