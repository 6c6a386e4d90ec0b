using Plunge.Engine.Core;
using Plunge.Engine.UI;

namespace Plunge.Game.Screens;

/// <summary>
/// Keeps the "PLACE" pill with the live rank badge: the badge is switched off when the parachute opens, and an
/// empty caption left behind would read as a missing place.
/// </summary>
public sealed class RankCaptionView : Component
{
    /// <summary>The live rank badge (scene setup).</summary>
    public Image badge = null!;

    /// <summary>The captioned pill behind the badge (scene setup).</summary>
    public SceneObject caption = null!;

    protected override void OnLateUpdate()
    {
        bool show = badge.Exists() && badge.Enabled;
        if (caption.Exists() && caption.ActiveSelf != show) caption.SetActive(show);
    }
}
