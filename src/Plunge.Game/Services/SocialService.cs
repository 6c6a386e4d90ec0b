namespace Plunge.Game.Services;

/// <summary>
/// The games service: leaderboard score and achievements, reported only for a signed-in player. Sign-in has not
/// started in this build, so nobody is signed in and every report is skipped.
/// </summary>
public static class SocialService
{
    /// <summary>Reports <paramref name="score"/> to the leaderboard when signed in; otherwise does nothing.</summary>
    public static void SetScore(int score)
    {
        // Not signed in: the score is not reported.
    }

    /// <summary>Reports the achievement <paramref name="id"/> fully unlocked when signed in; otherwise does nothing.</summary>
    public static void UnlockAchievement(string id)
    {
        // Not signed in: the achievement is not reported.
    }
}
