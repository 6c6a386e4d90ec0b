/*
 * Builds the scene the player tests share and gives them handles to it. A test creates an
 * instance, optionally with a Course, and calls Boot, which registers Build as scene 0, boots it
 * and runs one frame; Play then starts the race. The static accessors go through Controller.self,
 * so they need a booted scene and follow whichever hub is current, not the instance that built it.
 * Volume and FinishAndPlatform are meant for use inside a Course.
 */
using System.Numerics;
using Plunge.Engine.Audio;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Physics;
using Plunge.Engine.UI;
using Plunge.Game.Audio;
using Plunge.Game.Content.Camera;
using Plunge.Game.Content.Player;
using Plunge.Game.Course;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Player;
using Plunge.Game.Screens;
using Plunge.Game.Services;
using Plunge.Game.Support;

namespace Plunge.Game.Tests.Player;

/// <summary>
/// A race scene around the real player and camera rig: the hub and its controllers, the game flow, a page
/// manager, the sound manager, the player at (0, 50, 0) and course stand-ins placed by the test along +z.
/// </summary>
internal sealed class PlayerScene
{
    /// <summary>
    /// Course positions in the tests are chosen against this point: a volume must cover y 50 and
    /// lie at positive z to be met in level flight.
    /// </summary>
    public static readonly Vector3 Start = new(0f, 50f, 0f);

    public static readonly Template BoostBurst = new("BoostBurst", static () => new SceneObject("BoostBurst"));

    private static readonly Template GamePlay = new("Gameplay", static () => new SceneObject("Gameplay"));

    private static readonly Template GameOver = new("GameOver", static () => new SceneObject("GameOver"));

    /// <summary>Extra course pieces, built with the scene.</summary>
    public Action? Course { get; init; }

    public static PlayerView View => Controller.self.playerController.playerView;

    public static SceneObject Player => Controller.self.playerController.playerTransform.Owner;

    public static CameraController Rig => Controller.self.cameraController;

    public static GameController Game => Controller.self.gameController;

    public void Boot(HeadlessHost host)
    {
        Scenes.Register(0, Build);
        host.Boot(0);
        host.RunFrame();
    }

    /// <summary>Starts the race as the play button does, with the in-race page live.</summary>
    public static void Play()
    {
        // DoPlay alone is not enough here: the Gameplay template is a bare object with no page
        // script to raise the flag, so it is set by hand. Without Play, hits cost no life.
        GameManager.Instance.DoPlay();
        GlobalData.isInGamePlay = true;
    }

    public static SceneObject Volume(string name, int layer, Vector3 center, Vector3 size, bool trigger = true)
    {
        // The layer tells the player's handlers what was touched, while the trigger flag decides
        // between a zone to pass through and a solid body. Size is the full extent, so depth 2
        // centred at z 15 covers z 14 to 16.
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = center;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    /// <summary>A finish gate at <paramref name="z"/> over a platform whose top is at y 20.</summary>
    public static void FinishAndPlatform(float z)
    {
        Volume("Finish", LAYERS.FINISH_LAYER, new Vector3(0f, 180f, z), new Vector3(80f, 360f, 4f));
        // The platform starts at the gate's z and runs 300 units on, leaving a sinking player room
        // to come down. For z = 20 the gate covers z 18 to 22 and the platform z 20 to 320.
        Volume("Platform", LAYERS.PLATFORM_LAYER, new Vector3(0f, 10f, z + 150f), new Vector3(80f, 20f, 300f), trigger: false);
    }

    /// <summary>
    /// Wires by hand the references between the hub, its controllers and the page manager. It is an
    /// instance method because it reads this scene's Course when the host builds scene 0.
    /// </summary>
    private void Build()
    {
        var hubObject = new SceneObject("Hub");
        Controller hub = hubObject.AddComponent<Controller>();
        hubObject.AddComponent<GameManager>();
        hubObject.AddComponent<ScoreManager>().botname = ["Bot A", "Bot B", "Bot C", "Bot D"];
        hubObject.AddComponent<AnalyticsService>();

        var controllers = new SceneObject("GameController");
        GameController game = controllers.AddComponent<GameController>();
        hub.gameController = game;
        hub.levelController = controllers.AddComponent<LevelController>();
        hub.levelController.levelProperties = [new LevelProperty { environmentName = "Meadow", maxPlatform = 5 }];
        hub.environmentController = controllers.AddComponent<EnvironmentController>();
        hub.platformController = controllers.AddComponent<PlatformController>();
        var bursts = new SceneObject("BoostBursts");
        game.particleSystemPool = bursts.AddComponent<ObjectPool>();
        game.particleSystemPool.prefabs = [BoostBurst];
        // Both pieces carry only a tag and a position. They have no collider, so flying past them
        // causes no contact, and a finish must come from the Course.
        new SceneObject("StartPiece") { Tag = "Start" }.Transform.Position = Vector3.Zero;
        new SceneObject("FinishPiece") { Tag = "Finish" }.Transform.Position = new Vector3(0f, 30f, 1000f);

        // The player has to exist before the rig, because the camera takes the player's transform
        // as its target.
        SceneObject player = PlayerContent.Build(Start, out PlayerController playerController);
        hub.playerController = playerController;

        SceneObject rig = CameraContent.Build();
        game.speedParticle = CameraContent.SpeedStreaksOf(rig);
        hub.cameraController = rig.GetComponent<CameraController>()!;
        hub.cameraController.target = player.Transform;

        var soundObject = new SceneObject("SoundManager");
        SoundManager sound = soundObject.AddComponent<SoundManager>();
        sound.menuBG = Source(soundObject, "menuBG");
        sound.gameplayBG = Source(soundObject, "gameplayBG");
        sound.gameplayBG2 = Source(soundObject, "gameplayBG2");
        sound.levelStart = Source(soundObject, "levelStart");
        sound.levelFinish = Source(soundObject, "levelFinish");

        var uiObject = new SceneObject("UI");
        UI ui = uiObject.AddComponent<UI>();
        ui.UICanvas = new SceneObject("Canvas", uiObject.Transform).AddComponent<Canvas>();
        ui.currentActivePage = new SceneObject("Menu", ui.UICanvas.Transform);
        ui.gamePlayPrefab = GamePlay;
        // Empty pages stand in for the real ones, so the page manager has something to create
        // while no interface logic runs.
        ui.gameOverPrefab = GameOver;

        // Runs last, once the player, rig and interface have been built.
        Course?.Invoke();
    }

    private static AudioSource Source(SceneObject owner, string clip)
    {
        AudioSource source = new SceneObject(clip, owner.Transform).AddComponent<AudioSource>();
        // The samples are all zero, so each source holds a real clip that plays silence.
        source.Clip = AudioClip.FromSamples(clip, new float[2000], 1, 1000);
        return source;
    }
}
