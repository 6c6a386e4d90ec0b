using System.Reflection;
using Jitter2;
using Plunge.Engine.Diagnostics;

namespace Plunge.Engine.Physics;

/// <summary>The physics engine version whose internals the few tunings that reach into it were written against.</summary>
internal static class EngineVersion
{
    /// <summary>The package's file version (its assembly version names the major version only).</summary>
    internal const string WrittenFor = "2.13.0.0";

    /// <summary>The version running.</summary>
    internal static readonly string? Running = typeof(World).Assembly.GetCustomAttribute<AssemblyFileVersionAttribute>()?.Version;

    internal static bool Matches => Running == WrittenFor;

    /// <summary>
    /// Whether a tuning that reaches <paramref name="reached"/> may run; when the version differs, logs once per
    /// <paramref name="warned"/> flag what the game then does without it (<paramref name="without"/>).
    /// </summary>
    internal static bool Allows(ref bool warned, string without, string reached)
    {
        if (Matches) return true;
        if (!warned) Log.Warning($"Physics: {without} (the physics engine is version {Running}, {reached} reached for {WrittenFor}).");
        warned = true;
        return false;
    }
}
