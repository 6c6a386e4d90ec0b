using System.Collections;
using Plunge.Engine.Audio;
using Plunge.Engine.Core;
using Plunge.Engine.Persistence;
using Plunge.Engine.Tweening;
using Plunge.Game.Screens;
using Plunge.Game.Support;
using Plunge.Sdk.Haptics;

namespace Plunge.Game.Audio;

/// <summary>
/// The game's one place for sound and vibration: a named source per game sound, the menu music and the two race
/// layers, the on/off sound setting, a pool of copies for sounds that overlap, and the five haptics. Every sound is
/// silent while the setting is off; the haptics ignore it. The sources and templates are scene setup.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>Settings key of the sound setting: 0 (or absent) means sound on, 1 sound off.</summary>
    public const string IS_SOUND = "isSound";

    /// <summary>Settings key of the music volume, 0–100 % (absent: 100).</summary>
    public const string MUSIC_VOLUME = "musicVolume";

    /// <summary>Settings key of the effects volume, 0–100 % (absent: 100).</summary>
    public const string EFFECTS_VOLUME = "effectsVolume";

    /// <summary>A ring later than this after the one before starts the climb of the ring sounds again, seconds.</summary>
    public const float RING_STREAK_GAP = 3f;

    /// <summary>The first sound manager created; a later one does not replace it while it lives.</summary>
    public static SoundManager Instance = null!;

    /// <summary>The sound setting: true = sound on.</summary>
    public static bool isSound;

    public AudioSource button = null!;

    public AudioSource coin = null!;

    public AudioSource NewCoin = null!;

    /// <summary>A won race's one-shot.</summary>
    public AudioSource levelFinish = null!;

    public AudioSource shock = null!;

    public AudioSource explode = null!;

    public AudioSource boost = null!;

    /// <summary>Sound template of the character's throw, played as a pooled copy.</summary>
    public Template throwItem = null!;

    public AudioSource cashOutEnd = null!;

    public AudioSource miss = null!;

    public AudioSource cantGetPoint = null!;

    /// <summary>Sound template of a knocked item, played as a pooled copy.</summary>
    public Template objectHit = null!;

    /// <summary>Menu music.</summary>
    public AudioSource menuBG = null!;

    /// <summary>Race music, first layer.</summary>
    public AudioSource gameplayBG = null!;

    /// <summary>Race music, second layer, played together with the first.</summary>
    public AudioSource gameplayBG2 = null!;

    public AudioSource win = null!;

    public AudioSource run = null!;

    public AudioSource[] screams = [];

    public AudioSource gameOver = null!;

    /// <summary>Sound template of a boost ring taken, played as a pooled copy.</summary>
    public Template point = null!;

    /// <summary>The start-of-race one-shot.</summary>
    public AudioSource levelStart = null!;

    public AudioSource jump = null!;

    /// <summary>Sound template of an opponent hit, played as a pooled copy.</summary>
    public Template hit = null!;

    public AudioSource warning = null!;

    public AudioSource celebrate = null!;

    public AudioSource notEnoughVC = null!;

    public AudioSource popUp = null!;

    public AudioSource unlock = null!;

    public AudioSource attach = null!;

    /// <summary>The rising sequence of <see cref="PlayPerfectSound"/>.</summary>
    public AudioSource[] perfects = [];

    public AudioSource[] noteSounds = [];

    /// <summary>Position in the <see cref="perfects"/> sequence; 0 at start.</summary>
    public int index;

    /// <summary>Where the pooled copies of the sound templates live.</summary>
    public ObjectPool pool = null!;

    private int ringStep;
    private AudioClip? pointClip;
    private float lastRingAt = float.NegativeInfinity;

    /// <summary>The music volume, 0–100 %, stored in the settings and applied to every music source at once.</summary>
    public static int MusicVolume
    {
        get => GameSettings.GetInt(MUSIC_VOLUME);
        set => StoreVolume(MUSIC_VOLUME, AudioGroup.Music, value);
    }

    /// <summary>The effects volume, 0–100 %, stored in the settings and applied to every effect at once.</summary>
    public static int EffectsVolume
    {
        get => GameSettings.GetInt(EFFECTS_VOLUME);
        set => StoreVolume(EFFECTS_VOLUME, AudioGroup.Effects, value);
    }

    protected override void OnCreate()
    {
        if (!Instance.Exists()) Instance = this;
        CheckSound();
    }

    /// <summary>Reads the sound setting and the two volumes from the store and shows the setting on the sound icon.</summary>
    public static void CheckSound()
    {
        isSound = GameSettings.GetInt(IS_SOUND) == 0;
        AudioMixer.Music = MusicVolume / 100f;
        AudioMixer.Effects = EffectsVolume / 100f;
        UISound.UpdateSoundIcon(isSound);
    }

    /// <summary>Plays <paramref name="audio"/> from its start at pitch 1 when sound is on (the pitch undoes a wind-down).</summary>
    public static void PlaySound(AudioSource? audio)
    {
        if (!isSound || !audio.Exists()) return;
        audio.Pitch = 1f;
        audio.Play();
    }

    /// <summary>
    /// Plays a pooled copy of the sound template <paramref name="soundObj"/>, at <paramref name="t"/>'s world
    /// position when given; copies overlap and return to the pool when their sound ends. Nothing while sound is off.
    /// </summary>
    public void PoolAndPlay(Template? soundObj, Transform? t = null)
    {
        if (!isSound || soundObj is null || !pool.Exists()) return;
        SceneObject copy = pool.Pool(soundObj);
        if (t is not null) copy.Transform.Position = t.Position;
        if (soundObj == point) ClimbRing(copy);
        copy.SetActive(true);
    }

    /// <summary>
    /// Slides the music's pitch down to 0 over half a second, then stops it, whatever the sound setting.
    /// A new play of the source during the slide (which resets its pitch) ends the slide and keeps the music.
    /// </summary>
    public void StopBG(AudioSource? s)
    {
        if (!s.Exists()) return;
        StartRoutine(WindDown(s));
    }

    /// <summary>Switches the sound setting, stores it, and tells <paramref name="isSoundOn"/> the new state.</summary>
    public void ToggleSound(Action<bool>? isSoundOn)
    {
        if (isSound)
        {
            isSound = false;
            Settings.SetInt(IS_SOUND, 1);
            isSoundOn?.Invoke(false);
            Stop(gameplayBG);
            Stop(gameplayBG2);
            Stop(menuBG);
            // Effects still ringing are faded out too: off means silent now.
            AudioSystem.Current?.StopGroup(AudioGroup.Effects);
        }
        else
        {
            isSound = true;
            Settings.SetInt(IS_SOUND, 0);
            isSoundOn?.Invoke(true);
            PlaySound(menuBG);
        }
        UISound.UpdateSoundIcon(isSound);
    }

    /// <summary>Plays the next sound of the rising sequence; once at the top it repeats the last one.</summary>
    public void PlayPerfectSound()
    {
        if (perfects.Length == 0) return;
        index = Math.Clamp(index, 0, perfects.Length - 1);
        PlaySound(perfects[index]);
        index = Math.Min(index + 1, perfects.Length - 1);
    }

    public void ResetSequence() => index = 0;

    /// <summary>Tweens the pitch of <paramref name="source"/> to <paramref name="pitch"/> over <paramref name="duration"/> seconds.</summary>
    public void ChangePitch(AudioSource? source, float pitch, float duration)
    {
        if (!source.Exists()) return;
        Tweens.Float(() => source.Pitch, v => source.Pitch = v, pitch, duration).SetTarget(source);
    }

    public static void HapticLight() => HapticFeedback.Light();

    public static void HapticMedium() => HapticFeedback.Medium();

    public static void HapticHeavy() => HapticFeedback.Heavy();

    public static void HapticFail() => HapticFeedback.Failure();

    public static void HapticSuccess() => HapticFeedback.Success();

    private static void Stop(AudioSource? s)
    {
        if (s.Exists()) s.Stop();
    }

    // Rings in a row climb: the first plays the ring's own sound, each next one the next "perfects" step, up to
    // the top one; a pause between rings starts the climb over.
    private void ClimbRing(SceneObject copy)
    {
        float now = Time.Elapsed;
        ringStep = now - lastRingAt > RING_STREAK_GAP ? 0 : Math.Min(ringStep + 1, perfects.Length);
        lastRingAt = now;
        if (copy.GetComponent<Sound>() is not { } sound || !sound.source.Exists()) return;
        // Copies are only ever re-clipped here, so the first one seen still carries the ring's own sound.
        pointClip ??= sound.source.Clip;
        AudioSource? step = ringStep == 0 ? null : perfects[ringStep - 1];
        sound.source.Clip = step.Exists() ? step.Clip : pointClip;
    }

    private static void StoreVolume(string key, AudioGroup group, int percent)
    {
        int v = Math.Clamp(percent, 0, 100);
        Settings.SetInt(key, v);
        AudioMixer.SetVolume(group, v / 100f);
    }

    private static IEnumerator WindDown(AudioSource s)
    {
        float l = 0f;
        while (l < 1f)
        {
            l += 2f * Time.Delta;
            float pitch = MathF.Max(1f - l, 0f);
            // The level falls with the pitch, so the music sinks away to silence rather than stopping on a sample.
            s.Pitch = pitch;
            s.Fade = pitch;
            yield return null;
            // Someone played the source again (PlaySound sets pitch 1): the music is wanted, leave it be.
            if (!s.Exists() || s.Pitch != pitch) yield break;
        }
        s.Stop();
    }
}
