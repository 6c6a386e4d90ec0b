using System.Text.Json;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Web;

namespace Plunge.Sdk.Services;

/// <summary>
/// Where the online services are and how the game identifies itself there: a build setting read from a JSON file,
/// never written in code. The access key goes only into requests to <see cref="BaseAddress"/> and never into a log.
/// </summary>
public sealed class ServiceConfig
{
    /// <summary>The services in use; none (every service offline) until the host loads a file.</summary>
    public static ServiceConfig? Current { get; set; }

    public ServiceConfig(string baseAddress, string appId, string accessKey, string buildId, string probeAddress, float timeoutSeconds, IReadOnlyList<string>? achievementIds = null)
    {
        if (WebAddress.Parse(baseAddress) is not Uri b || b.AbsolutePath != "/") throw new FormatException("baseAddress must be https (or http on this machine) with no path");
        if (!Guid.TryParseExact(appId, "D", out _)) throw new FormatException("appId must be a UUID");
        if (accessKey.Length != 24 || !IsBase64(accessKey)) throw new FormatException("accessKey must be 24 Base64 characters");
        if (string.IsNullOrWhiteSpace(buildId)) throw new FormatException("buildId is required");
        if (WebAddress.Parse(probeAddress) is null) throw new FormatException("probeAddress must be https (or http on this machine)");
        if (timeoutSeconds is < 1f or > 60f) throw new FormatException("timeoutSeconds must be 1 to 60");
        achievementIds ??= [];
        foreach (string id in achievementIds)
        {
            if (string.IsNullOrWhiteSpace(id) || id.Length > 64) throw new FormatException("achievementIds must be identifiers");
        }
        AchievementIds = achievementIds;
        BaseAddress = baseAddress.TrimEnd('/');
        AppId = appId;
        AccessKey = accessKey;
        BuildId = buildId;
        ProbeAddress = probeAddress;
        TimeoutSeconds = timeoutSeconds;
    }

    /// <summary>Scheme and host (and port) of the services, without a trailing slash.</summary>
    public string BaseAddress { get; }

    public string AppId { get; }

    public string AccessKey { get; }

    /// <summary>The game's package name at the push relay.</summary>
    public string BuildId { get; }

    /// <summary>The page the reachability check opens.</summary>
    public string ProbeAddress { get; }

    public float TimeoutSeconds { get; }

    /// <summary>The games service's ids of the score achievements, lowest score first.</summary>
    public IReadOnlyList<string> AchievementIds { get; }

    /// <summary>An address under the services with the access key appended verbatim, as the services expect.</summary>
    public string Url(string pathAndQuery) => Url(pathAndQuery, AccessKey);

    /// <summary>The same with a key of the caller's.</summary>
    public string Url(string pathAndQuery, string accessKey)
    {
        ArgumentNullException.ThrowIfNull(pathAndQuery);
        char join = pathAndQuery.Contains('?', StringComparison.Ordinal) ? '&' : '?';
        return BaseAddress + pathAndQuery + join + "accessKey=" + accessKey;
    }

    /// <summary>Reads the settings file; a missing or bad one leaves the services offline, with a log line.</summary>
    public static ServiceConfig? Load(string path)
    {
        try
        {
            using FileStream f = File.OpenRead(path);
            ServiceConfigFile file = JsonSerializer.Deserialize(f, SdkJsonContext.Default.ServiceConfigFile) ?? throw new FormatException("empty file");
            return new ServiceConfig(file.BaseAddress ?? "", file.AppId ?? "", file.AccessKey ?? "", file.BuildId ?? "", file.ProbeAddress ?? "", file.TimeoutSeconds, file.AchievementIds);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            Log.Warning($"Online services are off: {path} cannot be used ({e.Message})");
            return null;
        }
    }

    // The key is a secret: a printed config must not show it.
    public override string ToString() => $"services at {BaseAddress} for {AppId}";

    private static bool IsBase64(string s)
    {
        Span<byte> bytes = stackalloc byte[18];
        return Convert.TryFromBase64String(s, bytes, out _);
    }
}
