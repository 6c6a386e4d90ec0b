/*
 * Checks the warm-up from two sides: which closed generic calls GenericCallSites collects from a
 * method's IL, and whether CodeWarmer leaves an interface call with nothing to compile. The first
 * test looks up the small methods of Calls by reflection, collects their call sites and turns each
 * into text through Name and Arguments, to match the strings in CallShapes. The second runs the
 * real warm-up to its end and then counts compiled methods around a single call.
 */
using System.Numerics;
using System.Reflection;
using Plunge.Desktop.Platform;
using Plunge.Engine.Audio;

namespace Plunge.Desktop.Tests;

public sealed class CodeWarmerTests
{
    // Each shows one shape of call the warm-up must (or must not) find in a method's IL.
    private static class Calls
    {
        public static void ListOfStruct() => new List<Vector3>(4).Add(Vector3.One);

        public static bool DictionaryByFloat(Dictionary<float, int> d) => d.TryGetValue(0.5f, out _);

        public static int[] GenericMethod() => Array.Empty<int>();

        public static void ForeachOverDictionary(Dictionary<string, Vector2> d)
        {
            foreach (KeyValuePair<string, Vector2> pair in d) _ = pair.Value;
        }

        public static float NothingGeneric(float x) => MathF.Sqrt(x) + Math.Abs(x);

        /// <summary>
        /// Reflection hands over the open definition, so List&lt;T&gt;.Add still has an unbound T
        /// and must not be collected.
        /// </summary>
        public static void OpenGeneric<T>(List<T> list, T item) => list.Add(item);
    }

    public static TheoryData<string, string[]> CallShapes => new()
    {
        { nameof(Calls.ListOfStruct), ["List`1[System.Numerics.Vector3]..ctor", "List`1[System.Numerics.Vector3].Add"] },
        { nameof(Calls.DictionaryByFloat), ["Dictionary`2[System.Single,System.Int32].TryGetValue"] },
        { nameof(Calls.GenericMethod), ["Array.Empty[System.Int32]"] },
        { nameof(Calls.ForeachOverDictionary), ["Dictionary`2[System.String,System.Numerics.Vector2].GetEnumerator", "Enumerator[System.String,System.Numerics.Vector2].MoveNext", "Enumerator[System.String,System.Numerics.Vector2].Dispose"] },
        { nameof(Calls.NothingGeneric), [] },
        { nameof(Calls.OpenGeneric), [] },
    };

    [Theory]
    [MemberData(nameof(CallShapes))]
    public void Finds_the_closed_generic_calls_in_a_methods_code(string method, string[] expected)
    {
        var found = new List<MethodBase>();
        GenericCallSites.Collect(typeof(Calls).GetMethod(method, BindingFlags.Public | BindingFlags.Static)!, found);

        string[] names = [.. found.Select(Name)];
        // Only the listed calls must be present; others, such as the enumerator's Current getter,
        // may be found too.
        foreach (string e in expected) Assert.Contains(names, n => n.EndsWith(e, StringComparison.Ordinal));
        // With nothing expected the loop above checks nothing, so emptiness needs its own
        // assertion.
        if (expected.Length == 0) Assert.Empty(names);
        Assert.All(found, m => Assert.True(GenericCallSites.IsClosedGeneric(m)));
    }

    [Fact]
    public async Task After_the_warm_up_an_interface_method_first_called_compiles_nothing_on_the_calling_thread()
    {
        Task<string> warming = CodeWarmer.Start();
        CodeWarmer.FirstFrameShown();
        await warming;
        // An interface implementation: the kind the warm-up used to pass over, leaving it to the race's first call.
        using IAudioDevice device = new NullAudioDevice(waitForClips: false);
        // The count is per thread, so no await may come between the two readings. The device is
        // built earlier to keep its constructor out of the difference.
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        _ = device.IsPlaying(0);
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(0, compiled);
    }

    private static string Name(MethodBase m)
    {
        // A constructor of List<Vector3> becomes "List`1[System.Numerics.Vector3]" + "." +
        // ".ctor", hence the two dots in the expected name.
        string type = m.DeclaringType is { } t ? t.Name + (t.IsGenericType ? Arguments(t.GetGenericArguments()) : "") + "." : "";
        return type + m.Name + (m.IsGenericMethod ? Arguments(m.GetGenericArguments()) : "");
    }

    private static string Arguments(Type[] args) => $"[{string.Join(",", args.Select(a => a.FullName))}]";
}
