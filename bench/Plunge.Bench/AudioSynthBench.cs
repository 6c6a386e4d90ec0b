using System.Diagnostics;
using Plunge.Engine.Audio;
using Plunge.Engine.Hosting;
using Plunge.Game.Content.Audio;

namespace Plunge.Bench;

/// <summary>
/// What synthesis costs the start: building the sound content (on the path to the first frame) and the time the
/// worker threads take until every sound the game plays is ready; then the whole set rendered warm, for scale.
/// </summary>
public sealed class AudioSynthBench : IBenchmark
{
    public string Name => "synth";

    public void Run()
    {
        using var host = new HeadlessHost();
        var clock = Stopwatch.StartNew();
        SoundContent.Build();
        double build = clock.Elapsed.TotalMilliseconds;
        int notReady = 0;
        foreach (string name in SoundClips.Played) notReady += SoundClips.Get(name).IsReady ? 0 : 1;
        foreach (string name in SoundClips.Played) SpinWait.SpinUntil(() => SoundClips.Get(name).IsReady);
        double ready = clock.Elapsed.TotalMilliseconds;
        Console.WriteLine($"content built in {build:0.0} ms with {notReady} of {SoundClips.Played.Count} played sounds still rendering; all ready after {ready:0} ms");

        AudioClip[] clips = SoundClips.Synthesise();
        double seconds = 0, megabytes = 0;
        foreach (AudioClip c in clips)
        {
            seconds += c.Length;
            megabytes += c.Samples.Length * sizeof(float) / (1024.0 * 1024.0);
        }
        const int runs = 5;
        clock.Restart();
        for (int i = 0; i < runs; i++) SoundClips.Synthesise();
        Console.WriteLine($"whole set of {clips.Length} clips ({seconds:0.0} s of audio, {megabytes:0.0} MB): {clock.Elapsed.TotalMilliseconds / runs:0} ms warm ({Environment.ProcessorCount} cores)");
    }
}
