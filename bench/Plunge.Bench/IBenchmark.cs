namespace Plunge.Bench;

/// <summary>One named benchmark; Program finds every implementation and runs the ones asked for.</summary>
public interface IBenchmark
{
    /// <summary>Short name used on the command line.</summary>
    string Name { get; }

    /// <summary>Runs and prints its figures to standard output.</summary>
    void Run();
}
