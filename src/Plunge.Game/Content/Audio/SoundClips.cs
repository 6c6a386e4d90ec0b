using System.Diagnostics;
using Plunge.Engine.Audio;
using Plunge.Engine.Audio.Synthesis;
using Plunge.Engine.Diagnostics;

namespace Plunge.Game.Content.Audio;

/// <summary>
/// Every sound of the game, synthesised (the game ships no audio files). The set is rendered once per run, on
/// first use, in parallel, and kept: scene reloads reuse the same clips. Clips are named after the sound
/// manager's fields ("button", "menuBG", "screams0" …).
/// </summary>
public static class SoundClips
{
    /// <summary>Tempo shared by the two race layers, so they stay in step when started together.</summary>
    public const float RACE_BPM = 128f;

    /// <summary>Bars of each race layer (4 passes of the Am–F–C–G round).</summary>
    public const int RACE_BARS = 16;

    public const float MENU_BPM = 92f;

    public const int MENU_BARS = 8;

    public const int SCREAM_COUNT = 3;

    public const int PERFECT_COUNT = 5;

    public const int NOTE_COUNT = 8;

    private static readonly Lock Gate = new();
    private static Dictionary<string, AudioClip>? cache;

    /// <summary>Wall-clock milliseconds the cached set took to synthesise (0 before the first use).</summary>
    public static double SynthesisMilliseconds { get; private set; }

    /// <summary>The clip named <paramref name="name"/>, synthesising the whole set on the first call of the run.</summary>
    /// <exception cref="KeyNotFoundException">No sound of the game has that name.</exception>
    public static AudioClip Get(string name)
    {
        Dictionary<string, AudioClip> clips = All();
        return clips.TryGetValue(name, out AudioClip? clip) ? clip : throw new KeyNotFoundException($"There is no game sound named '{name}'.");
    }

    /// <summary>The whole cached set by name.</summary>
    public static IReadOnlyDictionary<string, AudioClip> Clips => All();

    /// <summary>Renders the whole set afresh, uncached (for measuring).</summary>
    public static AudioClip[] Synthesise()
    {
        Func<AudioClip>[] recipes = Recipes();
        var clips = new AudioClip[recipes.Length];
        Parallel.For(0, recipes.Length, i => clips[i] = recipes[i]());
        return clips;
    }

    private static Dictionary<string, AudioClip> All()
    {
        lock (Gate)
        {
            if (cache is not null) return cache;
            var clock = Stopwatch.StartNew();
            AudioClip[] clips = Synthesise();
            var byName = new Dictionary<string, AudioClip>(clips.Length, StringComparer.Ordinal);
            foreach (AudioClip c in clips) byName.Add(c.Name, c);
            SynthesisMilliseconds = clock.Elapsed.TotalMilliseconds;
            Log.Info($"Synthesised {clips.Length} sounds in {SynthesisMilliseconds:0} ms.");
            return cache = byName;
        }
    }

    // Longest renders (the music) first, so the parallel loop finishes evenly.
    private static Func<AudioClip>[] Recipes()
    {
        var list = new List<Func<AudioClip>>
        {
            GameplayDrumsAndBass,
            GameplayLeadAndPads,
            MenuLoop,
            Button,
            Coin,
            NewCoin,
            LevelFinish,
            Shock,
            Explode,
            Boost,
            ThrowItem,
            CashOutEnd,
            Miss,
            CantGetPoint,
            ObjectHit,
            Win,
            Run,
            GameOver,
            Point,
            LevelStart,
            Jump,
            Hit,
            Warning,
            Celebrate,
            NotEnoughVC,
            PopUp,
            Unlock,
            Attach,
        };
        for (int i = 0; i < SCREAM_COUNT; i++)
        {
            int k = i;
            list.Add(() => Scream(k));
        }
        for (int i = 0; i < PERFECT_COUNT; i++)
        {
            int k = i;
            list.Add(() => Perfect(k));
        }
        for (int i = 0; i < NOTE_COUNT; i++)
        {
            int k = i;
            list.Add(() => NoteSound(k));
        }
        return [.. list];
    }

