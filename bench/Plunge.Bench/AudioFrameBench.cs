/*
 * Times whole headless frames while three looping music sources and twenty one-shot sources are
 * set up on one host. Run creates the sources, gives the host 10 frames to settle them, then
 * drives the local Frames function twice. The first call, 600 frames, only warms up; the second,
 * 6000 frames, runs between two readings of the clock and of this thread's allocation counter.
 */
using System.Diagnostics;
using Plunge.Engine.Audio;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;

namespace Plunge.Bench;

/// <summary>Per-frame cost and allocations of the audio system with music and overlapping one-shots playing.</summary>
public sealed class AudioFrameBench : IBenchmark
{
    public string Name => "audio-frame";

    public void Run()
    {
        using var host = new HeadlessHost();
        AudioClip shortClip = AudioClip.FromSamples("blip", new float[4410], 1, 44100);
        AudioClip longClip = AudioClip.FromSamples("music", new float[44100], 1, 44100);
        var sources = new List<AudioSource>();
        for (int i = 0; i < 3; i++)
        {
            AudioSource music = new SceneObject("music" + i).AddComponent<AudioSource>();
            music.Clip = longClip;
            music.Loop = true;
            music.PlayOnEnable = true;
            music.Group = AudioGroup.Music;
        }
        for (int i = 0; i < 20; i++)
        {
            AudioSource s = new SceneObject("fx" + i).AddComponent<AudioSource>();
            s.Clip = shortClip;
            sources.Add(s);
        }
        host.RunFrames(10);
        void Frames(int n)
        {
            for (int f = 0; f < n; f++)
            {
                // Visits one source per frame in turn, so each gets a chance to restart every 20
                // frames if its 0.1 s clip has ended.
                AudioSource s = sources[f % sources.Count];
                if (!s.IsPlaying) s.Play();
                // Alternates between 0.5 on even frames and 1.0 on odd ones, so the effects level
                // changes on every frame.
                AudioMixer.Effects = 0.5f + (0.5f * (f % 2));
                host.RunFrame();
            }
        }
        Frames(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        const int frames = 6000;
        Frames(frames);
        double us = clock.Elapsed.TotalMilliseconds * 1000.0 / frames;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{frames} frames, 23 sources: {us:0.0} us per whole frame, {bytes} bytes allocated");
    }
}
