using Plunge.Engine.Core;
using Plunge.Game.Screens;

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

    /// <summary>
    /// The leaderboard screen, signing in first. Sign-in cannot succeed in this build, so the player gets the
    /// network notice with its one "OK" button.
    /// </summary>
    public static void ShowLeaderBoard() => ShowNetworkProblem();

    /// <summary>The achievements screen, signing in first; like the leaderboard, the network notice for now.</summary>
    public static void ShowAchievement() => ShowNetworkProblem();

    /// <summary>Shares a screenshot of the game; this build has no share sheet, which the player is told.</summary>
    public static void Share(bool requestPermission) => UIMessage.Show(SHARE_UNAVAILABLE);

    /// <summary>Said when a share is asked for and there is nothing to share through.</summary>
    public const string SHARE_UNAVAILABLE = "SHARING IS NOT AVAILABLE ON THIS COMPUTER";

    private static void ShowNetworkProblem()
    {
        if (!PopUp.Instance.Exists())
        {
            UIMessage.Show(Messages.there_was_a_problem_connecting_to_network);
            return;
        }
        PopUp.Instance.Open("", Messages.there_was_a_problem_connecting_to_network, "", Messages.ok, false, null, null);
    }
}
