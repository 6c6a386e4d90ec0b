using System.Diagnostics;
using Plunge.Engine.Audio;
using Plunge.Engine.Audio.Synthesis;

namespace Plunge.Bench;

/// <summary>Start-up cost of synthesising a game's worth of sound: 20 short effects and 3 music loops of 16 bars.</summary>
public sealed class AudioSynthBench : IBenchmark
{
    public string Name => "synth";

    public void Run()
    {
        var clock = Stopwatch.StartNew();
        (int clips, double seconds) = RenderAll();
        Console.WriteLine($"first run (includes JIT): {clock.Elapsed.TotalMilliseconds:0} ms for {clips} clips, {seconds:0.0} s of audio");
        const int runs = 5;
        clock.Restart();
        for (int i = 0; i < runs; i++) RenderAll();
        Console.WriteLine($"warm: {clock.Elapsed.TotalMilliseconds / runs:0} ms per full set");
    }

    private static (int Clips, double Seconds) RenderAll()
    {
        var blip = new Tone(Waveform.Sine, 0f, 0.04f) { Envelope = Envelope.Pluck, Volume = 0.4f };
        var square = new Tone(Waveform.Square, 0f, 0.08f) { Envelope = Envelope.Organ, LowPass = 4000f, Volume = 0.3f };
        var noise = new Tone(Waveform.Noise, 0f, 0.3f) { Envelope = Envelope.Pad with { Attack = 0.08f, Release = 0.2f }, LowPass = 2500f };
        AudioClip[] effects =
        [
            Synth.Tone("button", blip with { Frequency = 1200f, Duration = 0.015f }),
            Synth.Notes("coin", blip, 0.07f, "B5 E6"),
            Synth.Notes("NewCoin", blip, 0.06f, "E6 B6"),
            Synth.Tone("boost", noise with { LowPass = 1800f }),
            Synth.Notes("point", square, 0.05f, "C5 E5 G5 C6"),
            Synth.Notes("levelStart", square, 0.08f, "G4 C5 E5 G5"),
            Synth.Hit("hit", Drum.Kick),
            Synth.Hit("objectHit", Drum.Snare, 0.8f),
            Synth.Tone("shock", new Tone(Waveform.Saw, 900f, 0.25f) { SweepTo = 80f, LowPass = 3000f }),
            Synth.Notes("warning", square with { Duration = 0.1f }, 0.14f, "A5 A5"),
            Synth.Sequence(140f, 1).Notes(square, "C5 E5 G5 C6 - - . .", 2).Phrase("levelFinish"),
            Synth.Sequence(140f, 1).Notes(square, "G5 E5 C6 - - - . .", 2).Phrase("win"),
            Synth.Sequence(100f, 1).Notes(square with { LowPass = 1500f }, "G4 F#4 F4 E4 - - . .", 2).Phrase("gameOver"),
            Synth.Tone("popUp", blip with { Frequency = 500f, SweepTo = 1400f, Duration = 0.06f }),
            Synth.Notes("celebrate", blip with { Volume = 0.25f }, 0.04f, "C6 E6 G6 C7 E7 G7"),
            Synth.Tone("notEnoughVC", new Tone(Waveform.Square, 110f, 0.25f) { Envelope = Envelope.Organ, Duty = 0.3f, LowPass = 1200f }),
            Synth.Notes("unlock", blip, 0.06f, "C6 G6"),
            Synth.Tone("throwItem", noise with { Duration = 0.12f, LowPass = 4000f }),
            Synth.Hit("explode", Drum.Kick, 1.2f),
            Synth.Notes("jump", blip with { SweepTo = 900f }, 0.05f, "C5"),
        ];

        var bass = new Tone(Waveform.Saw, 0f, 0f) { Envelope = Envelope.Pluck with { Decay = 0.25f, Sustain = 0.3f }, LowPass = 700f, Volume = 0.45f };
        var lead = new Tone(Waveform.Square, 0f, 0f) { Envelope = Envelope.Organ, Duty = 0.25f, LowPass = 3000f, Volume = 0.22f };
        var pad = new Tone(Waveform.Triangle, 0f, 0f) { Envelope = Envelope.Pad, Volume = 0.18f };
        AudioClip menu = Synth.Sequence(100f, 16)
            .Notes(pad, "C4+E4+G4 - - - - - - - | A3+C4+E4 - - - - - - - | F3+A3+C4 - - - - - - - | G3+B3+D4 - - - - - - -")
            .Notes(blip with { Volume = 0.2f }, "C5 . E5 . G5 . E5 . | A4 . C5 . E5 . C5 .")
            .Loop("menuBG");
        AudioClip drums = Synth.Sequence(128f, 16)
            .Drums("k . h . s . h . k . k h s . h h")
            .Notes(bass, "C2 . C2 C3 . C2 A#1 . | A1 . A1 A2 . A1 G1 .")
            .Loop("gameplayBG");
        AudioClip melody = Synth.Sequence(128f, 16)
            .Notes(lead, "C5 - E5 G5 - E5 D5 - | C5 - A4 - G4 - - -")
            .Notes(pad, "C4+E4+G4 - - - - - - - | A3+C4+E4 - - - - - - -")
            .Loop("gameplayBG2");

        double seconds = menu.Length + drums.Length + melody.Length;
        foreach (AudioClip c in effects) seconds += c.Length;
        return (effects.Length + 3, seconds);
    }
}
