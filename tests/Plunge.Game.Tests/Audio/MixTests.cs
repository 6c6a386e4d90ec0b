/*
 * Plays the game's sounds through a headless host and judges the samples recorded from its null
 * audio device: loudness, peaks, jumps between samples, start counts and stored volumes. Each test
 * starts a host and boots the sound scene before it reads SoundScene.Sound, because the boot is
 * what builds the manager. Record captures an action plus a stretch of run time, and Peak,
 * LargestStep and the Loudness measures turn that into numbers. Sample positions are seconds times
 * VoiceMixer.SampleRate, so one array element stands for one step of mixed time.
 */
using Plunge.Engine.Audio;
using Plunge.Engine.Audio.Mixing;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Game.Audio;
using Plunge.Game.Content.Audio;

namespace Plunge.Game.Tests.Audio;

/// <summary>The game's sounds as a player hears them: recorded from the headless device's mixed output.</summary>
public sealed class MixTests
{
    /// <summary>
    /// Clip names used to look up the sources gathered in the loudness test. A name with no
    /// matching source there throws on the lookup, so this list and that source array must change
    /// together.
    /// </summary>
    private static readonly string[] Effects =
    [
        "button", "coin", "NewCoin", "levelFinish", "shock", "win", "gameOver", "levelStart", "warning", "celebrate",
        "notEnoughVC", "popUp", "unlock", "perfects0", "perfects2", "perfects4",
    ];

    /// <summary>
    /// Takes absolute values, so -0.3 and 0.2 give 0.3. An empty span gives 0 and would pass as
    /// silence, so callers must slice a range that holds samples.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (float v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    /// <summary>
    /// A click shows up as a big jump between neighbouring samples: 0, 0.5, 0.4 gives 0.5. Fewer
    /// than two samples give 0.
    /// </summary>
    private static float LargestStep(float[] s)
    {
        float step = 0f;
        for (int i = 1; i < s.Length; i++) step = MathF.Max(step, MathF.Abs(s[i] - s[i - 1]));
        return step;
    }

    /// <summary>
    /// Recording starts before the action, so the very first samples of a sound are kept. The
    /// action may run the host itself; that time is then recorded too, ahead of the given seconds.
    /// </summary>
    private static float[] Record(HeadlessHost host, Action play, double seconds)
    {
        var device = (NullAudioDevice)host.Audio;
        device.StartRecording();
        play();
        host.RunSeconds(seconds);
        return device.TakeRecording();
    }

    [Fact]
    public void Effects_play_at_one_loudness_the_coins_a_little_under_and_the_music_sits_6_to_8_dB_below()
    {
        using HeadlessHost host = SoundScene.Start();
        SoundScene.Boot(host);
        SoundManager m = SoundScene.Sound;
        var sources = new Dictionary<string, AudioSource>();
        foreach (AudioSource s in new[] { m.button, m.coin, m.NewCoin, m.levelFinish, m.shock, m.win, m.gameOver, m.levelStart, m.warning, m.celebrate, m.notEnoughVC, m.popUp, m.unlock, m.perfects[0], m.perfects[2], m.perfects[4] })
        {
            // Keyed by the clip's own name, because array entries such as perfects[0] have no
            // field name of their own.
            sources[s.Clip!.Name] = s;
        }

        var loudness = new Dictionary<string, float>();
        foreach (string name in Effects)
        {
            AudioSource s = sources[name];
            // The extra 0.2 s takes the recording past the end of the clip, so its tail is
            // measured and does not run into the next sound.
            float[] heard = Record(host, () => SoundManager.PlaySound(s), s.Clip!.Length + 0.2);
            loudness[name] = Loudness.Max(heard, VoiceMixer.SampleRate);
        }
        foreach ((string name, Template t) in new[] { ("hit", m.hit), ("throwItem", m.throwItem), ("objectHit", m.objectHit), ("point", m.point) })
        {
            float[] heard = Record(host, () => m.PoolAndPlay(t), 1.5);
            loudness[name] = Loudness.Max(heard, VoiceMixer.SampleRate);
            host.RunSeconds(3.5); // so the next ring is not a climb
        }

        float mean = 0f;
        // Dividing each term by the count adds up straight to the mean, here over 16 sources and 4
        // pooled templates.
        foreach (float l in loudness.Values) mean += l / loudness.Count;
        foreach ((string name, float l) in loudness) Assert.True(MathF.Abs(l - SoundClips.EFFECTS_LUFS) <= 2f, $"{name} plays at {l:0.0} LUFS");
        Assert.True(loudness["NewCoin"] < mean && loudness["coin"] < mean, "the coins, heard most, are not among the loudest");

        // Both layers start inside one action, so they are measured as the single piece of music
        // heard in a race, over one full pass of the loop. Music is judged by its average, effects
        // by their loudest moment.
        float race = Loudness.Average(Record(host, () =>
        {
            SoundManager.PlaySound(m.gameplayBG);
            SoundManager.PlaySound(m.gameplayBG2);
        }, m.gameplayBG.Clip!.Length), VoiceMixer.SampleRate);
        // The race layers loop and would otherwise still be sounding in the menu recording.
        m.gameplayBG.Stop();
        m.gameplayBG2.Stop();
        float menu = Loudness.Average(Record(host, () => SoundManager.PlaySound(m.menuBG), m.menuBG.Clip!.Length), VoiceMixer.SampleRate);
        // The difference is positive when effects are louder: effects at -16 against music at -23
        // give 7, which is in range.
        Assert.InRange(mean - race, 6f, 8f);
        Assert.InRange(mean - menu, 6f, 8f);
    }

