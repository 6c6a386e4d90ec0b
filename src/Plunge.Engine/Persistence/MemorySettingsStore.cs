namespace Plunge.Engine.Persistence;

/// <summary>A settings store that lives only as long as the process, for tests and throwaway runs.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public bool TryGetInt(string key, out int value) => TryGet(key, out value);

    public bool TryGetFloat(string key, out float value) => TryGet(key, out value);

    public bool TryGetString(string key, out string value)
    {
        bool found = TryGet(key, out string? s);
        value = s ?? "";
        return found;
    }

    public void SetInt(string key, int value) => values[key] = value;

    public void SetFloat(string key, float value) => values[key] = value;

    public void SetString(string key, string value) => values[key] = value;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    public void Dispose() { }

    private bool TryGet<T>(string key, out T value)
    {
        if (values.TryGetValue(key, out object? o) && o is T t)
        {
            value = t;
            return true;
        }
        value = default!;
        return false;
    }
}
