/*
 * Checks when music starts, winds down and stops, and in which order the perfect sounds climb. The
 * tests on single sounds boot just the sound scene, while the race and revive tests boot the
 * game's flow scene and drive it through GameManager and TestScene. Waits of 0.6 s and more are
 * chosen to outlast the half-second wind-down. Start counts tell a sound that kept playing from
 * one that was started again, which IsPlaying alone cannot.
 */
using Plunge.Engine.Audio;
using Plunge.Engine.Hosting;
using Plunge.Game.Audio;
using Plunge.Game.Flow;

namespace Plunge.Game.Tests.Audio;

public sealed class MusicTests
{
    [Fact]
    public void The_wind_down_slides_the_pitch_from_1_to_0_over_half_a_second_then_stops_and_a_new_play_is_at_pitch_1()
    {
        using HeadlessHost host = SoundScene.Start();
        SoundScene.Boot(host);
        SoundManager s = SoundScene.Sound;
        SoundManager.PlaySound(s.menuBG);
        host.RunFrame();

        s.StopBG(s.menuBG);
        var pitches = new List<float>();
        // The cap ends the loop if the music never stops, and the count check then fails. Pitch is
        // read before each frame, so the first entry is the state right after StopBG.
        while (s.menuBG.IsPlaying && pitches.Count < 100)
        {
            pitches.Add(s.menuBG.Pitch);
            host.RunFrame();
        }

        // 64 frames a second: 2/64 of pitch per step, the first step at the call; 0 after 32 steps, stopped on the next.
        Assert.Equal(32, pitches.Count);
        Assert.Equal(1f - (2f / 64f), pitches[0], 4);
        Assert.Equal(0f, pitches[31]);
        for (int i = 1; i < pitches.Count; i++) Assert.True(pitches[i] <= pitches[i - 1]);
        Assert.False(s.menuBG.IsPlaying);

        SoundManager.PlaySound(s.menuBG);
        Assert.True(s.menuBG.IsPlaying);
        Assert.Equal(1f, s.menuBG.Pitch);
        s.StopBG(null); // nothing to wind down
    }

    [Fact]
    public void Playing_the_music_again_during_its_wind_down_keeps_it_playing()
    {
        using HeadlessHost host = SoundScene.Start();
        SoundScene.Boot(host);
        SoundManager s = SoundScene.Sound;
        SoundManager.PlaySound(s.menuBG);
        s.StopBG(s.menuBG);
        // By now 11 steps are done, one at the call and ten in these frames, so the pitch is about
        // 0.66 and the wind-down is still running.
        host.RunFrames(10);

        SoundManager.PlaySound(s.menuBG);
        // A full second outlasts the old wind-down, which would have stopped the music by now if
        // it had not been called off.
        host.RunSeconds(1);
        Assert.True(s.menuBG.IsPlaying);
        Assert.Equal(1f, s.menuBG.Pitch);
    }

    [Fact]
    public void A_race_switches_menu_music_to_both_race_layers_in_step_winds_them_down_and_a_replay_brings_the_menu_back()
    {
        using HeadlessHost host = GameRun.Start();
        NullAudioDevice device = SoundScene.BootGame(host);
        SoundManager s = SoundScene.Sound;
        host.RunSeconds(2);
        Assert.True(s.menuBG.IsPlaying);
        Assert.False(s.gameplayBG.IsPlaying || s.gameplayBG2.IsPlaying);

        GameManager.Instance.DoPlay();
        host.RunFrame();
        Assert.True(s.gameplayBG.IsPlaying && s.gameplayBG2.IsPlaying);
        Assert.Equal([1, 1, 1], SoundScene.Starts(device, "gameplayBG", "gameplayBG2", "levelStart"));
        host.RunSeconds(0.6);
        Assert.False(s.menuBG.IsPlaying);

        // The layers run past their loop point and stay together.
        host.RunSeconds(s.gameplayBG.Clip!.Length + 3);
        Assert.True(s.gameplayBG.IsPlaying && s.gameplayBG2.IsPlaying);
        Assert.Equal(s.gameplayBG.Time, s.gameplayBG2.Time, 3);

        TestScene.Game.OnLevelFinish(true);
        Assert.Equal(1, device.StartsOf("levelFinish"));
        host.RunSeconds(0.6);
        Assert.False(s.gameplayBG.IsPlaying || s.gameplayBG2.IsPlaying);
        // Finishing the level does not bring the menu music back; the replay below does.
        Assert.False(s.menuBG.IsPlaying);

        GameManager.Instance.DoReplay();
        host.RunSeconds(2);
        Assert.Same(s, SoundManager.Instance);
        Assert.True(s.menuBG.IsPlaying);
        Assert.Equal(1f, s.menuBG.Pitch);
        // The menu music started at boot and again after the replay, the race layer only in the
        // race.
        Assert.Equal([2, 1], SoundScene.Starts(device, "menuBG", "gameplayBG"));
    }

    [Fact]
    public void A_revive_reload_cuts_the_race_music_and_starts_it_over_while_the_menu_stays_silent()
    {
        using HeadlessHost host = GameRun.Start();
        NullAudioDevice device = SoundScene.BootGame(host);
        SoundManager s = SoundScene.Sound;
        GameManager.Instance.DoPlay();
        host.RunSeconds(3);
        TestScene.Game.OnLevelFinish(false);
        host.RunSeconds(0.1);

        GameManager.Instance.DoRevive();
        host.RunSeconds(2);

        // The manager survives the reload, so the sources read below are the ones the first race
        // played.
        Assert.Same(s, SoundManager.Instance);
        Assert.True(s.gameplayBG.IsPlaying && s.gameplayBG2.IsPlaying);
        Assert.Equal(1f, s.gameplayBG.Pitch);
        Assert.Equal(s.gameplayBG.Time, s.gameplayBG2.Time, 3);
        Assert.False(s.menuBG.IsPlaying);
        // One start each for the first race and one after the revive.
        Assert.Equal([2, 2, 2], SoundScene.Starts(device, "gameplayBG", "gameplayBG2", "levelStart"));
        Assert.Equal(0, device.StartsOf("levelFinish"));
    }

    [Fact]
    public void The_perfect_sequence_climbs_then_repeats_its_top_sound_until_reset()
    {
        using HeadlessHost host = SoundScene.Start();
        NullAudioDevice device = SoundScene.Boot(host);
        SoundManager s = SoundScene.Sound;
        // Shortens the climb to three sounds, so the third call reaches the top and the fourth
        // repeats it, giving 1, 1, 2. Only this test's manager is changed; the next Start clears
        // the instance and its boot builds another.
        s.perfects = s.perfects[..3];

        for (int i = 0; i < 4; i++) s.PlayPerfectSound();
        Assert.Equal([1, 1, 2], SoundScene.Starts(device, "perfects0", "perfects1", "perfects2"));
        s.ResetSequence();
        s.PlayPerfectSound();
        Assert.Equal(2, device.StartsOf("perfects0"));
    }
}