    [Fact]
    public void Sixteen_hits_a_ring_and_a_coin_on_the_race_music_stay_under_full_scale()
    {
        using HeadlessHost host = SoundScene.Start();
        NullAudioDevice device = SoundScene.Boot(host);
        SoundManager m = SoundScene.Sound;
        SoundManager.PlaySound(m.gameplayBG);
        SoundManager.PlaySound(m.gameplayBG2);
        // Gets the music under way first, so the burst lands on top of it.
        host.RunSeconds(1);

        float[] heard = Record(host, () =>
        {
            // No frame runs between these calls, so the hits pile up at the same moment, the
            // hardest case for the peak.
            for (int i = 0; i < 16; i++) m.PoolAndPlay(m.hit);
            m.PoolAndPlay(m.point);
            SoundManager.PlaySound(m.NewCoin);
        }, 1);

        // Shows that no hit was dropped; a low peak would prove little if some had never started.
        Assert.Equal(16, device.StartsOf("hit"));
        // The lower bound keeps a nearly silent mix from passing as one that is merely under the
        // ceiling.
        Assert.InRange(Peak(heard), 0.5f, VoiceMixer.Ceiling);
    }

    [Fact]
    public void The_music_wind_down_and_turning_sound_off_fade_to_silence_without_a_click()
    {
        using HeadlessHost host = SoundScene.Start();
        NullAudioDevice device = SoundScene.Boot(host);
        SoundManager m = SoundScene.Sound;
        SoundManager.PlaySound(m.menuBG);
        host.RunSeconds(2);

        // The wind-down takes half a second, so 0.7 s leaves about 0.2 s of silence, more than the
        // 2000 samples checked at the end.
        float[] windDown = Record(host, () => m.StopBG(m.menuBG), 0.7);
        Assert.True(Peak(windDown.AsSpan(0, 2000)) > 0.05f, "the music was playing");
        Assert.Equal(0f, Peak(windDown.AsSpan(windDown.Length - 2000)));
        Assert.Equal(0, device.MixingCount);
        // Level falls with pitch: the last tenth of a second before the stop is far quieter than the start.
        int stopAt = (int)(0.5 * VoiceMixer.SampleRate);
        Assert.True(Peak(windDown.AsSpan(stopAt - 4410, 4410)) < 0.1f * Peak(windDown.AsSpan(0, 4410)));

        SoundManager.PlaySound(m.menuBG);
        SoundManager.PlaySound(m.gameplayBG);
        host.RunSeconds(0.5);
        SoundManager.PlaySound(m.win);
        // The action runs a quarter of a second before it switches sound off, so one recording
        // holds both sides of the switch.
        float[] off = Record(host, () =>
        {
            host.RunSeconds(0.25);
            m.ToggleSound(null);
        }, 0.2);
        int toggled = (int)(0.25 * VoiceMixer.SampleRate);
        // The sound's own steps before the switch are the yardstick, so the check needs no fixed
        // limit that would depend on the clips.
        float before = LargestStep(off[..toggled]), after = LargestStep(off[toggled..]);
        Assert.True(Peak(off.AsSpan(toggled - 200, 200)) > 0.1f, "music and fanfare were playing");
        Assert.True(after <= before, $"a step of {after} when sound went off, against {before} while playing");
        // Gives -1 when the whole recording is silent, which then fails the next check.
        int lastSound = Array.FindLastIndex(off, static v => v != 0f);
        Assert.True(lastSound - toggled > VoiceMixer.FadeSeconds * VoiceMixer.SampleRate, "sound off fades out, it does not cut");
        Assert.Equal(0f, Peak(off.AsSpan(off.Length - 2000)));
        Assert.False(m.win.IsPlaying, "sound off reaches effects already playing");
    }

