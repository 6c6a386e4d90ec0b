using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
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

    private RaceRun(bool socialReady, int level, ISettingsStore? settings, int seed, double frameSeconds)
    {
        Host = GameRun.Start(socialReady, settings, seed, frameSeconds);
        if (level > 0) Settings.SetInt(GameController.LEVEL_KEY, level);
        Bot = new SteeringBot(Host.Script);
        GameContent.Register();
        Host.Boot(0);
        Bot.Attach();
        // The scene's start: the course is laid and the menu is up.
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }

    public SteeringBot Bot { get; }

    public static int Level => Settings.GetInt(GameController.LEVEL_KEY);

    public static GameController Game => Controller.self.gameController;

    public static bool GameOverPageIsUp =>
        UI.Instance.Exists() && UI.Instance.currentActivePage.Exists() && UI.Instance.currentActivePage!.Name == UI.Instance.gameOverPrefab.Name;

    /// <summary>A fresh run; <paramref name="level"/> above 0 is stored as the level to play first.</summary>
    public static RaceRun Start(bool socialReady = true, int level = 0, ISettingsStore? settings = null, int seed = GameRun.StartSeed, double frameSeconds = GameRun.FrameSeconds) =>
        new(socialReady, level, settings, seed, frameSeconds);

    /// <summary>Runs until the game-over page shows its menu; returns whether the race was won, or null on a time-out.</summary>
    public bool? RunRace(double maxSeconds = MaxRaceSeconds)
    {
        int frames = (int)(maxSeconds / Host.FrameSeconds);
        if (!Host.RunUntil(static () => GameOverPageIsUp && GlobalData.isToShowGameOverUI, frames)) return null;
        return Game.isSuccess;
    }

    /// <summary>
    /// A race thrown away on purpose: the bot only taps play, then a finger drags straight down and holds, so the
    /// diver flies into the ground (or whatever stands in the way) before the finish.
    /// </summary>
    public bool? RunDivingRace()
    {
        Bot.Steers = false;
        Assert.True(RunUntilRacing(), "the bot never got the race started from the menu");
        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        Host.Script.Press(centre);
        Host.RunFrames(2);
        Host.Script.MoveTo(centre - new Vector2(0f, Screen.Height * 0.2f));
        bool? won = RunRace();
        Host.Script.Release();
        return won;
    }

    /// <summary>Whether the start piece of <paramref name="level"/>'s environment is in the scene.</summary>
    public static bool CourseOfLevelIsBuilt(int level)
    {
        string name = Controller.self.environmentController.environments[level].name + level + "-Start";
        return SceneObject.Find(name) is not null;
    }

    /// <summary>Runs until the race has started (the player is flying).</summary>
    public bool RunUntilRacing(int maxFrames = 600) => Host.RunUntil(static () => GlobalData.isToMove, maxFrames);

    /// <summary>
    /// Asks for a fresh scene the way the game-over page's buttons do, and runs until it is built and the loading
    /// panel has uncovered it (the navigator takes no other load before that).
    /// </summary>
    public void Replay()
    {
        int loads = Scenes.LoadCount;
        GameManager.Instance.DoReplay();
        Assert.True(Host.RunUntil(() => Scenes.LoadCount > loads, 600), "the replay never reloaded the scene");
        Assert.True(Host.RunUntil(static () => !Navigation.Instance.canvas.Owner.ActiveSelf, 600), "the loading panel never uncovered the new scene");
    }

    /// <summary>Clicks, through the scripted pointer, the centre of the current page's active button named <paramref name="word"/>.</summary>
    public bool ClickButton(string word)
    {
        RectTransform? button = SteeringBot.FindButton(UI.Instance.currentActivePage!.Transform, word);
        if (button is null) return false;
        Host.Script.Click(button.ScreenRect.Center);
        Host.RunFrame();
        return true;
    }

    public void Dispose()
    {
        Bot.Detach();
        Host.Dispose();
    }
}