    // Instruments.
    private static readonly Tone Bell = new(Waveform.Sine, 0f, 0.05f) { Envelope = Envelope.Pluck with { Decay = 0.3f }, Volume = 0.4f };
    private static readonly Tone Glass = new(Waveform.Triangle, 0f, 0.03f) { Envelope = Envelope.Pluck with { Decay = 0.2f }, Volume = 0.22f };
    private static readonly Tone Chip = new(Waveform.Square, 0f, 0.06f) { Envelope = Envelope.Organ, Duty = 0.25f, LowPass = 4000f, Volume = 0.22f };
    private static readonly Tone Brass = new(Waveform.Saw, 0f, 0f) { Envelope = Envelope.Organ with { Attack = 0.02f, Release = 0.12f }, LowPass = 2600f, Volume = 0.22f };
    private static readonly Tone Air = new(Waveform.Noise, 0f, 0.3f) { Envelope = new(0.12f, 0.1f, 0.6f, 0.25f), LowPass = 1800f, Volume = 0.45f, Seed = 5 };
    private static readonly Tone Bass = new(Waveform.Saw, 0f, 0f) { Envelope = Envelope.Pluck with { Decay = 0.25f, Sustain = 0.35f }, LowPass = 650f, Volume = 0.34f };
    private static readonly Tone Lead = new(Waveform.Square, 0f, 0f) { Envelope = Envelope.Organ, Duty = 0.25f, LowPass = 3200f, Volume = 0.18f };
    private static readonly Tone Pad = new(Waveform.Triangle, 0f, 0f) { Envelope = Envelope.Pad, Volume = 0.13f };
    private static readonly Tone SoftBass = new(Waveform.Sine, 0f, 0f) { Envelope = Envelope.Pad with { Attack = 0.05f }, Volume = 0.3f };

    // A soft click: a tiny falling blip over a muffled tick.
    private static AudioClip Button() => Synth.Mix(
        "button",
        (0f, new Tone(Waveform.Sine, 1400f, 0.012f) { SweepTo = 700f, Envelope = new(0.001f, 0.03f, 0f, 0.02f), Volume = 0.45f }),
        (0f, new Tone(Waveform.Noise, 0f, 0.004f) { Envelope = new(0.001f, 0.01f, 0f, 0.006f), LowPass = 2500f, Volume = 0.15f, Seed = 3 }));

    // Two-note chimes: the touched coin lower, the trigger coin a fifth higher and brighter.
    private static AudioClip Coin() => Chime("coin", "B5", "E6");

    private static AudioClip NewCoin() => Chime("NewCoin", "E6", "B6");

    private static AudioClip Chime(string name, string first, string second) => Synth.Mix(
        name,
        (0f, Bell.At(first)),
        (0f, Glass.At(Note.Midi(first) + 12)),
        (0.075f, Bell.At(second) with { Duration = 0.12f }),
        (0.075f, Glass.At(Note.Midi(second) + 12)));

    // Rising arpeggios: quick chip notes for a ring, a brighter run with a closing chord for the start.
    private static AudioClip Point() => Synth.Mix(
        "point",
        (0f, Chip.At("C5")),
        (0.045f, Chip.At("E5")),
        (0.09f, Chip.At("G5")),
        (0.135f, Chip.At("C6") with { Duration = 0.12f }),
        (0.135f, Glass.At("C7")));

    private static AudioClip LevelStart() => Synth.Sequence(150f, 1)
        .Notes(Chip with { Volume = 0.2f }, "G4 C5 E5 G5 C6 - - .", 2)
        .Notes(Pad with { Volume = 0.18f, Envelope = Envelope.Pad with { Attack = 0.05f, Release = 0.4f } }, ". . . . C4+E4+G4 - - .", 2)
        .Phrase("levelStart");

