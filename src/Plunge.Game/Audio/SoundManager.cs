using System.Collections;
using Plunge.Engine.Audio;
using Plunge.Engine.Core;
using Plunge.Engine.Persistence;

namespace Plunge.Game.Audio;

/// <summary>
/// Named sounds and music, silent while the sound setting is off. So far only what the game flow uses: the
/// sound setting, playing a source, the music wind-down and the menu and race music sources. The other named
/// sources, pooled copies, the sound toggle and haptics belong with the rest of the sound manager.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>Settings key of the sound setting: 0 (or absent) means sound on, 1 sound off.</summary>
    public const string IS_SOUND = "isSound";

    /// <summary>The first sound manager created; a later one does not replace it while it lives.</summary>
    public static SoundManager Instance = null!;

    /// <summary>The sound setting: true = sound on.</summary>
    public static bool isSound;

    /// <summary>A won race's one-shot (scene setup).</summary>
    public AudioSource levelFinish = null!;

    /// <summary>Menu music (scene setup).</summary>
    public AudioSource menuBG = null!;

    /// <summary>Race music, first layer (scene setup).</summary>
    public AudioSource gameplayBG = null!;

    /// <summary>Race music, second layer, played together with the first (scene setup).</summary>
    public AudioSource gameplayBG2 = null!;

    /// <summary>The start-of-race one-shot (scene setup).</summary>
    public AudioSource levelStart = null!;

    /// <summary>Position in the rising "perfect" sequence; 0 at start.</summary>
    public int index;

    protected override void OnCreate()
    {
        if (!Instance.Exists()) Instance = this;
        CheckSound();
    }

    /// <summary>Reads the sound setting from the store.</summary>
    public static void CheckSound() => isSound = Settings.GetInt(IS_SOUND) == 0;

    /// <summary>Plays <paramref name="audio"/> from its start at pitch 1 when sound is on.</summary>
    public static void PlaySound(AudioSource? audio)
    {
        if (!isSound || !audio.Exists()) return;
        audio.Pitch = 1f;
        audio.Play();
    }

    /// <summary>Slides the music's pitch down to 0 over half a second, then stops it (whatever the sound setting).</summary>
    public void StopBG(AudioSource? s)
    {
        if (!s.Exists()) return;
        StartRoutine(WindDown(s));
    }

    private static IEnumerator WindDown(AudioSource s)
    {
        float l = 0f;
        while (l < 1f)
        {
            if (!s.Exists()) yield break;
            l += 2f * Time.Delta;
            s.Pitch = MathF.Max(1f - l, 0f);
            yield return null;
        }
        if (s.Exists()) s.Stop();
    }
}
