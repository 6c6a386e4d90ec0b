using System.Numerics;
using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Game.Content.Audio;
using Plunge.Game.Content.Camera;
using Plunge.Game.Content.Environments;
using Plunge.Game.Content.Opponents;
using Plunge.Game.Content.Pages;
using Plunge.Game.Content.Player;
using Plunge.Game.Content.Services;
using Plunge.Game.Content.Shop;
using Plunge.Game.Content.Tables;
using Plunge.Game.Controls;
using Plunge.Game.Course;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Player;
using Plunge.Game.Screens;
using Plunge.Game.Services;
using Plunge.Game.Support;

namespace Plunge.Game.Content;

/// <summary>
/// Scene 0, the whole game, built afresh on every load from the areas' builders, in the order the scene's start
/// needs: the persistent root with the sound manager and the wallet (first run only: later loads keep the one that survived),
/// the hub with the game flow, analytics and every controller filled in, the score manager and the scene's pages
/// (the sun comes with the course's start piece). Every reference the controllers expect from the authored scene
/// is set here, before any creation callback runs.
/// </summary>
public static class GameScene
{
    /// <summary>The course starts at the world origin and runs along +z.</summary>
    public static readonly Vector3 courseOrigin = Vector3.Zero;

    /// <summary>
    /// The player stands on the take-off platform: its top is a tenth above the start height, and the diver's
    /// root (the hips) stands about 0.87 model units above the soles, times the model's scale.
    /// </summary>
    public static readonly Vector3 playerStart = new(0f, CourseLayouts.START_HEIGHT + 0.1f + (0.87f * PlayerContent.MODEL_SCALE), 0f);

    /// <summary>Scene value of the level progression: level 1 is 7, then 8, 9 … up to the cap of 14 at level 8.</summary>
    public const float TOTAL_LEVEL_PROGRESSION = 5f;

    /// <summary>The rank badge of each place 1st … 8th.</summary>
    private static readonly Sprite[] RankBadges = BuildRankBadges("Rank", [Color.FromHex("#FFC83D"), Color.FromHex("#C9D3DD"), Color.FromHex("#E0965A")], Color.FromHex("#4A90E2"));

    private static readonly Sprite[] ColorSafeRankBadges = BuildRankBadges("SafeRank", ColorSafePalette.Podium, ColorSafePalette.OtherPlace);

    /// <summary>The burst drawn where a boost target is taken.</summary>
    private static readonly Template BoostBurst = new("BoostBurst", BuildBoostBurst);

    private static readonly AnimatorController BurstController = BuildBurstController();

    public static void Build()
    {
        // The root and the sound manager under it live for the whole run; a reload finds them already there.
        if (!DontDestroy.Instance.Exists() || !DontDestroy.Instance.Owner.IsAlive)
        {
            SceneObject root = PageContent.BuildPersistentRoot();
            SoundContent.Build(root.Transform);
            ServicesContent.Build(root.Transform);
            StoreContent.Build(root.Transform);
        }

        // First of the scene: the chosen character stands in place before the game flow starts.
        ShopController shop = CharacterShopContent.Build();

        var hubObject = new SceneObject("Controller");
        Controller hub = hubObject.AddComponent<Controller>();
        hubObject.AddComponent<GameManager>();
        hubObject.AddComponent<AnalyticsService>();

        SceneObject player = PlayerContent.Build(playerStart, out hub.playerController);
        shop.Player = player;
        SceneObject rig = CameraContent.Build();
        hub.cameraController = rig.GetComponent<CameraController>()!;
        hub.cameraController.target = player.Transform;

        var controllers = new SceneObject("GameController");
        hub.gameController = BuildGameController(controllers, rig);
        hub.platformController = BuildPlatformController(controllers);
        hub.levelController = controllers.AddComponent<LevelController>();
        hub.environmentController = controllers.AddComponent<EnvironmentController>();
        TableContent.Apply(hub.levelController, hub.environmentController);
        // The course is laid in the first frame; its pieces' geometry is worked out on workers while the rest of
        // the scene is built.
        int level = PlatformController.LevelToLay(hub.gameController.GetCurrentLevelIndex());
        if (PlatformController.CourseFolder(hub.environmentController, level) is string course) EnvironmentContent.Prepare(course);

        ScoreManager score = new SceneObject("ScoreManager").AddComponent<ScoreManager>();
        // The standings list only real racers: a place nobody reached stays empty.
        score.botname = [];
        score.RanksSprites = GameOptions.ColorSafe ? ColorSafeRankBadges : RankBadges;
        ColorSafePalette.ApplyToRings();
        OpponentContent.Build();
        GhostContent.Build();

        // The sun comes with the course: every start piece carries its environment's coloured light.
        PageContent.BuildSceneUi();
        hub.gameController.comboMessage = ComboBanner.Build(null);
    }

