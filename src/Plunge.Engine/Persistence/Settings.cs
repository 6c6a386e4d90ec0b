namespace Plunge.Engine.Persistence;

/// <summary>
/// The game's persistent settings. Absent integers and floats read as the given default (0 unless said), absent
/// strings as the given default ("" unless said). A key read as another kind than it holds reads as absent.
/// </summary>
public static class Settings
{
    public static ISettingsStore Store { get; set; } = new MemorySettingsStore();

    public static int GetInt(string key, int defaultValue = 0) => Store.TryGetInt(key, out int v) ? v : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) => Store.TryGetFloat(key, out float v) ? v : defaultValue;

    public static string GetString(string key, string defaultValue = "") => Store.TryGetString(key, out string v) ? v : defaultValue;

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Why progress cannot be saved now, or null while saving works.</summary>
    public static string? SaveProblem => Store.SaveProblem;

    /// <summary>Retries unsaved changes; the host calls it once a frame.</summary>
    public static void Flush() => Store.Flush();
}
