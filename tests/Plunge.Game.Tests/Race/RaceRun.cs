using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Game.Content;
using Plunge.Game.Content.Bots;
using Plunge.Game.Flow;
using Plunge.Game.Screens;

namespace Plunge.Game.Tests.Race;

/// <summary>
/// The whole game headless: a fresh run, the game's content registered, scene 0 booted, and a steering bot on the
/// scripted pointer. Races are run frame by frame until the game-over page is up (or a frame limit is hit).
/// </summary>
internal sealed class RaceRun : IDisposable
{
    /// <summary>Longest a race may take before the harness gives up (the course is paced for 45–90 s).</summary>
    public const double MaxRaceSeconds = 180;

    private RaceRun(bool socialReady)
    {
        Host = GameRun.Start(socialReady);
        Bot = new SteeringBot(Host.Script);
        GameContent.Register();
        Host.Boot(0);
        Bot.Attach();
    }

    public HeadlessHost Host { get; }

    public SteeringBot Bot { get; }

    public static int Level => Settings.GetInt(GameController.LEVEL_KEY);

    public static GameController Game => Controller.self.gameController;

    public static bool GameOverPageIsUp =>
        UI.Instance.Exists() && UI.Instance.currentActivePage.Exists() && UI.Instance.currentActivePage!.Name == UI.Instance.gameOverPrefab.Name;

    public static RaceRun Start(bool socialReady = true) => new(socialReady);

    /// <summary>Runs until the game-over page is shown; returns whether the race was won, or null on a time-out.</summary>
    public bool? RunRace(double maxSeconds = MaxRaceSeconds)
    {
        int frames = (int)(maxSeconds / Host.FrameSeconds);
        if (!Host.RunUntil(static () => GameOverPageIsUp, frames)) return null;
        return Game.isSuccess;
    }

    /// <summary>Runs until the race has started (the player is flying).</summary>
    public bool RunUntilRacing(int maxFrames = 600) => Host.RunUntil(static () => GlobalData.isToMove, maxFrames);

    /// <summary>Asks for a fresh scene the way the game-over page's buttons do, and runs until it is built.</summary>
    public void Replay()
    {
        int loads = Scenes.LoadCount;
        GameManager.Instance.DoReplay();
        Assert.True(Host.RunUntil(() => Scenes.LoadCount > loads, 600), "the replay never reloaded the scene");
        Host.RunFrames(2);
    }

    public void Dispose()
    {
        Bot.Detach();
        Host.Dispose();
    }
}
