using System.Reflection;
using Jitter2;

namespace Plunge.Engine.Physics;

/// <summary>The physics engine version whose internals the few tunings that reach into it were written against.</summary>
internal static class EngineVersion
{
    /// <summary>The package's file version (its assembly version names the major version only).</summary>
    internal const string WrittenFor = "2.13.0.0";

    /// <summary>The version running.</summary>
    internal static readonly string? Running = typeof(World).Assembly.GetCustomAttribute<AssemblyFileVersionAttribute>()?.Version;

    internal static bool Matches => Running == WrittenFor;
}
