namespace Plunge.Engine.Audio;

/// <summary>
/// Volumes per group (0..1), multiplied into every source: a music source sounds at
/// source volume × music × master. Playing sources pick up changes on the next frame.
/// </summary>
public static class AudioMixer
{
    private static float master = 1f;
    private static float music = 1f;
    private static float effects = 1f;

    public static float Master
    {
        get => master;
        set => Set(ref master, value);
    }

    public static float Music
    {
        get => music;
        set => Set(ref music, value);
    }

    public static float Effects
    {
        get => effects;
        set => Set(ref effects, value);
    }

    public static float GetVolume(AudioGroup group) => group switch
    {
        AudioGroup.Music => music,
        AudioGroup.Effects => effects,
        _ => master,
    };

    public static void SetVolume(AudioGroup group, float volume)
    {
        switch (group)
        {
            case AudioGroup.Music: Music = volume; break;
            case AudioGroup.Effects: Effects = volume; break;
            default: Master = volume; break;
        }
    }

    /// <summary>The factor a source of <paramref name="group"/> is multiplied by.</summary>
    public static float Gain(AudioGroup group) => group == AudioGroup.Master ? master : master * GetVolume(group);

    internal static void Reset()
    {
        master = music = effects = 1f;
    }

    private static void Set(ref float field, float value)
    {
        field = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
