namespace Plunge.Engine.Core;

/// <summary>
/// Scenes by number. A builder registered per number creates the scene's objects; <see cref="Load"/> takes effect
/// at the end of the frame: the old scene's objects (except those that survive loads) are destroyed, the builder
/// runs, then every creation and enable callback, and start callbacks at the start of the next frame.
/// </summary>
public static class Scenes
{
    private static readonly Dictionary<int, Action> Builders = [];
    private static int? pending;

    /// <summary>Number of the scene built last, or -1 before any.</summary>
    public static int Current { get; private set; } = -1;

    /// <summary>True between a load request and the end of that frame.</summary>
    public static bool IsLoading => pending.HasValue;

    /// <summary>How many scene loads have completed since the host started.</summary>
    public static int LoadCount { get; private set; }

    public static void Register(int number, Action builder) => Builders[number] = builder;

    public static bool IsRegistered(int number) => Builders.ContainsKey(number);

    /// <summary>Asks for the scene to be (re)loaded at the end of this frame.</summary>
    public static void Load(int number)
    {
        if (!Builders.ContainsKey(number)) throw new ArgumentException($"No scene {number} is registered.", nameof(number));
        pending = number;
    }

    /// <summary>Carries out a requested load (loop step 9).</summary>
    internal static void ProcessPending(Runtime runtime)
    {
        if (pending is not int number) return;
        pending = null;
        LoadNow(runtime, number);
    }

    internal static void LoadNow(Runtime runtime, int number)
    {
        runtime.UnloadScene();
        Current = number;
        runtime.BeginBuild();
        try
        {
            Builders[number]();
        }
        finally
        {
            runtime.EndBuild();
        }
        runtime.FlushCreations();
        LoadCount++;
    }

    internal static void Reset()
    {
        Builders.Clear();
        pending = null;
        Current = -1;
        LoadCount = 0;
    }
}
