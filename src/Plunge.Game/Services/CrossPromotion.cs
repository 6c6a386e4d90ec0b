namespace Plunge.Game.Services;

/// <summary>
/// The cross-promotion showcase on the menu. Its operations act only when a showcase instance exists in the
/// scene; this build has no showcase yet, so there is nothing to fetch, show or hide.
/// </summary>
public static class CrossPromotion
{
    /// <summary>Starts fetching the promotion list when an instance exists.</summary>
    public static void Init()
    {
        // No instance: nothing to fetch for.
    }

    /// <summary>Shows the showcase when it is ready; without an instance nothing is shown.</summary>
    public static void ShowThumbnail()
    {
        // No instance: nothing to show.
    }

    /// <summary>Hides the showcase; without an instance there is nothing to hide.</summary>
    public static void CloseThumbnail()
    {
        // No instance: nothing to hide.
    }
}