    // An airy whoosh: two noise bands swelling and fading, the brighter one later, as if rushing past.
    private static AudioClip Boost() => Synth.Mix(
        "boost",
        (0f, Air),
        (0.08f, Air with { LowPass = 4200f, Volume = 0.25f, Duration = 0.25f, Seed = 9 }),
        (0f, new Tone(Waveform.Sine, 220f, 0.35f) { SweepTo = 520f, Envelope = Envelope.Pad with { Attack = 0.1f, Release = 0.2f }, Volume = 0.12f }));

    private static AudioClip ThrowItem() => Synth.Tone("throwItem", Air with { Duration = 0.1f, LowPass = 3500f, Envelope = new(0.03f, 0.05f, 0.5f, 0.08f), Seed = 13 });

    // Low thumps: a body hit (kick plus a falling sine) and a wooden knock for items.
    private static AudioClip Hit() => Synth.Mix(
        "hit",
        (0f, new Tone(Waveform.Sine, 140f, 0.09f) { SweepTo = 45f, Envelope = Envelope.Hit with { Decay = 0.2f }, Volume = 0.8f }),
        (0f, new Tone(Waveform.Noise, 0f, 0.02f) { Envelope = new(0.001f, 0.05f, 0f, 0.03f), LowPass = 1200f, Volume = 0.35f, Seed = 17 }));

    private static AudioClip ObjectHit() => Synth.Mix(
        "objectHit",
        (0f, new Tone(Waveform.Triangle, 220f, 0.06f) { SweepTo = 90f, Envelope = Envelope.Hit with { Decay = 0.15f }, Volume = 0.6f }),
        (0f, new Tone(Waveform.Noise, 0f, 0.015f) { Envelope = new(0.001f, 0.04f, 0f, 0.02f), LowPass = 2200f, Volume = 0.3f, Seed = 19 }));

    private static AudioClip Explode() => Synth.Mix(
        "explode",
        (0f, new Tone(Waveform.Sine, 120f, 0.2f) { SweepTo = 30f, Envelope = Envelope.Hit with { Decay = 0.4f }, Volume = 0.8f }),
        (0f, new Tone(Waveform.Noise, 0f, 0.35f) { Envelope = new(0.002f, 0.5f, 0f, 0.3f), LowPass = 900f, Volume = 0.6f, Seed = 29 }));

    // A crackling zap: a falling buzz with short bursts of static scattered over it.
    private static AudioClip Shock()
    {
        var parts = new List<(float, Tone)>
        {
            (0f, new Tone(Waveform.Saw, 900f, 0.28f) { SweepTo = 90f, Envelope = Envelope.Organ with { Release = 0.08f }, LowPass = 3200f, Volume = 0.28f }),
            (0f, new Tone(Waveform.Square, 1800f, 0.2f) { SweepTo = 300f, Duty = 0.15f, Envelope = Envelope.Pluck with { Decay = 0.2f }, LowPass = 5000f, Volume = 0.12f }),
        };
        float[] crackles = [0f, 0.035f, 0.06f, 0.1f, 0.125f, 0.17f, 0.21f, 0.24f];
        for (int i = 0; i < crackles.Length; i++)
        {
            parts.Add((crackles[i], new Tone(Waveform.Noise, 0f, 0.008f) { Envelope = new(0.001f, 0.012f, 0f, 0.008f), Volume = 0.5f - (i * 0.04f), Seed = 31 + i }));
        }
        return Synth.Mix("shock", [.. parts]);
    }

    // A short double beep.
    private static AudioClip Warning() => Synth.Notes("warning", new Tone(Waveform.Square, 0f, 0.07f) { Envelope = Envelope.Organ, Duty = 0.5f, LowPass = 3500f, Volume = 0.22f }, 0.12f, "A5 A5");