    [Fact]
    public void A_streak_of_coins_restarts_the_chime_without_a_click()
    {
        using HeadlessHost host = SoundScene.Start();
        SoundScene.Boot(host);
        SoundManager m = SoundScene.Sound;
        float[] heard = Record(host, () =>
        {
            for (int i = 0; i < 10; i++)
            {
                SoundManager.PlaySound(m.NewCoin);
                // Gaps cycle through 3, 4 and 5 frames, about 47, 63 and 78 ms at 64 frames a
                // second.
                host.RunFrames(3 + (i % 3)); // every restart lands at another point of the wave
            }
        }, 0.5);

        // Restarts cut the old chime mid-wave: faded out under the new start, the steps stay near the chime's own
        // (a hard cut jumps by the level it was cut at).
        float own = LargestStep(m.NewCoin.Clip!.Samples);
        // The margin over 1 leaves room for the old chime's fade and the new chime's start adding
        // up in the same samples.
        Assert.True(LargestStep(heard) <= 1.6f * own, $"a step of {LargestStep(heard)} against the chime's own {own}");
    }

    [Fact]
    public void Rings_in_a_row_climb_the_perfects_to_the_top_and_a_pause_starts_the_climb_over()
    {
        using HeadlessHost host = SoundScene.Start();
        NullAudioDevice device = SoundScene.Boot(host);
        SoundManager m = SoundScene.Sound;
        string[] ladder = ["point", "perfects0", "perfects1", "perfects2", "perfects3", "perfects4"];
        var heard = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            // Rings 0 to 6 follow each other within the streak gap; only the last waits longer
            // than it, so it must begin at "point" again.
            if (i == 7) host.RunSeconds(SoundManager.RING_STREAK_GAP + 0.5);
            int[] before = SoundScene.Starts(device, ladder);
            m.PoolAndPlay(m.point);
            host.RunSeconds(0.5);
            int[] after = SoundScene.Starts(device, ladder);
            for (int k = 0; k < ladder.Length; k++)
            {
                // Comparing counts before and after names the clip this ring started. A ring that
                // started two clips would add two entries and break the expected list.
                if (after[k] > before[k]) heard.Add(ladder[k]);
            }
        }
        Assert.Equal(["point", "perfects0", "perfects1", "perfects2", "perfects3", "perfects4", "perfects4", "point"], heard);
    }

    [Fact]
    public void Music_and_effects_volumes_are_stored_reach_their_groups_and_survive_a_restart()
    {
        // One store outlives the hosts below, which is what makes each new host a restart with the
        // earlier settings.
        var store = new MemorySettingsStore();
        using (HeadlessHost host = SoundScene.Start(store))
        {
            NullAudioDevice device = SoundScene.Boot(host);
            SoundManager m = SoundScene.Sound;
            Assert.Equal((100, 100), (SoundManager.MusicVolume, SoundManager.EffectsVolume));
            SoundManager.PlaySound(m.menuBG);
            SoundManager.PlaySound(m.win);
            host.RunFrame();

            SoundManager.MusicVolume = 40;
            SoundManager.EffectsVolume = 150; // beyond the range: kept at full
            host.RunFrame();
            Assert.Equal((40, 100), (Settings.GetInt(SoundManager.MUSIC_VOLUME), Settings.GetInt(SoundManager.EFFECTS_VOLUME)));
            // Volumes are stored as whole percentages and reach the device as fractions, so 40
            // becomes 0.4.
            Assert.Equal(0.4f, device.VolumeOf(m.menuBG.Clip!), 4);
            Assert.Equal(1f, device.VolumeOf(m.win.Clip!), 4);
            SoundManager.EffectsVolume = 0;
            host.RunFrame();
            Assert.Equal(0f, device.VolumeOf(m.win.Clip!));
        }
        using (HeadlessHost host = SoundScene.Start(store))
        {
            SoundScene.Boot(host);
            // The stored 0 must come back as 0 and not be taken for a missing value that falls
            // back to 100.
            Assert.Equal((40, 0), (SoundManager.MusicVolume, SoundManager.EffectsVolume));
            Assert.Equal((0.4f, 0f), (AudioMixer.Music, AudioMixer.Effects));
        }
        // Written straight to the store, past the range handling of the MusicVolume property. The
        // next start is expected to use full volume and name the setting in the log.
        store.SetInt(SoundManager.MUSIC_VOLUME, -7); // a bad stored value
        using (HeadlessHost host = SoundScene.Start(store))
        {
            SoundScene.Boot(host);
            Assert.Equal(1f, AudioMixer.Music);
            Assert.True(host.LogLines.Contains(SoundManager.MUSIC_VOLUME));
        }
    }
}
