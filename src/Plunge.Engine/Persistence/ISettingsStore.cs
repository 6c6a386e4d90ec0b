namespace Plunge.Engine.Persistence;

/// <summary>
/// A persistent key-value store of 32-bit integers, floats and strings. A key holds one value of one kind;
/// setting it again (of any kind) replaces it. Every change is durable before the call returns, unless saving
/// fails: then it is kept in memory, <see cref="SaveProblem"/> says why, and <see cref="Flush"/> retries.
/// </summary>
public interface ISettingsStore : IDisposable
{
    bool TryGetInt(string key, out int value);

    bool TryGetFloat(string key, out float value);

    bool TryGetString(string key, out string value);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Why changes cannot be saved now ("the disk is full"…), or null while saving works.</summary>
    string? SaveProblem { get; }

    /// <summary>Called once a frame: retries pending changes, never waiting on a lock.</summary>
    void Flush();
}
