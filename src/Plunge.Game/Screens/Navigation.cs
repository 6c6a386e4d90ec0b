using Plunge.Engine.Core;

namespace Plunge.Game.Screens;

/// <summary>
/// Scene reloads. So far a reload takes effect at the end of the frame without the loading fade; the fade, the
/// load guard and the back key come with the screens.
/// </summary>
public static class Navigation
{
    /// <summary>Loads scene <paramref name="level"/> (every caller passes 0 and true).</summary>
    public static void LoadScene(int level, bool isToAnimate)
    {
        Scenes.Load(level);
    }
}
