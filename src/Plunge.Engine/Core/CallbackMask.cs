/*
 * Works out by reflection which of four callbacks a component type overrides, and caches the
 * answer per type. Runtime stores the mask when a component is registered and, on creation, adds
 * the component only to the matching callback lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Plunge.Engine.Core;

/// <summary>Which per-frame callbacks a component type overrides, so the loop only visits those that do.</summary>
[Flags]
internal enum CallbackMask
{
    None = 0,
    PhysicsStep = 1,
    Update = 2,
    LateUpdate = 4,
    Pause = 8,
}

internal static class CallbackMasks
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> Cache = new();

    public static CallbackMask Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        CallbackMask mask = CallbackMask.None;
        if (Overrides(t, nameof(Component.OnPhysicsStep))) mask |= CallbackMask.PhysicsStep;
        if (Overrides(t, nameof(Component.OnUpdate))) mask |= CallbackMask.Update;
        if (Overrides(t, nameof(Component.OnLateUpdate))) mask |= CallbackMask.LateUpdate;
        if (Overrides(t, nameof(Component.OnPause))) mask |= CallbackMask.Pause;
        return mask;
    });

    private static bool Overrides(Type t, string method)
    {
        // NonPublic is needed because the callbacks are protected internal. The lookup finds the
        // most derived version, so an override inherited from an intermediate base class counts
        // too.
        MethodInfo? m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
