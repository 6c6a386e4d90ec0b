using Plunge.Engine.Audio;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Game.Audio;

namespace Plunge.Game.Tests.Audio;

public sealed class MusicTests
{
    // The game flow's calls: the reset of every scene, the start of a race and its end.
    private static void Reset(SoundManager s)
    {
        if (!s.menuBG.IsPlaying) SoundManager.PlaySound(s.menuBG);
        s.index = 0;
        s.gameplayBG.Stop();
        s.gameplayBG2.Stop();
    }

    private static void RaceStart(SoundManager s)
    {
        s.StopBG(s.menuBG);
        SoundManager.PlaySound(s.gameplayBG);
        SoundManager.PlaySound(s.gameplayBG2);
        SoundManager.PlaySound(s.levelStart);
    }

    private static void RaceEnd(SoundManager s, bool won)
    {
        s.StopBG(s.gameplayBG);
        s.StopBG(s.gameplayBG2);
        if (won) SoundManager.PlaySound(s.levelFinish);
    }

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
        host.RunFrames(10);

        SoundManager.PlaySound(s.menuBG);
        host.RunSeconds(1);
        Assert.True(s.menuBG.IsPlaying);
        Assert.Equal(1f, s.menuBG.Pitch);
    }

    [Fact]
    public void A_race_switches_menu_music_to_both_race_layers_in_step_winds_them_down_and_the_next_scene_brings_the_menu_back()
    {
        using HeadlessHost host = SoundScene.Start();
        NullAudioDevice device = SoundScene.Boot(host);
        SoundManager s = SoundScene.Sound;
        Reset(s);
        host.RunSeconds(2);
        Assert.True(s.menuBG.IsPlaying);

        RaceStart(s);
        host.RunFrame();
        Assert.True(s.gameplayBG.IsPlaying && s.gameplayBG2.IsPlaying);
        Assert.Equal(s.gameplayBG.Clip!.Length, s.gameplayBG2.Clip!.Length);
        Assert.True(s.gameplayBG.Loop && s.gameplayBG2.Loop);
        Assert.Equal([1, 1, 1], SoundScene.Starts(device, "gameplayBG", "gameplayBG2", "levelStart"));
        host.RunSeconds(0.6);
        Assert.False(s.menuBG.IsPlaying);

        // The layers run past their loop point and stay together.
        host.RunSeconds(s.gameplayBG.Clip.Length + 3);
        Assert.True(s.gameplayBG.IsPlaying && s.gameplayBG2.IsPlaying);
        Assert.Equal(s.gameplayBG.Time, s.gameplayBG2.Time, 3);

        RaceEnd(s, won: true);
        Assert.Equal(1, device.StartsOf("levelFinish"));
        host.RunSeconds(0.6);
        Assert.False(s.gameplayBG.IsPlaying || s.gameplayBG2.IsPlaying);

        // Replay: a fresh scene; the sound manager lives on and its reset starts the menu music again.
        Scenes.Load(0);
        host.RunFrame();
        Assert.Same(s, SoundManager.Instance);
        Reset(s);
        Assert.True(s.menuBG.IsPlaying);
        Assert.Equal(2, device.StartsOf("menuBG"));
    }

    [Fact]
    public void A_revive_reload_cuts_the_race_music_and_starts_it_over_while_the_menu_stays_silent()
    {
        using HeadlessHost host = SoundScene.Start();
        NullAudioDevice device = SoundScene.Boot(host);
        SoundManager s = SoundScene.Sound;
        Reset(s);
        RaceStart(s);
        host.RunSeconds(3);

        Scenes.Load(0);
        host.RunFrame();
        Assert.True(s.gameplayBG.IsPlaying, "the race music carries over the reload");
        Reset(s);
        Assert.False(s.gameplayBG.IsPlaying);
        RaceStart(s);
        host.RunSeconds(0.6);

        Assert.False(s.menuBG.IsPlaying);
        Assert.True(s.gameplayBG.IsPlaying && s.gameplayBG2.IsPlaying);
        Assert.Equal(0f, s.gameplayBG.Time - s.gameplayBG2.Time, 3);
        Assert.Equal([2, 2], SoundScene.Starts(device, "gameplayBG", "gameplayBG2"));
    }

    [Fact]
    public void The_perfect_sequence_climbs_then_repeats_its_top_sound_until_reset()
    {
        using HeadlessHost host = SoundScene.Start();
        NullAudioDevice device = SoundScene.Boot(host);
        SoundManager s = SoundScene.Sound;
        s.perfects = s.perfects[..3];

        for (int i = 0; i < 4; i++) s.PlayPerfectSound();
        Assert.Equal([1, 1, 2], SoundScene.Starts(device, "perfects0", "perfects1", "perfects2"));
        s.ResetSequence();
        s.PlayPerfectSound();
        Assert.Equal(2, device.StartsOf("perfects0"));
    }
}
