/*
 * Builds the game's sound content in a headless host and reports on the clips by name, as a
 * Markdown table on the console plus WAV and PNG files in the output folder. For each name, Run
 * asks Find for the clip and its volume, scales a copy of the samples, then measures and saves
 * that copy. Afterwards it mixes the two race layers to measure them together and draws two
 * spectrograms from unscaled samples.
 */
using System.Globalization;
using Plunge.Engine.Audio;
using Plunge.Engine.Hosting;
using Plunge.Game.Audio;
using Plunge.Game.Content.Audio;

namespace Plunge.Bench;

/// <summary>
/// Measures every clip the game plays, as played (clip × its source's volume): peak, loudness (effects: loudest
/// 400 ms; music: the loop's mean), DC offset and the share of energy above 10 kHz; writes each clip as WAV and
/// spectrograms of the ring and of the lead's first note. Output folder: $SOUND_REPORT_DIR, else a temp folder.
/// </summary>
public sealed class SoundReportBench : IBenchmark
{
    /// <summary>
    /// Names must match the clip names exactly, as Find compares them by equality; they also become
    /// the WAV file names and set the row order.
    /// </summary>
    private static readonly string[] Played =
    [
        "button", "coin", "NewCoin", "levelFinish", "shock", "throwItem", "objectHit", "win", "gameOver", "point",
        "levelStart", "hit", "warning", "celebrate", "notEnoughVC", "popUp", "unlock",
        "perfects0", "perfects1", "perfects2", "perfects3", "perfects4",
        "menuBG", "gameplayBG", "gameplayBG2",
    ];

    public string Name => "sound-report";

