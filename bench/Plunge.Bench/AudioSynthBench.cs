using System.Diagnostics;
using Plunge.Engine.Audio;
using Plunge.Game.Content.Audio;

namespace Plunge.Bench;

/// <summary>
/// Start-up cost of synthesising the game's whole sound set (effects and the three music loops): a truly cold
/// first run in a process of its own (nothing loaded or compiled before it), then warm runs here.
/// </summary>
public sealed class AudioSynthBench : IBenchmark
{
    /// <summary>The argument that makes the bench process only time one cold synthesis and print it.</summary>
    public const string ColdArgument = "--cold-synth";

    public string Name => "synth";

    public void Run()
    {
        Console.WriteLine($"cold first run (own process, JIT included): {ColdRunInOwnProcess()}");
        var clock = Stopwatch.StartNew();
        AudioClip[] clips = SoundClips.Synthesise();
        double first = clock.Elapsed.TotalMilliseconds;
        double seconds = 0, megabytes = 0;
        foreach (AudioClip c in clips)
        {
            seconds += c.Length;
            megabytes += c.Samples.Length * sizeof(float) / (1024.0 * 1024.0);
        }
        Console.WriteLine($"first run in this process: {first:0} ms for {clips.Length} clips, {seconds:0.0} s of audio, {megabytes:0.0} MB");
        const int runs = 5;
        clock.Restart();
        for (int i = 0; i < runs; i++) SoundClips.Synthesise();
        Console.WriteLine($"warm: {clock.Elapsed.TotalMilliseconds / runs:0} ms per full set ({Environment.ProcessorCount} cores)");
    }

    /// <summary>Runs in the child process: one synthesis, its time printed.</summary>
    public static void RunCold()
    {
        var clock = Stopwatch.StartNew();
        AudioClip[] clips = SoundClips.Synthesise();
        Console.WriteLine($"{clock.Elapsed.TotalMilliseconds:0} ms for {clips.Length} clips");
    }

    private static string ColdRunInOwnProcess()
    {
        string host = Environment.ProcessPath ?? "dotnet";
        string dll = typeof(AudioSynthBench).Assembly.Location;
        bool viaDotnet = Path.GetFileNameWithoutExtension(host) == "dotnet";
        var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        if (viaDotnet) psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add(ColdArgument);
        using Process p = Process.Start(psi) ?? throw new InvalidOperationException("the cold synthesis process did not start");
        string output = p.StandardOutput.ReadToEnd().Trim();
        if (!p.WaitForExit(60_000))
        {
            p.Kill();
            return "did not finish within 60 s";
        }
        return p.ExitCode == 0 ? output : $"failed with exit code {p.ExitCode}";
    }
}
