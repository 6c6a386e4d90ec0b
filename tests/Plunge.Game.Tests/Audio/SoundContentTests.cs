/*
 * Checks the sound content itself: how the manager's fields are wired to clips, and what the
 * synthesised samples look like. AllSources walks the manager's public fields by reflection, so
 * the wiring test needs a booted scene, while the chime and tempo tests ask SoundClips for clips
 * directly and need no host. The last test loads a second scene to show that clips are shared
 * between managers.
 */
using System.Reflection;
using Plunge.Engine.Audio;
using Plunge.Engine.Audio.Synthesis;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Game.Audio;
using Plunge.Game.Content.Audio;

namespace Plunge.Game.Tests.Audio;

public sealed class SoundContentTests
{
    /// <summary>
    /// These serve both as field names and as clip names, since the music clips are named exactly
    /// after their fields.
    /// </summary>
    private static readonly string[] Music = ["menuBG", "gameplayBG", "gameplayBG2"];

    /// <summary>Every audio source the manager names, its arrays' entries and one copy of each template.</summary>
    private static List<(string Field, AudioSource Source)> AllSources(SoundManager m)
    {
        var all = new List<(string, AudioSource)>();
        // A new public field holding a source, a source array or a template is picked up without a
        // change here. Other types are passed over, but a null in any public field fails.
        foreach (FieldInfo f in typeof(SoundManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            switch (f.GetValue(m))
            {
                case AudioSource s: all.Add((f.Name, s)); break;
                case AudioSource[] array:
                    Assert.NotEmpty(array);
                    foreach (AudioSource s in array) all.Add((f.Name, s));
                    break;
                case Template t:
                    // The copy is taken out of the pool and not handed back, so a pool used after
                    // this call has one active copy per template.
                    SceneObject copy = m.pool.Pool(t);
                    Assert.Equal(t.Name, copy.Name);
                    Sound sound = copy.GetComponent<Sound>()!;
                    Assert.Same(copy.GetComponent<AudioSource>(), sound.source);
                    all.Add((f.Name, sound.source));
                    break;
                case null: Assert.Fail($"{f.Name} is not set"); break;
            }
        }
        return all;
    }

    [Fact]
    public void Every_named_source_has_its_own_audible_clip_and_only_the_music_loops()
    {
        using HeadlessHost host = SoundScene.Start();
        SoundScene.Boot(host);
        List<(string Field, AudioSource Source)> sources = AllSources(SoundScene.Sound);

        // Pins the total, so adding or removing a sound, or an entry of an array, means changing
        // this number.
        Assert.Equal(44, sources.Count);
        var clips = new HashSet<AudioClip>();
        foreach ((string field, AudioSource source) in sources)
        {
            AudioClip clip = Assert.IsType<AudioClip>(source.Clip);
            // A prefix is enough because array entries carry an index: the field perfects holds
            // the clip perfects0.
            Assert.StartsWith(field, clip.Name, StringComparison.Ordinal);
            // Add returns false for a clip already seen, which catches two sources sharing one.
            Assert.True(clips.Add(clip), $"{clip.Name} is shared");
            Assert.Equal(Music.Contains(field), source.Loop);
            Assert.Equal(Music.Contains(field) ? AudioGroup.Music : AudioGroup.Effects, source.Group);
        }

        // The same recipes rendered afresh (so this test renders nothing the game would not).
        foreach (AudioClip clip in SoundClips.Synthesise())
        {
            float peak = 0f;
            double sum = 0;
            foreach (float v in clip.Samples)
            {
                peak = MathF.Max(peak, MathF.Abs(v));
                sum += v;
            }
            Assert.InRange(peak, 0.1f, SoundClips.MAX_PEAK); // audible, and not clipped
            // The mean of the samples should sit near zero; a constant offset uses up headroom and
            // can click when a sound starts or stops.
            Assert.True(Math.Abs(sum / clip.Samples.Length) < 0.005, $"{clip.Name} has a DC offset of {sum / clip.Samples.Length:0.0000}");
            Assert.InRange(clip.Length, 0.02f, Music.Contains(clip.Name) ? 60f : 4f);
        }
    }

    [Theory]
    [InlineData("coin")]
    [InlineData("NewCoin")]
    public void The_coin_chimes_ring_out_and_die_away_instead_of_stopping_short(string name)
    {
        float[] s = SoundClips.Get(name).Samples;
        const int window = Synth.SampleRate / 50; // 20 ms
        var db = new List<float>();
        // Stops at the last whole window, so a shorter remainder at the end is not measured.
        for (int at = 0; at + window <= s.Length; at += window)
        {
            double sum = 0;
            for (int i = at; i < at + window; i++) sum += s[i] * s[i];
            // Mean power in decibels. The tiny constant keeps the logarithm finite: pure silence
            // comes out at -120 dB.
            db.Add(10f * MathF.Log10((float)(sum / window) + 1e-12f));
        }
        float loudest = db.Max();
        // Window 15 begins at 15 × 20 = 300 ms. A clip too short to have it throws here.
        Assert.True(db[15] > loudest - 20f, $"{name} has died away at 300 ms ({db[15] - loudest:0} dB)");
        Assert.True(db[^1] < loudest - 45f, $"{name} is cut off {db[^1] - loudest:0} dB down instead of dying away");
        // Starts at 160 ms, leaving the opening free to rise, and tolerates 1 dB of ripple between
        // windows.
        for (int w = 8; w < db.Count; w++) Assert.True(db[w] <= db[w - 1] + 1f, $"{name} swells again at {w * 20} ms");
    }

    [Fact]
    public void The_race_layers_share_one_tempo_and_length_and_every_loop_is_a_whole_number_of_bars()
    {
        const int sampleRate = Synth.SampleRate;
        AudioClip drums = SoundClips.Get("gameplayBG"), lead = SoundClips.Get("gameplayBG2"), menu = SoundClips.Get("menuBG");

        // Layers of equal length wrap at the same moment, so they cannot drift apart as they loop.
        Assert.Equal(drums.FrameCount, lead.FrameCount);
        // Bars times 4 beats times 60 / BPM gives seconds: 8 bars at 120 BPM would last 16 s.
        // Rounding brings it to a whole number of frames.
        Assert.Equal(MathF.Round(SoundClips.RACE_BARS * 4 * 60f / SoundClips.RACE_BPM * sampleRate), drums.FrameCount);
        Assert.Equal(MathF.Round(SoundClips.MENU_BARS * 4 * 60f / SoundClips.MENU_BPM * sampleRate), menu.FrameCount);
        Assert.InRange(SoundClips.RACE_BARS, 8, 16);
        Assert.InRange(SoundClips.MENU_BARS, 8, 16);
    }

    [Fact]
    public void Only_the_sounds_the_game_plays_render_ahead_and_later_scenes_reuse_the_same_clips()
    {
        using HeadlessHost host = SoundScene.Start();
        SoundScene.Boot(host);
        AudioClip first = SoundScene.Sound.menuBG.Clip!;
        // Get hands out the clip without rendering it, so asking here does not spoil the check.
        Assert.False(SoundClips.Get("explode").IsReady, "a sound nothing plays was rendered");
        Assert.DoesNotContain("explode", SoundClips.Played);

        // Builds a manager without looking for an existing one, so the load leaves two: the kept
        // one and this scene's.
        Scenes.Register(1, static () => SoundContent.Build());
        Scenes.Load(1);
        host.RunFrame();

        var managers = new List<SoundManager>();
        SceneObject.FindObjectsOfType(managers);
        Assert.Equal(2, managers.Count);
        // The same clip object in both managers means that the second build did not synthesise the
        // menu music again.
        Assert.All(managers, m => Assert.Same(first, m.menuBG.Clip));
        Assert.Same(SoundScene.Sound, SoundManager.Instance); // the first manager stays in charge
    }
}