    private static GameController BuildGameController(SceneObject owner, SceneObject rig)
    {
        GameController game = owner.AddComponent<GameController>();
        game.totalLevelProgression = TOTAL_LEVEL_PROGRESSION;
        game.speedParticle = CameraContent.SpeedStreaksOf(rig);
        var bursts = new SceneObject("BoostBursts", owner.Transform);
        // Each target shows two bursts and closely spaced targets overlap them: enough that a race never grows the pool.
        game.particleSystemPool = bursts.AddComponent(new ObjectPool { prefabs = [BoostBurst], noOfPreloadObjects = 6 });
        return game;
    }

    private static PlatformController BuildPlatformController(SceneObject owner)
    {
        PlatformController platforms = owner.AddComponent<PlatformController>();
        platforms.platformPool = new SceneObject("Platforms").AddComponent<ObjectPool>();
        platforms.lastPosition = courseOrigin;
        return platforms;
    }

    private static SceneObject BuildBoostBurst()
    {
        var root = new SceneObject("BoostBurst");
        ParticleSystem ps = BurstParticles.AddOneShot(root, duration: 0.6f, count: 24, radius: 0.6f);
        ps.StartLifetime = new FloatRange(0.25f, 0.55f);
        ps.StartSpeed = new FloatRange(8f, 16f);
        ps.StartSize = new FloatRange(0.15f, 0.35f);
        ps.StartColorPalette = [Color.FromHex("#7DF9FF"), Color.FromHex("#FFFFFF"), Color.FromHex("#FFE45C")];
        ps.ColorOverLifeEnd = Color.White.WithAlpha(0f);
        ps.SizeOverLifeEnd = 0.3f;
        // The clip's end switches the burst off, which hands it back to its pool.
        root.AddComponent<Animator>().Controller = BurstController;
        root.AddComponent<PopUpView>();
        return root;
    }

    private static AnimatorController BuildBurstController()
    {
        var c = new AnimatorController("BoostBurst");
        var clip = new AnimationClip("burst", 0.8f);
        clip.AddEvent(0.8f, "Disable");
        c.DefaultState = c.AddState("Burst", clip);
        return c;
    }

    /// <summary>Round badges with the place's number: gold, silver and bronze for the podium, blue below it.</summary>
    private static Sprite[] BuildRankBadges(string name, Color[] fills, Color rest)
    {
        // 3 × 5 digit glyphs, one row of three bits per entry, top row first.
        ReadOnlySpan<int> glyphs = [0, 0b010_110_010_010_111, 0b111_001_111_100_111, 0b111_001_011_001_111, 0b101_101_111_001_001,
            0b111_100_111_001_111, 0b111_100_111_101_111, 0b111_001_010_010_010, 0b111_101_111_101_111];
        const int size = 64;
        var badges = new Sprite[ScoreManager.LAST_SHOWN_PLACE + 1];
        for (int place = 1; place <= badges.Length; place++)
        {
            Color fill = place <= fills.Length ? fills[place - 1] : rest;
            var pixels = new byte[size * size * 4];
            int glyph = glyphs[place];
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                    float r = MathF.Sqrt((u * u) + (v * v));
                    if (r > 1f) continue;
                    // The glyph's cells are 8 pixels square, centred; texture rows run from the top.
                    int gx = (x - 20) / 8, gy = (y - 12) / 8;
                    bool ink = x >= 20 && y >= 12 && gx < 3 && gy < 5 && ((glyph >> ((4 - gy) * 3 + (2 - gx))) & 1) != 0;
                    Color c = ink ? Color.White : r > 0.86f ? fill * 0.75f : fill;
                    int i = (y * size + x) * 4;
                    pixels[i] = (byte)(c.R * 255f);
                    pixels[i + 1] = (byte)(c.G * 255f);
                    pixels[i + 2] = (byte)(c.B * 255f);
                    pixels[i + 3] = 255;
                }
            }
            var texture = new Texture(name + place, size, size);
            texture.SetPixels(pixels, size, size);
            badges[place - 1] = Sprite.FromTexture(texture);
        }
        return badges;
    }
}
