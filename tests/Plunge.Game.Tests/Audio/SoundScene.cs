using Plunge.Engine.Audio;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Engine.UI;
using Plunge.Game.Audio;
using Plunge.Game.Content.Audio;
using Plunge.Game.Screens;
using Plunge.Sdk.Haptics;

namespace Plunge.Game.Tests.Audio;

/// <summary>
/// A scene holding just the sound manager (built by the content builder, kept across loads as under the game's
/// persistent root) and a sound button icon that, like the menu page's, lives only as long as its scene.
/// </summary>
internal static class SoundScene
{
    /// <summary>A fresh run: a headless host on <paramref name="store"/> (a new one by default) and no managers left from earlier runs.</summary>
    public static HeadlessHost Start(ISettingsStore? store = null)
    {
        var host = new HeadlessHost(GameRun.FrameSeconds, store);
        SoundManager.Instance = null!;
        UISound.Instance = null!;
        HapticFeedback.Reset();
        return host;
    }

    public static NullAudioDevice Boot(HeadlessHost host)
    {
        Scenes.Register(0, static () =>
        {
            if (!SoundManager.Instance.Exists()) SoundContent.Build().KeepAcrossLoads();
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            SoundContent.AddSoundIcon(new SceneObject("SoundButton", canvas.Transform).AddComponent<Image>());
        });
        host.Boot(0);
        host.RunFrame();
        return (NullAudioDevice)host.Audio;
    }

    /// <summary>
    /// The game's flow scene with this sound manager in charge: the manager is built first, kept across loads as
    /// under the persistent root, so the flow scene's own small sound manager is a later duplicate that stays idle.
    /// </summary>
    public static NullAudioDevice BootGame(HeadlessHost host)
    {
        SoundManager.Instance = null!;
        UISound.Instance = null!;
        Scenes.Register(0, static () => SoundContent.Build().KeepAcrossLoads());
        host.Boot(0);
        new TestScene().Boot(host);
        host.RunFrame();
        return (NullAudioDevice)host.Audio;
    }

    public static SoundManager Sound => SoundManager.Instance;

    public static string? IconName => UISound.Instance.soundImage.Sprite?.Name;

    /// <summary>How often each named clip was started.</summary>
    public static int[] Starts(NullAudioDevice device, params string[] clipNames)
    {
        var n = new int[clipNames.Length];
        for (int i = 0; i < n.Length; i++) n[i] = device.StartsOf(clipNames[i]);
        return n;
    }

    /// <summary>Copies of the pooled sound templates that are out of the pool, playing.</summary>
    public static int ActiveCopies()
    {
        int n = 0;
        foreach (SceneObject copy in Sound.pool.list)
        {
            if (copy.ActiveSelf) n++;
        }
        return n;
    }
}
