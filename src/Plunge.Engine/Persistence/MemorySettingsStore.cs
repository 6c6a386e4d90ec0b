namespace Plunge.Engine.Persistence;

/// <summary>
/// A settings store that lives only as long as the process, for tests and throwaway runs. Each kind of value has
/// its own table, so setting a number boxes nothing; a key lives in one table at a time, the last set wins.
/// </summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    public bool TryGetInt(string key, out int value) => ints.TryGetValue(key, out value);

    public bool TryGetFloat(string key, out float value) => floats.TryGetValue(key, out value);

    public bool TryGetString(string key, out string value)
    {
        bool found = strings.TryGetValue(key, out string? s);
        value = s ?? "";
        return found;
    }

    public void SetInt(string key, int value)
    {
        ints[key] = value;
        floats.Remove(key);
        strings.Remove(key);
    }

    public void SetFloat(string key, float value)
    {
        floats[key] = value;
        ints.Remove(key);
        strings.Remove(key);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        strings[key] = value;
        ints.Remove(key);
        floats.Remove(key);
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ints.Remove(key);
        floats.Remove(key);
        strings.Remove(key);
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
    }

    public string? SaveProblem => null;

    public void Flush() { }

    public void Dispose() { }
}
