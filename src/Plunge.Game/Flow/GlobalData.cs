namespace Plunge.Game.Flow;

/// <summary>
/// The play-state flags. Static so they survive a reload of the scene, which is how a revive reaches the
/// next scene; the game flow resets them.
/// </summary>
public static class GlobalData
{
    /// <summary>The in-race page is up and the race is live.</summary>
    public static bool isInGamePlay;

    /// <summary>The race has ended.</summary>
    public static bool isGameOver;

    /// <summary>The player may steer; also gates the live standings.</summary>
    public static bool isToMove;

    /// <summary>A revive was granted: the reloaded scene goes straight back into the race.</summary>
    public static bool isReviveTaken;

    /// <summary>Paused state: no pause exists, so it stays false; the back key and the revive still honour it.</summary>
    public static bool isInPause;

    /// <summary>The game-over page has shown its menu; only tests and tools watching the flow read it.</summary>
    public static bool isToShowGameOverUI;

    /// <summary>The shop button opened a shop page; only tests and tools watching the flow read it.</summary>
    public static bool isInPurchasePage;

    /// <summary>All flags false, as when the application starts (a new host in tests).</summary>
    public static void ResetAll()
    {
        isInGamePlay = false;
        isGameOver = false;
        isToMove = false;
        isReviveTaken = false;
        isInPause = false;
        isToShowGameOverUI = false;
        isInPurchasePage = false;
    }
}
