using Plunge.Engine.Core;
using Plunge.Engine.Diagnostics;
using Plunge.Game.Rewards;
using Plunge.Game.Screens;

namespace Plunge.Desktop;

/// <summary>
/// Opens one of the overlays the menu does not lead to at once (for looking at it): the coin video as soon as one
/// has loaded, or the rating prompt a moment after the start.
/// </summary>
internal sealed class OverlayOpener(string overlay)
{
    /// <summary>Frames after the start before the rating prompt opens, once the menu has settled.</summary>
    public const int RATING_FRAME = 60;

    private bool opened;

    public void Poll()
    {
        if (opened) return;
        if (overlay == "advert" && AdService.IsVideoAvailable())
        {
            // The coin video, as its button plays it: watched to the end it pays and announces its coins.
            SceneObject.FindObjectOfType<UIButton>()?.WatchAd();
            opened = true;
        }
        else if (overlay == "rating" && Time.FrameCount >= RATING_FRAME && RateService.Instance.Exists())
        {
            RateService.Instance.ShowRatingPopUp();
            opened = true;
        }
        if (opened) Log.Info($"Opened the {overlay} overlay.");
    }
}
