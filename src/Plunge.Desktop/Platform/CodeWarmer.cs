using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Plunge.Engine.Diagnostics;

namespace Plunge.Desktop.Platform;

/// <summary>
/// Compiles (or, in a published build, loads the precompiled code and types of) the game's code on a worker thread
/// from the start, beside the window opening, so neither the scene build nor the first race stops for the JIT the
/// first time it steers, collides, takes a coin or shows a pop-up. Generic code is left to compile when first
/// used, since its instances are not known here.
/// </summary>
internal static class CodeWarmer
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>The game's own assemblies; the libraries they use (physics, graphics binding) are warmed with them.</summary>
    private static readonly Type[] Anchors =
    [
        typeof(Engine.Core.Component), typeof(Game.Content.GameContent), typeof(Sdk.Services.GamesSdk), typeof(CodeWarmer),
    ];

    /// <summary>Done once the worker has been through every method (for the benchmarks, which wait for it).</summary>
    public static Task Start() => Task.Factory.StartNew(Warm, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private static void Warm()
    {
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        long start = Stopwatch.GetTimestamp();
        int methods = 0;
        foreach (Assembly assembly in Assemblies())
        {
            foreach (Type type in Types(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                foreach (MethodBase m in type.GetMethods(Declared)) methods += Prepare(m);
                foreach (MethodBase m in type.GetConstructors(Declared)) methods += Prepare(m);
            }
        }
        Log.Info($"Code warmed for the race: {methods} methods in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms");
    }

    private static HashSet<Assembly> Assemblies()
    {
        var all = new HashSet<Assembly>();
        foreach (Type anchor in Anchors)
        {
            all.Add(anchor.Assembly);
            foreach (AssemblyName name in anchor.Assembly.GetReferencedAssemblies())
            {
                // The runtime's own libraries are precompiled already.
                if (name.Name is not { } n || n.StartsWith("System", StringComparison.Ordinal) || n.StartsWith("Microsoft", StringComparison.Ordinal) || n == "netstandard") continue;
                try
                {
                    all.Add(Assembly.Load(name));
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    Log.Debug($"Not warmed: {n} ({e.Message})");
                }
            }
        }
        return all;
    }

    private static Type[] Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }

    private static int Prepare(MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() is null) return 0;
        try
        {
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
            return 1;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException)
        {
            // Some methods cannot be compiled ahead of a call (interop stubs and the like): they wait for their first call.
            return 0;
        }
    }
}
