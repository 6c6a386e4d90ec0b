namespace Plunge.Game.Flow;

/// <summary>Settings keys and outside identifiers shared across the game.</summary>
public static class CONSTANT
{
    /// <summary>Settings key of the best score.</summary>
    public const string BEST_SCORE_KEY = "best_score_key";

    /// <summary>The games service's leaderboard identifier (18 characters).</summary>
    public const string LEADERBOARD_ID = "PLUNGE_LB_BEST_001";

    /// <summary>The game's page in the application store: the default of the "STORE_PAGE_URL" setting.</summary>
    public const string RATE_URL = "https://store.plunge.example/app/plunge";

    /// <summary>The maker's developer page in the application store.</summary>
    public const string MORE = "https://store.plunge.example/developer/plunge-studio";

    /// <summary>The maker's page on the social network.</summary>
    public const string LIKE_URL = "https://social.plunge.example/plungegame";
}