    public void Run()
    {
        string dir = Environment.GetEnvironmentVariable("SOUND_REPORT_DIR") ?? Path.Combine(Path.GetTempPath(), "plunge-sound-report");
        Directory.CreateDirectory(dir);
        using var host = new HeadlessHost();
        SoundContent.Build();
        // A frame runs between building the content and reading the manager, so whatever the
        // engine does in a frame is done before the sources are searched.
        host.RunFrame();
        SoundManager m = SoundManager.Instance;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("| clip | peak dBFS | loudness LUFS | DC | energy > 10 kHz dB |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        foreach (string name in Played)
        {
            (AudioClip clip, float volume) = Find(m, name);
            float[] s = Scaled(clip.Samples, volume);
            File.WriteAllBytes(Path.Combine(dir, name + ".wav"), AudioClip.FromSamples(name, s, 1, clip.SampleRate).ToWav());
            // The suffix alone decides how loudness is taken, so a new music clip whose name ends
            // otherwise would be measured as an effect.
            bool music = name.EndsWith("BG", StringComparison.Ordinal) || name.EndsWith("BG2", StringComparison.Ordinal);
            float loud = music ? Loudness.Average(s, clip.SampleRate) : Loudness.Max(s, clip.SampleRate);
            Console.WriteLine(string.Create(inv, $"| {name} | {Db(Peak(s)):0.0} | {loud:0.0} | {Mean(s):0.0000} | {FrequencyAnalysis.EnergyAbove(s, clip.SampleRate, 10000f):0.0} |"));
        }
        (AudioClip race1, float v1) = Find(m, "gameplayBG");
        (AudioClip race2, float v2) = Find(m, "gameplayBG2");
        float[] race = Scaled(race1.Samples, v1);
        float[] second = Scaled(race2.Samples, v2);
        // Adds the second layer into the first layer's scaled copy, leaving the clips untouched.
        // Where the lengths differ, only the overlap is summed, and any remainder of the first
        // layer stays as it is.
        for (int i = 0; i < Math.Min(race.Length, second.Length); i++) race[i] += second[i];
        Console.WriteLine(string.Create(inv, $"race layers together: {Loudness.Average(race, race1.SampleRate):0.0} LUFS, peak {Db(Peak(race)):0.0} dBFS"));

        (AudioClip ring, _) = Find(m, "point");
        Spectrogram(ring.Samples, ring.SampleRate, Path.Combine(dir, "ring-spectrogram.png"));
        // Takes the first three quarters of a second, or the whole clip if shorter; at 44100 Hz
        // that is 33075 samples.
        float[] lead = race2.Samples[..Math.Min(race2.Samples.Length, race2.SampleRate * 3 / 4)];
        Spectrogram(lead, race2.SampleRate, Path.Combine(dir, "lead-note-spectrogram.png"));
        Console.WriteLine($"written to {dir}");
    }

    /// <summary>
    /// Searches the sources under the manager's owner, inactive ones included, then the pooled
    /// objects, and finally takes the clip straight from SoundClips at full volume. The first match
    /// wins, so if several sources share a clip, only the first one's volume is reported.
    /// </summary>
    private static (AudioClip Clip, float Volume) Find(SoundManager m, string name)
    {
        var sources = new List<AudioSource>();
        m.Owner.GetComponentsInChildren(sources, includeInactive: true);
        foreach (AudioSource s in sources)
        {
            if (s.Clip?.Name == name) return (s.Clip, s.Volume);
        }
        foreach (Engine.Core.SceneObject copy in m.pool.list)
        {
            AudioSource? s = copy.GetComponent<AudioSource>();
            if (s?.Clip?.Name == name) return (s.Clip, s.Volume);
        }
        AudioClip clip = SoundClips.Get(name);
        return (clip, 1f);
    }

    private static float[] Scaled(float[] samples, float volume)
    {
        var s = new float[samples.Length];
        for (int i = 0; i < s.Length; i++) s[i] = samples[i] * volume;
        return s;
    }

    private static float Peak(float[] s)
    {
        float p = 0f;
        foreach (float v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    /// <summary>
    /// Gives the DC offset; the sum is kept in double so that long clips don't lose small samples
    /// to rounding.
    /// </summary>
    private static double Mean(float[] s)
    {
        double sum = 0;
        foreach (float v in s) sum += v;
        return s.Length == 0 ? 0 : sum / s.Length;
    }

    /// <summary>
    /// An amplitude of 1 gives 0 dB and 0.5 about -6 dB; silence gives -120 instead of minus
    /// infinity.
    /// </summary>
    private static float Db(float v) => v > 0 ? 20f * MathF.Log10(v) : -120f;

    // Time left to right, 0 Hz at the bottom to 22 kHz at the top; colour from -110 dB (black) to 0 dB (white).
    private static void Spectrogram(float[] s, int rate, string path)
    {
        const int width = 480, height = 320, size = 2048;
        var rgb = new byte[width * height * 3];
        for (int x = 0; x < width; x++)
        {
            // The product is taken in long because 480 × length overflows an int beyond about 4.4
            // million samples. The window is centred here, so column 0 asks Power for a start of
            // -1024.
            int centre = (int)((long)x * s.Length / width);
            double[] p = FrequencyAnalysis.Power(s, centre - (size / 2), size);
            for (int y = 0; y < height; y++)
            {
                // Maps a pixel row to a range of bins, at least one wide, of which the loudest is
                // drawn so a narrow peak survives. If p had 1025 values, the top row would cover
                // bins 1020 to 1023 and the bottom row 0 to 2.
                int lo = (height - 1 - y) * (p.Length - 1) / height, hi = Math.Max(lo + 1, (height - y) * (p.Length - 1) / height);
                double e = 0;
                for (int k = lo; k < hi; k++) e = Math.Max(e, p[k]);
                // A power of 2048² / 16 = 262144 counts as 0 dB, and the 1e-20 floor keeps the
                // logarithm finite.
                double db = 10 * Math.Log10(Math.Max(e / (size * size / 16.0), 1e-20));
                float t = (float)Math.Clamp((db + 110) / 110, 0, 1);
                int o = ((y * width) + x) * 3;
                // Blue rises first, then gives way to red, and green joins last: t = 0.5 gives
                // (127, 0, 127) and t = 1 gives (255, 255, 0).
                rgb[o] = (byte)(255 * Math.Clamp(t * 3f - 1f, 0f, 1f));
                rgb[o + 1] = (byte)(255 * Math.Clamp(t * 3f - 2f, 0f, 1f));
                rgb[o + 2] = (byte)(255 * Math.Clamp(t < 0.33f ? t * 3f : 2f - (t * 3f), 0f, 1f));
            }
        }
        PngWriter.Write(path, width, height, rgb);
    }
}
