/*
 * Finds the benchmarks by reflection and runs those named on the command line in the order given,
 * or all of them in name order. Exit code 2 means that no name or an unknown name was given.
 */
using System.Reflection;

namespace Plunge.Bench;

/// <summary>Runs benchmarks by name: <c>dotnet run -c Release -- all</c> or <c>-- name1 name2</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Checked first, so the child process prints nothing but its result, which the parent
        // reads from standard output.
        if (args is [AudioSynthBench.ColdArgument])
        {
            AudioSynthBench.RunCold();
            return 0;
        }
        var all = new SortedDictionary<string, IBenchmark>(StringComparer.OrdinalIgnoreCase);
        foreach (Type t in Assembly.GetExecutingAssembly().GetTypes())
        {
            if (t.IsClass && !t.IsAbstract && typeof(IBenchmark).IsAssignableFrom(t))
            {
                // Needs a public parameterless constructor on each benchmark.
                var b = (IBenchmark)Activator.CreateInstance(t)!;
                all[b.Name] = b;
            }
        }
        if (args.Length == 0)
        {
            Console.WriteLine("usage: Plunge.Bench all | " + string.Join(" | ", all.Keys));
            return 2;
        }
        IEnumerable<string> names = args.Length == 1 && args[0] == "all" ? all.Keys : args;
        foreach (string name in names)
        {
            // Names are checked as they come up, so benchmarks listed before an unknown one have
            // already run.
            if (!all.TryGetValue(name, out IBenchmark? b))
            {
                Console.Error.WriteLine($"unknown benchmark '{name}'");
                return 2;
            }
            Console.WriteLine($"== {b.Name}");
            b.Run();
        }
        return 0;
    }
}
