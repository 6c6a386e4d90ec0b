using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Plunge.Engine.Diagnostics;

namespace Plunge.Desktop.Platform;

/// <summary>
/// Compiles (or, in a published build, loads the precompiled code and types of) the game's code on a worker thread
/// from the start, beside the window opening, so neither the scene build nor the first race stops for the JIT the
/// first time it steers, collides, takes a coin or shows a pop-up. The generic code those methods call (lists of
/// our structs, the physics queries over shape pairs) is found in their IL and compiled for the instances they
/// use, a few calls deep; native calls get their marshalling stubs.
/// </summary>
internal static class CodeWarmer
{
    // How far into generic code (ours, the physics library's, the framework's) the calls are followed.
    private const int GenericDepth = 4;

    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>The game's own assemblies; the libraries they use (physics, graphics binding) are warmed with them.</summary>
    private static readonly Type[] Anchors =
    [
        typeof(Engine.Core.Component), typeof(Game.Content.GameContent), typeof(Sdk.Services.GamesSdk), typeof(CodeWarmer),
    ];

    private static readonly TaskCompletionSource FirstFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Lets the warm-up go on to the generic code once the window shows its first frame (or at once, for a benchmark or test).</summary>
    public static void FirstFrameShown() => FirstFrame.TrySetResult();

    /// <summary>Done once the worker has been through every method (for the benchmarks, which wait for it and print what it did).</summary>
    public static Task<string> Start() => Task.Factory.StartNew(Warm, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private static string Warm()
    {
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        long start = Stopwatch.GetTimestamp();
        int methods = 0;
        var generic = new List<MethodBase>();
        foreach (Assembly assembly in Assemblies())
        {
            foreach (Type type in Types(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                foreach (MethodBase m in type.GetMethods(Declared)) methods += Prepare(m, generic);
                foreach (MethodBase m in type.GetConstructors(Declared)) methods += Prepare(m, generic);
            }
        }
        double sweepMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        // The generic code is most of the work: it waits for the first frame rather than take cores from it.
        FirstFrame.Task.Wait();
        long genericStart = Stopwatch.GetTimestamp();
        int instances = PrepareGeneric(generic);
        _ = FrameworkFirstUses.Run();
        string done = $"Code warmed for the race: {methods} methods in {sweepMs:F0} ms, then {instances} generic instances in {Stopwatch.GetElapsedTime(genericStart).TotalMilliseconds:F0} ms";
        Log.Info(done);
        return done;
    }

    /// <summary>Compiles the closed generic methods in <paramref name="found"/> and, level by level, those they call.</summary>
    private static int PrepareGeneric(List<MethodBase> found)
    {
        var seen = new HashSet<MethodBase>();
        var next = new List<MethodBase>();
        int prepared = 0;
        for (int depth = 0; depth < GenericDepth && found.Count > 0; depth++)
        {
            next.Clear();
            foreach (MethodBase m in found)
            {
                if (!seen.Add(m) || m.IsAbstract) continue;
                prepared += PrepareInstance(m);
                GenericCallSites.Collect(m, next);
            }
            (found, next) = (next, found);
        }
        return prepared;
    }

    private static int PrepareInstance(MethodBase m)
    {
        Type[] typeArgs = m.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : [];
        Type[] methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : [];
        var instantiation = new RuntimeTypeHandle[typeArgs.Length + methodArgs.Length];
        for (int i = 0; i < typeArgs.Length; i++) instantiation[i] = typeArgs[i].TypeHandle;
        for (int i = 0; i < methodArgs.Length; i++) instantiation[typeArgs.Length + i] = methodArgs[i].TypeHandle;
        try
        {
            if (m.IsVirtual) _ = m.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(m.MethodHandle, instantiation);
            return 1;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or InvalidProgramException)
        {
            return 0;
        }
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

    private static int Prepare(MethodBase m, List<MethodBase> generic)
    {
        if (m.IsAbstract || m.ContainsGenericParameters) return 0;
        if ((m.Attributes & MethodAttributes.PinvokeImpl) != 0 && m is MethodInfo native) return Prelink(native);
        if (m.GetMethodBody() is null) return 0;
        GenericCallSites.Collect(m, generic);
        try
        {
            // A virtual method (an interface's, say) may have no entry point yet, and then preparing it compiles
            // nothing; asking for its address makes one.
            if (m.IsVirtual) _ = m.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
            return 1;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException)
        {
            // Some methods cannot be compiled ahead of a call (interop stubs and the like): they wait for their first call.
            return 0;
        }
    }

    /// <summary>Binds a native call and builds its marshalling stub, which its first call would otherwise do mid-frame.</summary>
    private static int Prelink(MethodInfo m)
    {
        try
        {
            Marshal.Prelink(m);
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
            return 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException or ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException)
        {
            return 0;
        }
    }
}
