/*
 * Runs AudioSource through the headless host, frame by frame, and checks it against the host's
 * NullAudioDevice, which reports playing voices, starts and volumes. Each test creates the host
 * first, builds scene objects with sources, then alternates changes with RunFrame or RunSeconds.
 * The clips are silent, since only timing, state and volume matter here. PooledSound and
 * PooledCopy stand for a reusable sound object that starts on activation and deactivates itself
 * when its source stops.
 */
using Plunge.Engine.Audio;
using Plunge.Engine.Audio.Mixing;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;

namespace Plunge.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// The step handed to every host here, so a number of frames converts exactly to simulated
    /// seconds.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    /// <summary>What a pooled sound copy does: play when enabled, switch itself off once the sound has ended.</summary>
    private sealed class PooledSound : Component
    {
        /// <summary>
        /// PooledCopy sets this after adding the component; it must be set before the object
        /// becomes active, because OnEnable uses it at once.
        /// </summary>
        public AudioSource Source = null!;

        protected internal override void OnEnable() => Source.Play();

        protected internal override void OnUpdate()
        {
            if (!Source.IsPlaying) Owner.SetActive(false);
        }
    }

    /// <summary>
    /// One frame per millisecond: Clip(0.5f) has 500 samples and lasts 0.5 s.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "beep") =>
        AudioClip.FromSamples(name, new float[(int)(seconds * 1000)], 1, 1000);

    private static NullAudioDevice Device(HeadlessHost host) => (NullAudioDevice)host.Audio;

    private static SceneObject PooledCopy(AudioClip clip, float pitch)
    {
        var obj = new SceneObject("hit");
        // Deactivated before any component is added, so PooledSound is not enabled while its
        // Source is still null.
        obj.SetActive(false);
        AudioSource source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Pitch = pitch;
        obj.AddComponent<PooledSound>().Source = source;
        return obj;
    }

    [Theory]
    [InlineData(1.0f)]
    [InlineData(2.0f)]
    [InlineData(0.5f)]
    public void Pooled_copy_returns_to_the_pool_when_length_over_pitch_has_passed(float pitch)
    {
        using var host = new HeadlessHost(Frame);
        AudioClip clip = Clip(0.5f);
        SceneObject copy = PooledCopy(clip, pitch);
        host.RunFrame();

        copy.SetActive(true);
        AudioSource source = copy.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        // A 0.5 s clip lasts 0.25 s (15 frames) at pitch 2 and 1 s (60 frames) at pitch 0.5.
        double expected = clip.Length / pitch;
        int frames = 0;
        // The cap ends the loop if the copy never switches itself off; the range check below then
        // fails instead of the test hanging.
        while (copy.ActiveSelf && frames < 1000)
        {
            host.RunFrame();
            frames++;
            // The last frame before the expected end is left unchecked, because rounding may let
            // the sound end there.
            if (frames * Frame < expected - Frame) Assert.True(source.IsPlaying, $"stopped early at frame {frames}");
        }
        // The sound ends in the frame its time runs out; the copy sees that in the next update.
        Assert.InRange(frames * Frame, expected, expected + (2 * Frame) + 1e-9);
        Assert.Equal(0, Device(host).PlayingCount);
    }

    [Fact]
    public void Overlapping_copies_play_at_once_and_return_one_by_one()
    {
        using var host = new HeadlessHost(Frame);
        AudioClip clip = Clip(0.5f, "hit");
        SceneObject[] copies = [PooledCopy(clip, 1f), PooledCopy(clip, 1f), PooledCopy(clip, 1f)];
        host.RunFrame();
        for (int i = 0; i < copies.Length; i++)
        {
            copies[i].SetActive(true);
            // The starts lie 0.1 s apart, so after the loop the first copy is 0.3 s into its 0.5 s
            // and all three still sound.
            host.RunSeconds(0.1);
        }
        Assert.Equal(3, Device(host).CountPlaying(clip));
        var seen = new List<int>();
        for (int f = 0; f < 60; f++)
        {
            host.RunFrame();
            int active = 0;
            foreach (SceneObject c in copies) active += c.ActiveSelf ? 1 : 0;
            // Only changes of the count are stored, so two copies returning in the same frame
            // would leave a gap in the 3, 2, 1, 0 sequence.
            if (seen.Count == 0 || seen[^1] != active) seen.Add(active);
        }
        Assert.Equal([3, 2, 1, 0], seen);
        Assert.Equal(3, Device(host).StartsOf("hit"));
    }

    [Fact]
    public void Looping_source_keeps_playing_and_its_time_wraps()
    {
        using var host = new HeadlessHost(Frame);
        var obj = new SceneObject("music");
        AudioSource source = obj.AddComponent<AudioSource>();
        source.Clip = Clip(0.4f);
        source.Loop = true;
        source.PlayOnEnable = true;
        source.Group = AudioGroup.Music;
        host.RunFrame();
        float max = 0f;
        // 300 frames are 5 s, about twelve passes of the 0.4 s clip.
        for (int f = 0; f < 300; f++)
        {
            host.RunFrame();
            Assert.True(source.IsPlaying);
            Assert.InRange(source.Time, 0f, 0.4f);
            max = MathF.Max(max, source.Time);
        }
        // Without this, a time stuck at zero would also satisfy the range check in the loop.
        Assert.True(max > 0.35f);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Theory]
    [InlineData(AudioGroup.Music, 0.5f, 0.5f, 0.8f, 0.3f, false, 0.5f * 0.5f * 0.8f)]
    [InlineData(AudioGroup.Effects, 0.5f, 0.5f, 0.8f, 0.3f, false, 0.5f * 0.3f * 0.8f)]
    [InlineData(AudioGroup.Master, 0.5f, 0.5f, 0.8f, 0.3f, false, 0.5f * 0.8f)]
    [InlineData(AudioGroup.Music, 1f, 1f, 1f, 1f, true, 0f)]
    public void Group_volumes_multiply_into_playing_sources(AudioGroup group, float volume, float music, float master, float effects, bool mute, float expected)
    {
        using var host = new HeadlessHost(Frame);
        var obj = new SceneObject("s");
        AudioSource source = obj.AddComponent<AudioSource>();
        source.Clip = Clip(5f);
        source.Group = group;
        source.Volume = volume;
        host.RunFrame();
        source.Play();
        // The mixer has not been touched yet, so the voice has the source's own volume; this
        // relies on group volumes of 1 in a new host.
        Assert.Equal(volume, Device(host).GetVolume(source.Voice), 5);

        AudioMixer.Music = music;
        AudioMixer.Master = master;
        AudioMixer.Effects = effects;
        source.Mute = mute;
        // Group volumes and mute are checked after a frame has run, whereas the zero volume below
        // must reach the device without one.
        host.RunFrame();
        Assert.Equal(expected, Device(host).GetVolume(source.Voice), 5);

        // Unmuted first, so that the zero checked next can only come from the volume.
        source.Mute = false;
        source.Volume = 0f;
        Assert.Equal(0f, Device(host).GetVolume(source.Voice));
    }

    [Fact]
    public void Pitch_applies_live_and_time_scale_only_slows_sources_that_ask()
    {
        using var host = new HeadlessHost(Frame);
        AudioSource plain = new SceneObject("plain").AddComponent<AudioSource>();
        AudioSource slowed = new SceneObject("slowed").AddComponent<AudioSource>();
        plain.Clip = slowed.Clip = Clip(10f);
        slowed.FollowsTimeScale = true;
        host.RunFrame();
        plain.Play();
        slowed.Play();
        Time.Scale = 0.5f;
        host.RunSeconds(1.0);
        Assert.Equal(1.0f, plain.Time, 2);
        Assert.Equal(0.5f, slowed.Time, 2);

        plain.Pitch = 3f;
        host.RunSeconds(1.0);
        // One second at pitch 1 plus one second at pitch 3 gives 4 s; the time scale of 0.5 still
        // has no effect on this source.
        Assert.Equal(4.0f, plain.Time, 2);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_continues()
    {
        using var host = new HeadlessHost(Frame);
        AudioSource source = new SceneObject("s").AddComponent<AudioSource>();
        source.Clip = Clip(2f);
        host.RunFrame();
        source.Play();
        host.RunSeconds(0.5);
        source.Pause();
        float held = source.Time;
        host.RunSeconds(3.0);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // The pause fades out first, so the sound moves on by at most the fade before it holds.
        float stopped = source.Time;
        Assert.InRange(stopped, held, held + VoiceMixer.FadeSeconds + 0.001f);
        source.UnPause();
        host.RunSeconds(0.5);
        Assert.True(source.IsPlaying);
        Assert.Equal(stopped + 0.5f, source.Time, 2);
    }

    [Fact]
    public void Disabling_destroying_and_scene_loads_stop_sources_except_survivors()
    {
        using var host = new HeadlessHost(Frame);
        AudioClip clip = Clip(30f);
        var sources = new Dictionary<string, AudioSource>();
        // The builder runs on Boot and again on Load; the dictionary outlives both, so a reload
        // replaces the four scene entries and leaves "kept" as it was.
        Scenes.Register(0, () =>
        {
            foreach (string name in new[] { "disabled", "inactive", "destroyed", "scene" })
            {
                sources[name] = new SceneObject(name).AddComponent<AudioSource>();
            }
            // On the reload the survivor is found and not built again; a second one would raise
            // the count at the end to six.
            if (SceneObject.Find("kept") is null)
            {
                var kept = new SceneObject("kept");
                kept.KeepAcrossLoads();
                // The source sits on a child, so keeping the parent must keep its children playing
                // too.
                sources["kept"] = new SceneObject("child", kept.Transform).AddComponent<AudioSource>();
            }
            foreach (AudioSource s in sources.Values)
            {
                s.Clip = clip;
                s.Loop = true;
                s.PlayOnEnable = true;
            }
        });
        host.Boot(0);
        host.RunFrame();
        NullAudioDevice device = Device(host);
        Assert.Equal(5, device.PlayingCount);

        sources["disabled"].Enabled = false;
        sources["inactive"].Owner.SetActive(false);
        SceneObject.Destroy(sources["destroyed"].Owner);
        host.RunFrame();
        Assert.False(sources["disabled"].IsPlaying);
        Assert.False(sources["inactive"].IsPlaying);
        // Of the five, three were stopped in three different ways, which leaves "scene" and
        // "kept".
        Assert.Equal(2, device.PlayingCount);

        AudioSource kept = sources["kept"];
        // Taken before the load, because the builder overwrites this dictionary entry with the new
        // source.
        AudioSource old = sources["scene"];
        float before = kept.Time;
        Scenes.Load(0);
        host.RunFrame();
        Assert.True(kept.IsPlaying);
        // A later time shows that the survivor played on; a restart would have set it back near
        // zero.
        Assert.True(kept.Time > before);
        Assert.False(old.IsAlive);
        Assert.Equal(5, device.PlayingCount); // the survivor plus the rebuilt scene's four sources
    }

    [Fact]
    public void Play_does_nothing_without_a_clip_or_on_an_inactive_object()
    {
        using var host = new HeadlessHost(Frame);
        var obj = new SceneObject("s");
        AudioSource source = obj.AddComponent<AudioSource>();
        host.RunFrame();
        source.Play();
        Assert.False(source.IsPlaying);
        source.Clip = Clip(1f);
        obj.SetActive(false);
        source.Play();
        Assert.False(source.IsPlaying);
        // Counts starts, so a voice that was started and stopped again at once would also be
        // caught.
        Assert.Equal(0, Device(host).StartedCount);
    }
}
