using Plunge.Engine.Core;

namespace Plunge.Game.Screens;

/// <summary>
/// The in-race page's controller. So far only its <see cref="Instance"/>, which other parts of the game test to
/// know whether a race page exists (score gains count only then); the labels, progress bar and start routine
/// belong with the rest of the in-race display.
/// </summary>
public sealed class UIGamePlay : Component
{
    /// <summary>The in-race page now shown; empty once the page is gone.</summary>
    public static UIGamePlay Instance = null!;

    protected override void OnEnable()
    {
        if (!Instance.Exists()) Instance = this;
    }
}
