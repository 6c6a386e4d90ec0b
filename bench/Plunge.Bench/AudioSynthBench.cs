using System.Diagnostics;
using Plunge.Engine.Audio;
using Plunge.Game.Content.Audio;

namespace Plunge.Bench;

/// <summary>Start-up cost of synthesising the game's whole sound set (effects and the three music loops).</summary>
public sealed class AudioSynthBench : IBenchmark
{
    public string Name => "synth";

    public void Run()
    {
        var clock = Stopwatch.StartNew();
        AudioClip[] clips = SoundClips.Synthesise();
        double first = clock.Elapsed.TotalMilliseconds;
        double seconds = 0, megabytes = 0;
        foreach (AudioClip c in clips)
        {
            seconds += c.Length;
            megabytes += c.Samples.Length * sizeof(float) / (1024.0 * 1024.0);
        }
        Console.WriteLine($"first run (includes JIT): {first:0} ms for {clips.Length} clips, {seconds:0.0} s of audio, {megabytes:0.0} MB");
        const int runs = 5;
        clock.Restart();
        for (int i = 0; i < runs; i++) SoundClips.Synthesise();
        Console.WriteLine($"warm: {clock.Elapsed.TotalMilliseconds / runs:0} ms per full set ({Environment.ProcessorCount} cores)");
    }
}