    // Fanfares: brass with a chime on top; the win one longer and higher.
    private static AudioClip LevelFinish() => Synth.Sequence(140f, 1)
        .Notes(Brass, "C5 E5 G5 C6 - - - .", 2)
        .Notes(Brass with { Volume = 0.14f }, ". . . C4+E4+G4 - - - .", 2)
        .Notes(Glass, ". . . C7 . . . .", 2)
        .Phrase("levelFinish");

    private static AudioClip Win() => Synth.Sequence(140f, 2)
        .Notes(Brass, "G4 . G4 C5 . E5 G5 - | E5 . G5 C6 - - - .", 2)
        .Notes(Brass with { Volume = 0.13f }, "C4+E4 - - - - - - - | E4+G4+C5 - - - - - - .", 2)
        .Notes(Glass, ". . . . . . . . | . . . C7 . G7 . C8", 2)
        .Phrase("win");

    // A falling phrase that sags at the end.
    private static AudioClip GameOver() => Synth.Sequence(96f, 1)
        .Notes(Brass with { LowPass = 1400f, Volume = 0.2f }, "G4 F#4 F4 E4 - - - .", 2)
        .Notes(SoftBass with { Volume = 0.2f }, "C3 - - - C2 - - .", 2)
        .Phrase("gameOver");

    // A pop: a quick upward bubble.
    private static AudioClip PopUp() => Synth.Tone("popUp", new Tone(Waveform.Sine, 380f, 0.05f) { SweepTo = 1500f, Envelope = Envelope.Pluck with { Decay = 0.07f }, Volume = 0.5f });

    // A sparkle: a fast glittering run up two octaves.
    private static AudioClip Celebrate()
    {
        string[] run = ["C6", "E6", "G6", "C7", "E7", "G7", "C8"];
        var parts = new List<(float, Tone)>();
        for (int i = 0; i < run.Length; i++)
        {
            parts.Add((i * 0.035f, Glass.At(run[i]) with { Volume = 0.2f }));
            parts.Add((i * 0.035f + 0.018f, Bell.At(run[(i + 2) % run.Length]) with { Volume = 0.12f }));
        }
        return Synth.Mix("celebrate", [.. parts]);
    }

    // A low buzz, twice: "no".
    private static AudioClip NotEnoughVC() => Synth.Notes("notEnoughVC", new Tone(Waveform.Square, 0f, 0.11f) { Envelope = Envelope.Organ, Duty = 0.3f, LowPass = 1200f, Volume = 0.3f }, 0.15f, "A2 A2");

    private static AudioClip Unlock() => Synth.Mix(
        "unlock",
        (0f, Bell.At("C6")),
        (0.06f, Bell.At("G6") with { Duration = 0.15f }),
        (0.12f, Glass.At("C8")));

    private static AudioClip CashOutEnd() => Synth.Notes("cashOutEnd", Bell with { Volume = 0.3f }, 0.05f, "E6 G6 C7 E7");

    private static AudioClip Miss() => Synth.Notes("miss", new Tone(Waveform.Triangle, 0f, 0.08f) { Envelope = Envelope.Pluck, Volume = 0.35f }, 0.1f, "E5 C5");

    private static AudioClip CantGetPoint() => Synth.Notes("cantGetPoint", new Tone(Waveform.Square, 0f, 0.05f) { Envelope = Envelope.Organ, Duty = 0.4f, LowPass = 1500f, Volume = 0.22f }, 0.08f, "D3 C3");

    private static AudioClip Run() => Synth.Sequence(170f, 1).Drums("k . h . k . h .", 2, 0.35f).Phrase("run");

    private static AudioClip Jump() => Synth.Tone("jump", new Tone(Waveform.Square, 260f, 0.12f) { SweepTo = 780f, Duty = 0.3f, Envelope = Envelope.Pluck with { Decay = 0.15f }, LowPass = 3000f, Volume = 0.22f });

