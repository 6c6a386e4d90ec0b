using Plunge.Engine.Persistence;

namespace Plunge.Desktop.Platform;

/// <summary>
/// The settings store while a worker still opens it: the host and its systems are made around it meanwhile, and
/// the first read or write waits for the open (and meets its failure, if it failed). After that every call goes
/// straight through. Used by one thread at a time.
/// </summary>
internal sealed class PendingSettingsStore(Task<SqliteSettingsStore> opening) : ISettingsStore
{
    private ISettingsStore? store;

    private ISettingsStore Store => store ??= StartupJobs.Collect(opening);

    /// <summary>Waits for the open; a failed one throws here (before the scene's callbacks, which would only log it).</summary>
    public void Wait() => _ = Store;

    public string? SaveProblem => Store.SaveProblem;

    public bool TryGetInt(string key, out int value) => Store.TryGetInt(key, out value);

    public bool TryGetFloat(string key, out float value) => Store.TryGetFloat(key, out value);

    public bool TryGetString(string key, out string value) => Store.TryGetString(key, out value);

    public void SetInt(string key, int value) => Store.SetInt(key, value);

    public void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public void SetString(string key, string value) => Store.SetString(key, value);

    public bool HasKey(string key) => Store.HasKey(key);

    public void DeleteKey(string key) => Store.DeleteKey(key);

    public void DeleteAll() => Store.DeleteAll();

    public void Flush() => Store.Flush();

    public void Dispose() => Store.Dispose();
}
