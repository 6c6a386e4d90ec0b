using System.Diagnostics.CodeAnalysis;

namespace Plunge.Engine.Core;

/// <summary>Null-or-destroyed checks, so a static reference to a destroyed object reads as empty.</summary>
public static class AliveExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj is not null && obj.IsAlive;
}
