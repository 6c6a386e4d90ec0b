using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Game.Content.Audio;
using Plunge.Game.Content.Camera;
using Plunge.Game.Content.Environments;
using Plunge.Game.Content.Pages;
using Plunge.Game.Content.Player;
using Plunge.Game.Content.Tables;
using Plunge.Game.Course;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Player;
using Plunge.Game.Services;
using Plunge.Game.Support;

namespace Plunge.Game.Content;

/// <summary>
/// Scene 0, the whole game: built afresh on every load from the areas' builders. Objects are created in the
/// order the scene's start needs (the persistent root first, then sound, the hub and its controllers, score,
/// the scene's pages and the sun), and every reference the controllers expect from the authored scene is filled
/// here, before any creation callback runs.
/// </summary>
public static class GameScene
{
    /// <summary>Names the standings give to places no racer has taken.</summary>
    private static readonly string[] BotNames = ["Skye", "Nova", "Rook", "Blaze"];

    public static void Build()
    {
        PageContent.BuildPersistentRoot();
        SoundContent.Build();

        var hubObject = new SceneObject("Controller");
        Controller hub = hubObject.AddComponent<Controller>();
        hubObject.AddComponent<GameManager>();
        hubObject.AddComponent<AnalyticsService>();

        hub.cameraController = CameraContent.Build();
        hub.playerController = PlayerContent.Build(EnvironmentContent.PlayerStart);
        hub.cameraController.target = hub.playerController.playerTransform;

        var gameObject = new SceneObject("GameController");
        hub.gameController = BuildGameController(gameObject);
        hub.platformController = BuildPlatformController(gameObject);
        hub.levelController = gameObject.AddComponent<LevelController>();
        hub.levelController.levelProperties = TableContent.LevelProperties();
        hub.environmentController = gameObject.AddComponent<EnvironmentController>();
        hub.environmentController.environments = TableContent.Environments();

        var scoreObject = new SceneObject("ScoreManager");
        scoreObject.AddComponent<ScoreManager>().botname = BotNames;

        PageContent.BuildSceneUi();
        BuildSun();
    }

    private static GameController BuildGameController(SceneObject owner)
    {
        GameController game = owner.AddComponent<GameController>();
        return game;
    }

    private static PlatformController BuildPlatformController(SceneObject owner)
    {
        PlatformController platforms = owner.AddComponent<PlatformController>();
        var pool = new SceneObject("Platforms");
        platforms.platformPool = pool.AddComponent<ObjectPool>();
        platforms.lastPosition = EnvironmentContent.CourseOrigin;
        return platforms;
    }

    private static void BuildSun()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>();
    }
}
