using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;

namespace Plunge.Game.Screens;

/// <summary>
/// The sound on/off icon of the settings drawer (and a music icon the game does not use yet). The static updates
/// do nothing while no icon exists, so the sound manager can call them at any time.
/// </summary>
public sealed class UISound : Component
{
    /// <summary>The icon of the current scene (one destroyed with an earlier scene counts as empty).</summary>
    public static UISound Instance = null!;

    public Sprite soundOnSprite = null!;

    public Sprite soundOffSprite = null!;

    /// <summary>The sound button's image.</summary>
    public Image soundImage = null!;

    public Image soundImage2 = null!;

    public Sprite musicOnSprite = null!;

    public Sprite musicOffSprite = null!;

    public Image musicImage = null!;

    protected override void OnCreate()
    {
        if (!Instance.Exists()) Instance = this;
    }

    /// <summary>Shows the on or off sprite on the sound button.</summary>
    public static void UpdateSoundIcon(bool isSound)
    {
        if (!Instance.Exists() || !Instance.soundImage.Exists()) return;
        Instance.soundImage.Sprite = isSound ? Instance.soundOnSprite : Instance.soundOffSprite;
    }

    /// <summary>Shows the on or off sprite on the music button.</summary>
    public static void UpdateMusicIcon(bool isMusic)
    {
        if (!Instance.Exists() || !Instance.musicImage.Exists()) return;
        Instance.musicImage.Sprite = isMusic ? Instance.musicOnSprite : Instance.musicOffSprite;
    }
}
