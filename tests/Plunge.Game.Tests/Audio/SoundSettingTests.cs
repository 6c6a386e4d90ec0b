/*
 * Checks that the stored sound setting decides what is heard, using a headless host whose audio
 * device counts starts instead of making noise. Each test starts a host, writes any setting it
 * needs, and only then boots the scene, because the manager reads the setting while booting. The
 * stored number runs opposite to the flag: 0 or a missing key means sound on, 1 means off. The
 * manager's flag is static and outlives a host, so what a test sees after booting has to come from
 * the store.
 */
using Plunge.Engine.Audio;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Game.Audio;
using Plunge.Game.Screens;
using Plunge.Sdk.Haptics;

namespace Plunge.Game.Tests.Audio;

public sealed class SoundSettingTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_stored_setting_is_read_at_creation_and_shown_on_the_icon(int? stored, bool soundOn)
    {
        using HeadlessHost host = SoundScene.Start();
        // Null leaves the key absent, as on a first run, and that must count as sound on.
        if (stored is int v) Settings.SetInt("isSound", v);
        SoundScene.Boot(host);

        Assert.Equal(soundOn, SoundManager.isSound);
        // The menu page sets the icon when it starts; the manager's own check ran before the icon existed.
        UISound.UpdateSoundIcon(SoundManager.isSound);
        Assert.Equal(soundOn ? "sound_on" : "sound_off", SoundScene.IconName);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Named_sources_and_pooled_copies_play_only_while_sound_is_on(bool soundOn)
    {
        using HeadlessHost host = SoundScene.Start();
        if (!soundOn) Settings.SetInt("isSound", 1);
        NullAudioDevice device = SoundScene.Boot(host);
        SoundManager sound = SoundScene.Sound;

        SoundManager.PlaySound(sound.button);
        SoundManager.PlaySound(sound.coin);
        SoundManager.PlaySound(sound.NewCoin);
        sound.PoolAndPlay(sound.hit, SceneObject.Find("SoundButton")!.Transform);
        sound.PoolAndPlay(sound.point);
        host.RunFrame();

        // Each source is asked to play once, so one start each is the whole count; with sound off
        // even the pooled copies must not start.
        int expected = soundOn ? 1 : 0;
        Assert.Equal([expected, expected, expected, expected, expected], SoundScene.Starts(device, "button", "coin", "NewCoin", "hit", "point"));
        // Only the two PoolAndPlay calls make copies, so hit and point give 2; the three PlaySound
        // calls use the named sources themselves.
        Assert.Equal(soundOn ? 2 : 0, SoundScene.ActiveCopies());
    }

    [Fact]
    public void Turning_sound_off_stores_1_stops_the_music_and_swallows_the_click_turning_it_on_stores_0_and_starts_the_menu()
    {
        using HeadlessHost host = SoundScene.Start();
        NullAudioDevice device = SoundScene.Boot(host);
        SoundManager sound = SoundScene.Sound;
        SoundManager.PlaySound(sound.menuBG);
        SoundManager.PlaySound(sound.gameplayBG);
        SoundManager.PlaySound(sound.gameplayBG2);
        var told = new List<bool>();
        // The sound button's callback: click, then show the new state.
        Action<bool> callback = on =>
        {
            // The click is played from inside the callback, so its start count shows whether the
            // new state is already in force when the callback runs: 0 after switching off, 1 after
            // switching on.
            told.Add(on);
            SoundManager.PlaySound(sound.button);
            UISound.UpdateSoundIcon(on);
        };

        sound.ToggleSound(callback);
        host.RunFrame();
        Assert.False(SoundManager.isSound);
        Assert.Equal(1, Settings.GetInt("isSound"));
        Assert.False(sound.menuBG.IsPlaying || sound.gameplayBG.IsPlaying || sound.gameplayBG2.IsPlaying);
        Assert.Equal(0, device.PlayingCount);
        Assert.Equal(0, device.StartsOf("button"));
        Assert.Equal("sound_off", SoundScene.IconName);

        sound.ToggleSound(callback);
        host.RunFrame();
        Assert.True(SoundManager.isSound);
        Assert.Equal(0, Settings.GetInt("isSound"));
        Assert.Equal(1, device.StartsOf("button"));
        // One start came from the PlaySound call before the first toggle, the second from
        // switching sound back on. The gameplay tracks are not resumed.
        Assert.Equal(2, device.StartsOf("menuBG"));
        Assert.True(sound.menuBG.IsPlaying);
        Assert.Equal(1f, sound.menuBG.Pitch);
        Assert.False(sound.gameplayBG.IsPlaying);
        Assert.Equal("sound_on", SoundScene.IconName);
        Assert.Equal([false, true], told);

        sound.ToggleSound(null); // an absent callback is skipped
        Assert.False(SoundManager.isSound);
    }

    [Fact]
    public void The_setting_persists_into_the_next_run()
    {
        // Both hosts share this store, which is all that carries the setting from the first run to
        // the second.
        var store = new MemorySettingsStore();
        using (HeadlessHost host = SoundScene.Start(store))
        {
            SoundScene.Boot(host);
            SoundScene.Sound.ToggleSound(null);
        }
        using (HeadlessHost host = SoundScene.Start(store))
        {
            // Set to the opposite of the stored value, so the false seen after booting can only
            // have been read from the store.
            SoundManager.isSound = true;
            NullAudioDevice device = SoundScene.Boot(host);
            Assert.False(SoundManager.isSound);
            SoundManager.PlaySound(SoundScene.Sound.menuBG);
            Assert.Equal(0, device.StartedCount);
        }
    }

    [Fact]
    public void Haptics_fire_in_their_kinds_even_with_sound_off_and_play_no_sound()
    {
        using HeadlessHost host = SoundScene.Start();
        Settings.SetInt("isSound", 1);
        NullAudioDevice device = SoundScene.Boot(host);
        var felt = new List<HapticKind>();
        HapticFeedback.Played += (kind, _) => felt.Add(kind);

        SoundManager.HapticLight();
        SoundManager.HapticMedium();
        SoundManager.HapticHeavy();
        SoundManager.HapticFail();
        SoundManager.HapticSuccess();

        Assert.Equal([HapticKind.Light, HapticKind.Medium, HapticKind.Heavy, HapticKind.Failure, HapticKind.Success], felt);
        Assert.Equal(0, device.StartedCount);
    }
}
