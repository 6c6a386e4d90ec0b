/*
 * Checks the mixed sound sample by sample: fades, the limiter, clips that are still being
 * rendered, and voices moved on without being mixed. Some tests play sources through a
 * HeadlessHost and record its device; others drive VoiceMixer directly, comparing its output with
 * the clip or two mixers with each other. Peak measures level and LargestStep finds clicks, which
 * show up as jumps between neighbouring samples. The synthesis tests at the end use no mixer and
 * examine the samples of generated clips.
 */
using Plunge.Engine.Audio;
using Plunge.Engine.Audio.Mixing;
using Plunge.Engine.Audio.Synthesis;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;

namespace Plunge.Engine.Tests.Audio;

/// <summary>What the mixer puts out, recorded from the headless device while sources play through the real loop.</summary>
public sealed class MixerTests
{
    /// <summary>A loud steady tone: at 440 Hz and 0.5 one sample never moves on by more than about 0.031.</summary>
    private static readonly AudioClip Tone = AudioClip.FromSamples("tone", Sine(440f, 0.5f, 2f), 1, VoiceMixer.SampleRate);

    /// <summary>No sample may step further than this: a cut mid-wave steps by up to the tone's amplitude.</summary>
    private const float MaxStep = 0.04f;

    /// <summary>
    /// The phase starts at zero, so a clip begins without a step of its own. The length is cut to
    /// whole samples.
    /// </summary>
    private static float[] Sine(float hz, float amplitude, float seconds)
    {
        var s = new float[(int)(seconds * VoiceMixer.SampleRate)];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / VoiceMixer.SampleRate);
        return s;
    }

    private static AudioSource Source(AudioClip clip, AudioGroup group = AudioGroup.Effects)
    {
        AudioSource s = new SceneObject(clip.Name).AddComponent<AudioSource>();
        s.Clip = clip;
        s.Group = group;
        return s;
    }

    /// <summary>
    /// Compares each sample with the one before it; fewer than two samples give 0.
    /// </summary>
    private static float LargestStep(float[] s)
    {
        float step = 0f;
        for (int i = 1; i < s.Length; i++) step = MathF.Max(step, MathF.Abs(s[i] - s[i - 1]));
        return step;
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (float v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    /// <summary>
    /// The flag tells whether the end of the recording must be silent. Only "restart" keeps
    /// sounding, and it is the case that reaches the switch's default branch.
    /// </summary>
    public static TheoryData<string, bool> Cuts => new()
    {
        { "stop", true },
        { "pause", true },
        { "mute", true },
        { "volume 0", true },
        { "group 0", true },
        { "pitch 0", true },
        { "disable", true },
        { "restart", false },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Cutting_a_sound_mid_wave_fades_it_instead_of_clicking(string cut, bool endsSilent)
    {
        using var host = new HeadlessHost();
        var device = (NullAudioDevice)host.Audio;
        AudioSource s = Source(Tone);
        s.Play();
        // With the 0.2 s after the cut this stays far inside the 2 s tone, so silence at the end
        // comes from the cut and not from the clip running out.
        host.RunSeconds(0.3);
        device.StartRecording();
        // One uncut frame is recorded first, which gives the check on the opening samples a tone
        // at full level.
        host.RunFrame();
        switch (cut)
        {
            case "stop": s.Stop(); break;
            case "pause": s.Pause(); break;
            case "mute": s.Mute = true; break;
            case "volume 0": s.Volume = 0f; break;
            case "group 0": AudioMixer.Effects = 0f; break;
            case "pitch 0": s.Pitch = 0f; break;
            case "disable": s.Enabled = false; break;
            default: s.Play(); break;
        }
        host.RunSeconds(0.2);
        float[] heard = device.TakeRecording();

        Assert.True(Peak(heard.AsSpan(0, 500)) > 0.4f, "the tone was playing before the cut");
        Assert.True(LargestStep(heard) < MaxStep, $"{cut}: a step of {LargestStep(heard)}");
        // The last 2000 samples are about 45 ms, taken well after the cut so that the fade is
        // over.
        float tail = Peak(heard.AsSpan(heard.Length - 2000));
        if (endsSilent) Assert.Equal(0f, tail);
        else Assert.True(tail > 0.4f, "the restarted tone plays on");
        if (cut == "stop") Assert.Equal(0, device.MixingCount); // the faded voice is retired
    }

    [Fact]
    public void A_pause_fades_back_in_where_it_left_off()
    {
        using var host = new HeadlessHost();
        var device = (NullAudioDevice)host.Audio;
        AudioSource s = Source(Tone);
        s.Play();
        host.RunSeconds(0.3);
        s.Pause();
        host.RunSeconds(0.2);
        device.StartRecording();
        s.UnPause();
        host.RunSeconds(0.2);
        float[] heard = device.TakeRecording();
        Assert.True(LargestStep(heard) < MaxStep);
        Assert.True(Peak(heard.AsSpan(heard.Length - 2000)) > 0.4f);
        // It rises over the fade rather than starting at full level.
        int first = Array.FindIndex(heard, static v => v != 0f);
        Assert.True(Peak(heard.AsSpan(first, 100)) < 0.5f * Peak(heard.AsSpan(heard.Length - 2000)));
    }

    /// <summary>
    /// The flag says whether the mix goes over the ceiling. With 2 copies at 0.6 and music at 0.6
    /// the peaks can add up to nearly 1.8, while a single copy at 0.5 plays alone.
    /// </summary>
    public static TheoryData<int, float, bool> PileUps => new()
    {
        { 1, 0.5f, false },
        { 2, 0.6f, true },
        { 16, 0.9f, true },
        { 17, 1f, true },
    };

    [Theory]
    [MemberData(nameof(PileUps))]
    public void The_limiter_keeps_any_pile_up_under_full_scale_and_leaves_a_quiet_mix_alone(int copies, float amplitude, bool over)
    {
        using var host = new HeadlessHost();
        var device = (NullAudioDevice)host.Audio;
        float[] samples = Sine(220f, amplitude, 1f);
        var clip = AudioClip.FromSamples("loud", samples, 1, VoiceMixer.SampleRate);
        AudioSource music = Source(AudioClip.FromSamples("music", Sine(110f, amplitude, 1f), 1, VoiceMixer.SampleRate), AudioGroup.Music);
        music.Loop = true;
        // Left out of the quiet case, where the output is compared with the samples of one clip.
        if (over) music.Play();
        var sources = new List<AudioSource>();
        for (int i = 0; i < copies; i++) sources.Add(Source(clip));
        device.StartRecording();
        foreach (AudioSource s in sources) s.Play(); // all in phase: the worst case
        host.RunSeconds(0.5);
        float[] heard = device.TakeRecording();

        // Starts beyond MaxCopies of the same clip must not add to the number playing.
        Assert.Equal(Math.Min(copies, VoiceMixer.MaxCopies), device.CountPlaying(clip));
        // The lower bound catches a limiter that stays under the ceiling by nearly muting the mix.
        Assert.InRange(Peak(heard), 0.3f, Limiter.Ceiling);
        if (!over)
        {
            // Under the ceiling the mix passes untouched, only delayed by the look-ahead.
            for (int i = 0; i < 10000; i += 37) Assert.Equal(samples[i], heard[i + Limiter.Lookahead], 4);
        }
        // A full-scale 220 Hz sine moves by about 0.031 a sample, so 0.1 leaves room for the music
        // and gain changes but not for a jump in gain.
        Assert.True(LargestStep(heard) < 0.1f, "the limiter's gain moves smoothly");
    }

    [Fact]
    public void A_clip_still_being_rendered_starts_silent_and_plays_from_its_start_once_ready()
    {
        using var go = new ManualResetEventSlim();
        AudioClip slow = AudioClip.FromRecipe("slow", () =>
        {
            // Holds the recipe back until the test opens the gate, so the first Render surely
            // meets an unfinished clip.
            go.Wait();
            return Sine(440f, 0.5f, 0.5f);
        }, 1, VoiceMixer.SampleRate);
        var mixer = new VoiceMixer(waitForClips: false);
        int voice = mixer.Play(slow, 1f, 1f, loop: false);
        var out1 = new float[4410];
        // 4410 samples are 0.1 s. The voice counts as playing meanwhile, but its position must not
        // move.
        mixer.Render(out1);
        Assert.True(mixer.IsPlaying(voice));
        Assert.Equal(0f, Peak(out1));
        Assert.Equal(0f, mixer.GetTime(voice));

        go.Set();
        SpinWait.SpinUntil(() => slow.IsReady);
        mixer.Render(out1);
        // Sample 100 of the clip comes out at 100 plus the look-ahead, so nothing was skipped
        // during the silent block.
        Assert.Equal(slow.Samples[100], out1[100 + Limiter.Lookahead], 4);
        // 0.1 s and not 0.2 s: only the second block counts as played.
        Assert.Equal(0.1f, mixer.GetTime(voice), 3);
    }

    [Fact]
    public void Playing_a_clip_again_while_a_worker_renders_it_does_not_wait_for_the_render()
    {
        using var started = new ManualResetEventSlim();
        using var go = new ManualResetEventSlim();
        AudioClip slow = AudioClip.FromRecipe("slow", () =>
        {
            started.Set();
            go.Wait();
            return Sine(440f, 0.5f, 0.5f);
        }, 1, VoiceMixer.SampleRate);
        var mixer = new VoiceMixer(waitForClips: false);
        mixer.Play(slow, 1f, 1f, loop: false);
        // Waits until the worker is inside the recipe; otherwise the second Play could come before
        // the render begins and prove nothing.
        Assert.True(started.Wait(TimeSpan.FromSeconds(30)), "a worker takes up the clip");

        // The worker is inside the recipe now; a second start (the next frame's) must not queue behind it.
        int again = 0;
        // Runs on its own thread, so a Play that blocks shows up as a Join that times out and not
        // as a test that hangs.
        var frame = new Thread(() => again = mixer.Play(slow, 1f, 1f, loop: false));
        frame.Start();
        bool returned = frame.Join(TimeSpan.FromSeconds(30));
        // Opened before the assertions and whatever the first Join returned, because a blocked
        // Play and the worker both need it to finish.
        go.Set();
        frame.Join();
        Assert.True(returned, "the second play came back while the clip was still rendering");
        // The variable starts at 0, so this shows that Play handed back a real voice handle.
        Assert.NotEqual(0, again);
    }

    /// <summary>
    /// The values are channels, pitch and loop. The names matter: the test picks its stop or pause
    /// steps by the prefixes "stopped" and "paused".
    /// </summary>
    public static TheoryData<string, int, float, bool> Unheard => new()
    {
        { "one-shot ends", 1, 1f, false },
        { "stereo loop at a higher pitch", 2, 1.37f, true },
        { "stopped mid-way fades and retires", 1, 0.8f, true },
        { "paused and resumed", 2, 1f, false },
        { "loop at the mix rate wraps", 1, 1f, true },
        { "loop an octave down", 2, 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(Unheard))]
    public void Moving_voices_on_unheard_keeps_them_where_mixing_would_and_the_next_mix_carries_on_unbroken(string name, int channels, float pitch, bool loop)
    {
        float[] mono = Sine(330f, 0.4f, 0.25f);
        // The stereo samples are interleaved, with a right channel that differs from the left in
        // sign and level, so mixing up the channels changes the result.
        float[] samples = channels == 1 ? mono : [.. mono.SelectMany(static v => new[] { v, -0.5f * v })];
        var clip = AudioClip.FromSamples(name, samples, channels, VoiceMixer.SampleRate);
        var heard = new VoiceMixer(waitForClips: true);
        var unheard = new VoiceMixer(waitForClips: true);
        int a = heard.Play(clip, 0.9f, pitch, loop), b = unheard.Play(clip, 0.9f, pitch, loop);
        var block = new float[735];
        // The 30 frames add up to 22080 samples, about twice the 11025 of the clip. The one-shot
        // therefore ends midway, and the loop at pitch 0.5 just gets past its first wrap (11040).
        for (int frame = 0; frame < 30; frame++)
        {
            if (frame == 9 && name.StartsWith("stopped", StringComparison.Ordinal)) { heard.Stop(a); unheard.Stop(b); }
            if (frame == 5 && name.StartsWith("paused", StringComparison.Ordinal)) { heard.SetPaused(a, true); unheard.SetPaused(b, true); }
            if (frame == 7 && name.StartsWith("paused", StringComparison.Ordinal)) { heard.SetPaused(a, false); unheard.SetPaused(b, false); }
            heard.Render(block);
            unheard.Advance(block.Length + (frame % 3)); // frames of uneven length, as real time gives
            // Mixes the 0 to 2 extra samples, so both mixers have moved on by the same 735 to 737
            // samples before they are compared.
            heard.Render(block.AsSpan(0, frame % 3));
            Assert.Equal(heard.IsPlaying(a), unheard.IsPlaying(b));
            // Compared without a tolerance: a position that differs only by rounding would already
            // make the later mix differ.
            Assert.Equal(heard.GetTime(a), unheard.GetTime(b));
            Assert.Equal(heard.MixingCount, unheard.MixingCount);
        }
        var next = new float[1000];
        var carried = new float[1000];
        // A new voice in both mixers gives the final comparison something to hear even where the
        // first voice has ended.
        heard.Play(clip, 0.9f, pitch, loop);
        unheard.Play(clip, 0.9f, pitch, loop);
        heard.Render(next);
        unheard.Render(carried);
        // Equal samples show that positions, fades and the limiter's state were all carried over.
        Assert.Equal(next, carried);
    }

    /// <summary>
    /// The values are amplitude, frame length and swell. A frame length of 0 selects uneven frames
    /// of 735 to 737 samples, and a swell of 1 leaves the clip as it is.
    /// </summary>
    public static TheoryData<string, float, int, float> Owed => new()
    {
        { "quiet throughout", 0.3f, 0, 1f },
        { "loud, then held quiet while the limiter recovers", 0.8f, 0, 1f },
        { "quiet in frames shorter than the limiter's delay", 0.3f, 50, 1f },
        { "quiet at the start of the clip, loud later", 0.2f, 735, 5f },
    };

    /// <summary>The limiter hears an unheard advance's last samples only when needed: a mixer that makes it hear
    /// them after every advance (an empty render) sounds the same afterwards as one left to decide.</summary>
    [Theory]
    [MemberData(nameof(Owed))]
    public void The_limiter_after_unheard_advances_is_where_hearing_each_tail_leaves_it(string name, float amplitude, int frameLength, float swell)
    {
        // In the swell case 0.2 grows to 1.0 from sample 10890 on, 135 samples before the end of
        // frame 14.
        float[] samples = Sine(220f, amplitude, 0.5f);
        // The swell starts inside the last samples of frame 14 (of 735 samples each), not where they begin.
        for (int i = (14 * 735) + 600; i < samples.Length; i++) samples[i] *= swell;
        var clip = AudioClip.FromSamples(name, samples, 1, VoiceMixer.SampleRate);
        var eager = new VoiceMixer(waitForClips: true);
        var lazy = new VoiceMixer(waitForClips: true);
        var handles = new List<(int Eager, int Lazy)>();
        for (int frame = 0; frame < 40; frame++)
        {
            // Three in step: in the loud case they add up far above the ceiling.
            for (int i = 0; i < 3 && frame == 0; i++) handles.Add((eager.Play(clip, 1f, 1f, loop: true), lazy.Play(clip, 1f, 1f, loop: true)));
            // Three voices at 0.8 reach up to 2.4 until this frame; the one left over reaches 0.8.
            if (frame == 12)
            {
                // Two of the three stop: what is left is quiet, but the limiter is still coming back up.
                foreach ((int e, int l) in handles.Skip(1)) { eager.Stop(e); lazy.Stop(l); }
            }
            int count = frameLength > 0 ? frameLength : 735 + (frame % 3);
            eager.Advance(count);
            eager.Render([]);
            lazy.Advance(count);
        }
        var expected = new float[2000];
        var actual = new float[2000];
        eager.Render(expected);
        lazy.Render(actual);
        Assert.Equal(expected, actual);
        // Two silent mixers would also compare equal, so this makes sure there was sound.
        Assert.True(actual.Max(MathF.Abs) > 0.1f, "the last voice still sounds");
    }

    [Theory]
    [InlineData(Waveform.Saw, 0.5f)]
    [InlineData(Waveform.Square, 0.5f)]
    [InlineData(Waveform.Square, 0.25f)]
    [InlineData(Waveform.Square, 0.125f)]
    [InlineData(Waveform.Triangle, 0.5f)]
    public void Oscillators_near_the_top_of_the_range_put_no_alias_energy_between_their_harmonics(Waveform wave, float duty)
    {
        // A pitch on an exact bin of the frame (about A7), so every harmonic, and every fold-back, lands on a bin.
        const int size = 16384, bin = 1300;
        float hz = bin * (float)Synth.SampleRate / size;
        // After new, Tone names the synthesis type and not this class's clip field.
        AudioClip clip = Synth.Tone("t", new Tone(wave, hz, 1f) { Envelope = Envelope.Organ, Duty = duty });
        // Starts a fifth of a second in, past the attack. No window is needed, because each
        // harmonic falls exactly on a bin and does not leak into its neighbours.
        double[] p = FrequencyAnalysis.Power(clip.Samples, Synth.SampleRate / 5, size, window: false); // the held part

        double harmonic = 0, alias = 0;
        // Bin 0 is the constant offset, which is neither harmonic nor alias, so it is skipped.
        for (int k = 1; k < p.Length; k++)
        {
            if (k % bin == 0) harmonic += p[k];
            else alias += p[k];
        }
        // These are powers, so the factor is 10: -60 dB means the alias energy is a millionth of
        // the harmonic energy.
        double db = 10 * Math.Log10(alias / harmonic);
        Assert.True(db < -60, $"{wave} ({duty}): alias energy {db:0.0} dB");
    }

    [Fact]
    public void Pulses_of_any_duty_and_filtered_noise_carry_no_dc()
    {
        // A plain pulse between -1 and 1 with duty 0.125 averages 0.125 - 0.875 = -0.75, so a
        // pulse left uncentred would fail by far.
        foreach (float duty in new[] { 0.125f, 0.25f, 0.4f })
        {
            AudioClip pulse = Synth.Tone("p", new Tone(Waveform.Square, 660f, 0.5f) { Envelope = Envelope.Organ, Duty = duty });
            Assert.InRange(Mean(pulse.Samples), -0.005, 0.005);
        }
        AudioClip kick = Synth.Hit("kick", Drum.Kick);
        Assert.InRange(Mean(kick.Samples), -0.005, 0.005);
        AudioClip hat = Synth.Hit("hat", Drum.Hat);
        Assert.True(FrequencyAnalysis.EnergyAbove(hat.Samples, Synth.SampleRate, 15000f) < -20f, "the hat is band-limited, not raw white noise");
    }

    /// <summary>
    /// Sums in double, so that rounding over many samples does not disturb a mean checked to within
    /// 0.005.
    /// </summary>
    private static double Mean(float[] s)
    {
        double sum = 0;
        foreach (float v in s) sum += v;
        return sum / s.Length;
    }
}
