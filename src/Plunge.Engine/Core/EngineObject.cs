namespace Plunge.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene. Once destroyed, an object stays in memory for whoever still
/// references it, but is no longer alive: <see cref="AliveExtensions.Exists"/> treats it like an empty reference.
/// </summary>
public abstract class EngineObject
{
    /// <summary>False once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True from the moment destruction was requested until it takes effect.</summary>
    public bool IsDestroying { get; internal set; }
}
