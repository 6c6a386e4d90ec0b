using System.Diagnostics;
using Plunge.Engine.Audio;
using Plunge.Engine.Hosting;
using Plunge.Game.Content.Audio;

namespace Plunge.Bench;

/// <summary>
/// What synthesis costs the start: building the sound content (on the path to the first frame) and the time the
/// worker threads take until every sound the game plays is ready, first truly cold in a process of its own
/// (nothing loaded or compiled before it), then again here; then the whole set rendered warm, for scale.
/// </summary>
public sealed class AudioSynthBench : IBenchmark
{
    /// <summary>The argument that makes the bench process only time one cold build and print it.</summary>
    public const string ColdArgument = "--cold-synth";

    public string Name => "synth";

    public void Run()
    {
        Console.WriteLine($"cold, own process: {ColdRunInOwnProcess()}");
        Console.WriteLine($"again in this process: {BuildAndWait()}");
        AudioClip[] clips = SoundClips.Synthesise();
        double seconds = 0, megabytes = 0;
        foreach (AudioClip c in clips)
        {
            seconds += c.Length;
            megabytes += c.Samples.Length * sizeof(float) / (1024.0 * 1024.0);
        }
        const int runs = 5;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < runs; i++) SoundClips.Synthesise();
        Console.WriteLine($"whole set of {clips.Length} clips ({seconds:0.0} s of audio, {megabytes:0.0} MB): {clock.Elapsed.TotalMilliseconds / runs:0} ms warm ({Environment.ProcessorCount} cores)");
    }

    /// <summary>Runs in the child process: one cold build, its figures printed.</summary>
    public static void RunCold() => Console.WriteLine(BuildAndWait());

    private static string BuildAndWait()
    {
        using var host = new HeadlessHost();
        var clock = Stopwatch.StartNew();
        SoundContent.Build();
        double build = clock.Elapsed.TotalMilliseconds;
        int notReady = 0;
        foreach (string name in SoundClips.Played) notReady += SoundClips.Get(name).IsReady ? 0 : 1;
        foreach (string name in SoundClips.Played) SpinWait.SpinUntil(() => SoundClips.Get(name).IsReady);
        double ready = clock.Elapsed.TotalMilliseconds;
        return $"content built in {build:0.0} ms with {notReady} of {SoundClips.Played.Count} played sounds still rendering; all ready after {ready:0} ms";
    }

    private static string ColdRunInOwnProcess()
    {
        string host = Environment.ProcessPath ?? "dotnet";
        bool viaDotnet = Path.GetFileNameWithoutExtension(host) == "dotnet";
        var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        if (viaDotnet) psi.ArgumentList.Add(typeof(AudioSynthBench).Assembly.Location);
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