    private static AudioClip Attach() => Synth.Mix(
        "attach",
        (0f, new Tone(Waveform.Triangle, 900f, 0.01f) { Envelope = new(0.001f, 0.02f, 0f, 0.01f), Volume = 0.35f }),
        (0.05f, new Tone(Waveform.Triangle, 1300f, 0.01f) { Envelope = new(0.001f, 0.03f, 0f, 0.01f), Volume = 0.35f }));

    // Falling "whee"s at three pitches.
    private static AudioClip Scream(int k) => Synth.Tone(
        "screams" + k,
        new Tone(Waveform.Saw, 880f + (k * 140f), 0.5f) { SweepTo = 300f + (k * 40f), Envelope = Envelope.Organ with { Attack = 0.03f, Release = 0.2f }, LowPass = 2000f, Volume = 0.2f });

    // The rising "perfect" steps climb the pentatonic scale.
    private static AudioClip Perfect(int k)
    {
        string[] steps = ["C5", "D5", "E5", "G5", "A5"];
        string n = steps[k % steps.Length];
        return Synth.Mix("perfects" + k, (0f, Bell.At(n) with { Duration = 0.1f }), (0f, Glass.At(Note.Midi(n) + 12)));
    }

    private static AudioClip NoteSound(int k)
    {
        string[] scale = ["C5", "D5", "E5", "F5", "G5", "A5", "B5", "C6"];
        return Synth.Tone("noteSounds" + k, Bell.At(scale[k % scale.Length]) with { Duration = 0.15f });
    }

    // Calm menu loop: slow pads on C–Am–F–G, a soft bass and a gentle bell arpeggio.
    private static AudioClip MenuLoop() => Synth.Sequence(MENU_BPM, MENU_BARS)
        .Notes(Pad, "C4+E4+G4 - - - - - - - | A3+C4+E4 - - - - - - - | F3+A3+C4 - - - - - - - | G3+B3+D4 - - - - - - -")
        .Notes(SoftBass, "C2 - - - - - - - | A1 - - - - - - - | F1 - - - - - - - | G1 - - - - - - -")
        .Notes(Bell with { Volume = 0.16f }, "C5 . E5 . G5 . E5 . | A4 . C5 . E5 . C5 . | F4 . A4 . C5 . A4 . | G4 . B4 . D5 . B4 . |"
            + " E5 . G5 . C6 . G5 . | C5 . E5 . A5 . E5 . | A4 . C5 . F5 . C5 . | B4 . D5 . G5 . - .")
        .Loop("menuBG");

    // Race layer one: drums and bass on Am–F–C–G, a fill every fourth bar.
    private static AudioClip GameplayDrumsAndBass() => Synth.Sequence(RACE_BPM, RACE_BARS)
        .Drums("kh . h . sh . h . kh . kh h sh . h h | kh . h . sh . h . kh . kh h sh . h o |"
            + " kh . h . sh . h . kh . kh h sh . h h | kh . h . sh . kh . s s kh s sc s s s", 4, 0.6f)
        .Notes(Bass, "A1 . A1 A2 . A1 G1 . | F1 . F1 F2 . F1 E1 . | C2 . C2 C3 . C2 B1 . | G1 . G1 G2 . G1 A1 .")
        .Loop("gameplayBG");

    // Race layer two: lead and pads over the same round, the melody answering itself over eight bars.
    private static AudioClip GameplayLeadAndPads() => Synth.Sequence(RACE_BPM, RACE_BARS)
        .Notes(Pad, "A3+C4+E4 - - - - - - - | F3+A3+C4 - - - - - - - | C4+E4+G4 - - - - - - - | G3+B3+D4 - - - - - - -")
        .Notes(Lead, "E5 - - D5 C5 - A4 - | C5 - A4 - F4 - A4 C5 | G5 - - E5 - C5 D5 E5 | D5 - - - B4 - - - |"
            + " A5 - G5 E5 - C5 E5 - | F5 - E5 C5 - A4 C5 - | E5 - G5 - C6 - G5 E5 | D5 - B4 - G4 - . .")
        .Loop("gameplayBG2");
}
