using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Game.Course;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Player;
using Plunge.Game.Services;

namespace Plunge.Game.Tests;

/// <summary>The part of a race scene the test fixtures share: the hub, its controllers, the camera rig and the player.</summary>
internal static class HubFixture
{
    /// <summary>
    /// Builds the hub (game manager, score, analytics), the game, level, environment and platform controllers, the
    /// camera rig and a player whose animator runs <paramref name="characterStates"/>, with its speed streaks off.
    /// </summary>
    public static GameController Build(string[] botNames, Sprite[] rankBadges, AnimatorController characterStates)
    {
        var hubObject = new SceneObject("Hub");
        Controller hub = hubObject.AddComponent<Controller>();
        hubObject.AddComponent<GameManager>();
        ScoreManager scores = hubObject.AddComponent<ScoreManager>();
        scores.botname = botNames;
        scores.RanksSprites = rankBadges;
        hubObject.AddComponent<AnalyticsService>();

        var controllers = new SceneObject("GameController");
        GameController game = controllers.AddComponent<GameController>();
        hub.gameController = game;
        hub.levelController = controllers.AddComponent<LevelController>();
        hub.levelController.levelProperties = [new LevelProperty { environmentName = "Meadow", maxPlatform = 5 }];
        hub.environmentController = controllers.AddComponent<EnvironmentController>();
        hub.platformController = controllers.AddComponent<PlatformController>();

        var rig = new SceneObject("CameraRig");
        CameraController camera = rig.AddComponent<CameraController>();
        camera.cameraParent = rig.Transform;
        camera.cameraParentRotation = rig.AddComponent<YRotation>();
        camera.cameraParentRotation.Enabled = false;
        hub.cameraController = camera;

        var player = new SceneObject("Player") { Tag = "Player" };
        PlayerController playerController = new SceneObject("PlayerController").AddComponent<PlayerController>();
        playerController.playerTransform = player.Transform;
        playerController.playerView = player.AddComponent<PlayerView>();
        playerController.playerView.anim = player.AddComponent<Animator>();
        playerController.playerView.anim.Controller = characterStates;
        hub.playerController = playerController;
        var streaks = new SceneObject("SpeedParticle", player.Transform);
        game.speedParticle = streaks.AddComponent<ParticleSystem>();
        game.speedParticle.PlayOnAwake = false;
        streaks.SetActive(false);
        return game;
    }
}
