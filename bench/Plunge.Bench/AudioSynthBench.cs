using System.Diagnostics;
using Plunge.Engine.Audio;
using Plunge.Engine.Hosting;
using Plunge.Game.Content.Audio;

namespace Plunge.Bench;

/// <summary>
/// What synthesis costs the start: building the sound content (on the path to the first frame) and the time the
/// worker threads take until every sound the game plays is ready, first truly cold in a process of its own
/// (nothing loaded or compiled before it), then again here; then the whole set rendered warm, for scale. The
/// rendering is started the way the game's first frame starts it; a wait that runs out fails the bench, never hangs.
/// </summary>
public sealed class AudioSynthBench : IBenchmark
{
    /// <summary>The argument that makes the bench process only time one cold build and print it.</summary>
    public const string ColdArgument = "--cold-synth";

    // Far above a cold render on one core; past it a sound or the child process is stuck.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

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
        // Building only queues the preparer; no frame runs here, so start the rendering it would start.
        SoundClips.Prepare();
        int notReady = 0;
        foreach (string name in SoundClips.Played) notReady += SoundClips.Get(name).IsReady ? 0 : 1;
        foreach (string name in SoundClips.Played)
        {
            AudioClip clip = SoundClips.Get(name);
            if (!SpinWait.SpinUntil(() => clip.IsReady, TimeSpan.FromTicks(Math.Max(0, (Limit - clock.Elapsed).Ticks)))) throw new TimeoutException($"the sound '{name}' was not ready after {Limit.TotalSeconds:0} s");
        }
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
        // Read while waiting: reading to the end first would wait as long as a stuck child, past any time-out.
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(Limit))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"the cold synthesis process did not finish within {Limit.TotalSeconds:0} s and was stopped");
        }
        string text = output.GetAwaiter().GetResult().Trim();
        return p.ExitCode == 0 ? text : throw new InvalidOperationException($"the cold synthesis process failed with exit code {p.ExitCode}: {text}");
    }
}
