using Plunge.Engine.Audio;
using Plunge.Engine.Audio.Synthesis;

namespace Plunge.Game.Content.Audio;

/// <summary>
/// Every sound of the game, synthesised (the game ships no audio files). Each clip renders from its recipe when
/// first needed, or earlier in the background once <see cref="Prepare"/> asks for the ones the game plays, and is
/// kept for the run: scene reloads reuse the same clips. Clips are named after the sound manager's fields
/// ("button", "menuBG", "screams0" …). Each is rendered at the loudness its line in <see cref="Levels"/> gives.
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

    /// <summary>The common loudness of effects (LUFS over their loudest 400 ms).</summary>
    public const float EFFECTS_LUFS = -16f;

    /// <summary>The music's loudness (LUFS, the loop's mean): far enough under the effects that they cut through.</summary>
    public const float MUSIC_LUFS = EFFECTS_LUFS - 7f;

    /// <summary>The highest sample level a clip is rendered to, -1 dBFS.</summary>
    public const float MAX_PEAK = 0.89f;

    /// <summary>
    /// Each sound's loudness as it reaches the mixer, in dB from <see cref="EFFECTS_LUFS"/> (music: from
    /// <see cref="MUSIC_LUFS"/>); sounds not listed sit at 0. The coins, heard most often, sit a little under the
    /// rest; the hurt sounds a little over. The race layers play together, so each takes half the music's power.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, float> Levels = new Dictionary<string, float>(StringComparer.Ordinal)
    {
        ["coin"] = -1.5f,
        ["NewCoin"] = -1.5f,
        ["button"] = -1f,
        ["shock"] = 1f,
        ["warning"] = 0.5f,
        ["gameplayBG"] = -3f,
        ["gameplayBG2"] = -3f,
    };

    /// <summary>The sounds the game plays; the rest render only if something asks for them.</summary>
    public static readonly IReadOnlyList<string> Played =
    [
        "menuBG", "gameplayBG", "gameplayBG2", "levelStart", "button", "coin", "NewCoin", "point",
        "perfects0", "perfects1", "perfects2", "perfects3", "perfects4", "hit", "throwItem", "objectHit", "shock",
        "warning", "levelFinish", "gameOver", "win", "celebrate", "notEnoughVC", "popUp", "unlock",
    ];

    private static readonly string[] Music = ["menuBG", "gameplayBG", "gameplayBG2"];

    private static readonly Dictionary<string, AudioClip> Set = MakeSet();

    /// <summary>The clip named <paramref name="name"/> (its samples may not be rendered yet).</summary>
    /// <exception cref="KeyNotFoundException">No sound of the game has that name.</exception>
    public static AudioClip Get(string name) =>
        Set.TryGetValue(name, out AudioClip? clip) ? clip : throw new KeyNotFoundException($"There is no game sound named '{name}'.");

    /// <summary>The whole set by name.</summary>
    public static IReadOnlyDictionary<string, AudioClip> Clips => Set;

    /// <summary>Starts rendering the sounds the game plays on worker threads, music first; returns at once.</summary>
    public static void Prepare()
    {
        foreach (string name in Played) Set[name].Prepare();
    }

    /// <summary>Renders the whole set afresh, uncached (for measuring).</summary>
    public static AudioClip[] Synthesise()
    {
        (string Name, Func<AudioClip> Recipe)[] recipes = Recipes();
        var clips = new AudioClip[recipes.Length];
        Parallel.For(0, recipes.Length, i => clips[i] = AudioClip.FromSamples(recipes[i].Name, Levelled(recipes[i].Name, recipes[i].Recipe), 1, Synth.SampleRate));
        return clips;
    }

    /// <summary>The loudness <paramref name="name"/> is rendered at, LUFS.</summary>
    public static float TargetLoudness(string name) =>
        (IsMusic(name) ? MUSIC_LUFS : EFFECTS_LUFS) + Levels.GetValueOrDefault(name);

    public static bool IsMusic(string name) => Array.IndexOf(Music, name) >= 0;

    /// <summary>The level a sound is measured at: a loop's mean, a one-shot's loudest 400 ms.</summary>
    public static float MeasureLoudness(string name, float[] samples) =>
        IsMusic(name) ? Loudness.Average(samples, Synth.SampleRate) : Loudness.Max(samples, Synth.SampleRate);

    private static Dictionary<string, AudioClip> MakeSet()
    {
        var set = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach ((string name, Func<AudioClip> recipe) in Recipes())
        {
            set.Add(name, AudioClip.FromRecipe(name, () => Levelled(name, recipe), 1, Synth.SampleRate));
        }
        return set;
    }

    // Scales a rendered sound to its loudness, never past the peak ceiling.
    private static float[] Levelled(string name, Func<AudioClip> recipe)
    {
        float[] samples = recipe().Samples;
        float peak = 0f;
        foreach (float v in samples) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak <= 0f) return samples;
        float gain = MathF.Pow(10f, (TargetLoudness(name) - MeasureLoudness(name, samples)) / 20f);
        gain = MathF.Min(gain, MAX_PEAK / peak);
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }

    private static (string, Func<AudioClip>)[] Recipes()
    {
        var list = new List<(string, Func<AudioClip>)>
        {
            ("gameplayBG", GameplayDrumsAndBass),
            ("gameplayBG2", GameplayLeadAndPads),
            ("menuBG", MenuLoop),
            ("button", Button),
            ("coin", Coin),
            ("NewCoin", NewCoin),
            ("levelFinish", LevelFinish),
            ("shock", Shock),
            ("explode", Explode),
            ("boost", Boost),
            ("throwItem", ThrowItem),
            ("cashOutEnd", CashOutEnd),
            ("miss", Miss),
            ("cantGetPoint", CantGetPoint),
            ("objectHit", ObjectHit),
            ("win", Win),
            ("run", Run),
            ("gameOver", GameOver),
            ("point", Point),
            ("levelStart", LevelStart),
            ("jump", Jump),
            ("hit", Hit),
            ("warning", Warning),
            ("celebrate", Celebrate),
            ("notEnoughVC", NotEnoughVC),
            ("popUp", PopUp),
            ("unlock", Unlock),
            ("attach", Attach),
        };
        for (int i = 0; i < SCREAM_COUNT; i++)
        {
            int k = i;
            list.Add(("screams" + k, () => Scream(k)));
        }
        for (int i = 0; i < PERFECT_COUNT; i++)
        {
            int k = i;
            list.Add(("perfects" + k, () => Perfect(k)));
        }
        for (int i = 0; i < NOTE_COUNT; i++)
        {
            int k = i;
            list.Add(("noteSounds" + k, () => NoteSound(k)));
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

    // A rounded wooden tap: a short falling blip with a little body under it, over a muffled tick.
    private static AudioClip Button() => Synth.Mix(
        "button",
        (0f, new Tone(Waveform.Sine, 1400f, 0.012f) { SweepTo = 700f, Envelope = new(0.001f, 0.03f, 0f, 0.02f), Volume = 0.2f }),
        (0f, new Tone(Waveform.Sine, 660f, 0.05f) { SweepTo = 560f, Envelope = new(0.003f, 0.3f, 0f, 0.08f), Volume = 0.5f }),
        (0f, new Tone(Waveform.Triangle, 1320f, 0.02f) { Envelope = new(0.002f, 0.1f, 0f, 0.04f), Volume = 0.1f }),
        (0f, new Tone(Waveform.Noise, 0f, 0.004f) { Envelope = new(0.001f, 0.01f, 0f, 0.006f), LowPass = 2500f, Volume = 0.15f, Seed = 3 }));

    // Two-note chimes: the touched coin lower, the trigger coin a fifth higher and brighter.
    private static AudioClip Coin() => Chime("coin", "B5", "E6");

    private static AudioClip NewCoin() => Chime("NewCoin", "E6", "B6");

    // The second note rings out on a long, soft tail instead of stopping short.
    private static AudioClip Chime(string name, string first, string second) => Synth.Mix(
        name,
        (0f, Bell.At(first)),
        (0f, Glass.At(Note.Midi(first) + 12)),
        (0.075f, Bell.At(second) with { Duration = 0.45f, Envelope = new(0.002f, 0.5f, 0f, 0.12f) }),
        (0.075f, Glass.At(Note.Midi(second) + 12) with { Duration = 0.25f, Envelope = Envelope.Pluck with { Decay = 0.3f, Release = 0.1f } }));

    // The ring: one struck bell, high above the race lead, with the bright inharmonic partials of a small bell.
    // Rings in a row climb the pentatonic "perfects" above it (see SoundManager).
    private static readonly string[] RingSteps = ["G6", "A6", "C7", "D7", "E7", "G7"];

    private static readonly (float Ratio, float Volume, float Decay)[] BellPartials =
        [(1f, 0.5f, 0.5f), (2f, 0.22f, 0.32f), (3.01f, 0.1f, 0.2f), (4.17f, 0.08f, 0.12f), (5.43f, 0.05f, 0.08f)];

    private static AudioClip Ring(string name, string note)
    {
        float f = Note.Hz(note);
        var parts = new (float, Tone)[BellPartials.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            (float ratio, float volume, float decay) = BellPartials[i];
            parts[i] = (0f, new Tone(Waveform.Sine, f * ratio, 0.005f) { Envelope = new(0.001f, decay, 0f, decay * 0.4f), Volume = volume });
        }
        return Synth.Mix(name, parts);
    }

    private static AudioClip Point() => Ring("point", RingSteps[0]);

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

    private static AudioClip ThrowItem() => Synth.Mix(
        "throwItem",
        (0f, Air with { Duration = 0.2f, LowPass = 3000f, HighPass = 300f, Envelope = new(0.04f, 0.08f, 0.6f, 0.12f), Seed = 13 }),
        (0f, new Tone(Waveform.Sine, 520f, 0.2f) { SweepTo = 260f, Envelope = new(0.04f, 0.08f, 0.5f, 0.1f), Volume = 0.12f }));

    // Low thumps: a body hit (kick plus a falling sine) and a wooden knock for items.
    private static AudioClip Hit() => Synth.Mix(
        "hit",
        (0f, new Tone(Waveform.Sine, 140f, 0.09f) { SweepTo = 45f, Envelope = Envelope.Hit with { Decay = 0.2f }, Volume = 0.8f }),
        (0f, new Tone(Waveform.Noise, 0f, 0.02f) { Envelope = new(0.001f, 0.05f, 0f, 0.03f), LowPass = 1200f, Volume = 0.35f, Seed = 17 }));

    private static AudioClip ObjectHit() => Synth.Mix(
        "objectHit",
        (0f, new Tone(Waveform.Triangle, 220f, 0.08f) { SweepTo = 110f, Envelope = Envelope.Hit with { Decay = 0.3f }, Volume = 0.6f }),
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
            parts.Add((crackles[i], new Tone(Waveform.Noise, 0f, 0.008f) { Envelope = new(0.001f, 0.012f, 0f, 0.008f), LowPass = 5000f, HighPass = 800f, Volume = 0.6f - (i * 0.05f), Seed = 31 + i }));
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

    // A pop: a quick upward bubble and a softer second one.
    private static AudioClip PopUp() => Synth.Mix(
        "popUp",
        (0f, new Tone(Waveform.Sine, 380f, 0.05f) { SweepTo = 1500f, Envelope = Envelope.Pluck with { Decay = 0.09f }, Volume = 0.5f }),
        (0.07f, new Tone(Waveform.Sine, 600f, 0.05f) { SweepTo = 1900f, Envelope = Envelope.Pluck with { Decay = 0.08f }, Volume = 0.3f }));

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

    // The rising "perfect" steps: the ring's bell one pentatonic step higher each.
    private static AudioClip Perfect(int k) => Ring("perfects" + k, RingSteps[1 + (k % (RingSteps.Length - 1))]);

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
