using Plunge.Engine.Core;
using Plunge.Engine.Diagnostics;

namespace Plunge.Sdk.Analytics;

/// <summary>
/// Desktop stand-in for the social network's SDK: app activation and app events, journalled. Initialisation
/// completes asynchronously, <see cref="InitDelaySeconds"/> later on the main thread, like the real SDK's
/// callback; until then the SDK is not initialised and drops what it is given. Once initialised it stays so for
/// the rest of the run (scene reloads included).
/// </summary>
public static class SocialSdk
{
    /// <summary>Journal name of events logged through this SDK.</summary>
    public const string SdkName = "social";

    /// <summary>Journal name of the app-activation call.</summary>
    public const string ActivateAppEvent = "activate_app";

    private static bool initializing;

    public static bool IsInitialized { get; private set; }

    /// <summary>Seconds between <see cref="Init"/> and its completion callback.</summary>
    public static float InitDelaySeconds { get; set; } = 0.5f;

    /// <summary>Whether the next initialisation succeeds (false lets tests and the offline desktop see a failure).</summary>
    public static bool InitSucceeds { get; set; } = true;

    /// <summary>Starts initialising; <paramref name="onInitComplete"/> runs when it has finished, successfully or not.</summary>
    public static void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        ArgumentNullException.ThrowIfNull(onHideUnity);
        if (initializing) return;
        initializing = true;
        var host = new SceneObject("SocialSdk");
        host.KeepAcrossLoads();
        host.AddComponent<SocialSdkInit>().Begin(InitDelaySeconds, onInitComplete);
    }

    /// <summary>The SDK's "app became active" call; ignored before initialisation.</summary>
    public static void ActivateApp() => LogAppEvent(ActivateAppEvent);

    /// <summary>Logs an app event; ignored (one debug line) before initialisation.</summary>
    public static void LogAppEvent(string name, float? value = null, Dictionary<string, object>? parameters = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!IsInitialized)
        {
            Log.Debug("Social SDK is not initialised; app event dropped: " + name);
            return;
        }
        EventJournal.Append(new SdkEvent(SdkName, name, value, parameters is null ? null : new Dictionary<string, object>(parameters)));
    }

    /// <summary>Back to the state of a fresh run: not initialised, default delay, initialisation succeeds.</summary>
    public static void Reset()
    {
        IsInitialized = false;
        initializing = false;
        InitDelaySeconds = 0.5f;
        InitSucceeds = true;
    }

    internal static void Complete(Action onInitComplete)
    {
        initializing = false;
        IsInitialized = InitSucceeds;
        if (!IsInitialized) Log.Debug("Social SDK failed to initialise");
        onInitComplete();
    }
}
