using System.Numerics;
using Plunge.Engine.Animation;
using Plunge.Engine.Audio;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Game.Audio;
using Plunge.Game.Flow;
using Plunge.Game.Screens;
using Plunge.Game.Support;
using Plunge.Game.Tests.Opponents;

namespace Plunge.Game.Tests;

/// <summary>
/// The smallest scene the spine runs in: the hub and its controllers, the game flow, score and analytics, a page
/// manager with a menu, in-race and game-over page, a course from z 0 ("Start") to z 1000 ("Finish"), the
/// "PopUps" pool, the player at the start and any number of opponents.
/// </summary>
internal sealed class TestScene
{
    public const float FinishZ = 1000f;

    public int Opponents { get; init; }

    /// <summary>Whether the course pieces and "PopUps" exist from the start (false: added later by the test).</summary>
    public bool WithCourse { get; init; } = true;

    public bool DebugCoin { get; init; }

    public float SceneLevelProgression { get; init; }

    /// <summary>Rank badges, one per place.</summary>
    public static Sprite[] RankBadges { get; } = [new() { Name = "first" }, new() { Name = "second" }, new() { Name = "third" }, new() { Name = "fourth" }];

    /// <summary>The in-race page: its controller, the score label, the progress markers and the rank badge.</summary>
    public static Template GamePlayPage { get; } = new("Gameplay", BuildGamePlayPage);

    public static Template GameOverPage { get; } = new("GameOver", static () => new SceneObject("GameOver"));

    public static Template PopUp { get; } = new("PopUp", static () => new SceneObject("PopUp"));

    /// <summary>Registers the scene as scene 0 and boots it.</summary>
    public void Boot(HeadlessHost host)
    {
        Scenes.Register(0, Build);
        host.Boot(0);
    }

    public static GameController Game => Controller.self.gameController;

    public static SceneObject? CurrentPage => UI.Instance.currentActivePage;

    public static void AddCourse()
    {
        new SceneObject("StartPiece") { Tag = "Start" }.Transform.Position = Vector3.Zero;
        new SceneObject("FinishPiece") { Tag = "Finish" }.Transform.Position = new Vector3(0, 30, FinishZ);
        var popUps = new SceneObject("PopUps");
        ObjectPool pool = popUps.AddComponent<ObjectPool>();
        pool.prefabs = [PopUp];
    }

    private static SceneObject BuildGamePlayPage()
    {
        var page = new SceneObject("Gameplay");
        page.AddComponent<RectTransform>();
        page.AddComponent<UIGamePlay>();
        UIGamePlayScore score = page.AddComponent<UIGamePlayScore>();
        score.currentScoreText = new SceneObject("Score", page.Transform).AddComponent<Text>();
        new SceneObject("PlayerMarker", page.Transform) { Tag = "PlayerProgess" }.AddComponent<Slider>();
        for (int i = 0; i < 3; i++) new SceneObject("OpponentMarker" + i, page.Transform) { Tag = "OpponentProgress" }.AddComponent<Slider>();
        new SceneObject("RankBadge", page.Transform) { Tag = "Rank" }.AddComponent<Image>();
        return page;
    }

    private static AnimatorController CharacterStates()
    {
        var states = new AnimatorController("Character");
        states.AddBool("Flying");
        states.AddBool("Die");
        states.AddTrigger("Victory");
        states.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        return states;
    }

    private static AudioSource Source(SceneObject owner, string clip, bool loop)
    {
        AudioSource source = new SceneObject(clip, owner.Transform).AddComponent<AudioSource>();
        source.Clip = AudioClip.FromSamples(clip, new float[2000], 1, 1000);
        source.Loop = loop;
        return source;
    }

    private void Build()
    {
        GameController game = HubFixture.Build(["Bot A", "Bot B", "Bot C", "Bot D"], RankBadges, CharacterStates());
        game.isDebugCoin = DebugCoin;
        game.totalLevelProgression = SceneLevelProgression;

        var soundObject = new SceneObject("SoundManager");
        SoundManager sound = soundObject.AddComponent<SoundManager>();
        sound.menuBG = Source(soundObject, "menuBG", loop: true);
        sound.gameplayBG = Source(soundObject, "gameplayBG", loop: true);
        sound.gameplayBG2 = Source(soundObject, "gameplayBG2", loop: true);
        sound.levelStart = Source(soundObject, "levelStart", loop: false);
        sound.levelFinish = Source(soundObject, "levelFinish", loop: false);

        var uiObject = new SceneObject("UI");
        UI ui = uiObject.AddComponent<UI>();
        ui.UICanvas = new SceneObject("Canvas", uiObject.Transform).AddComponent<Canvas>();
        ui.currentActivePage = new SceneObject("Menu", ui.UICanvas.Transform);

        var combo = new SceneObject("ComboBanner", ui.UICanvas.Transform);
        game.comboMessage = combo.AddComponent<ComboMessageView>();
        game.comboMessage.message = combo.AddComponent<Text>();
        game.comboMessage.anim = combo.AddComponent<Animator>();
        var bannerStates = new AnimatorController("Banner");
        bannerStates.AddTrigger("Action");
        bannerStates.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        game.comboMessage.anim.Controller = bannerStates;
        combo.SetActive(false);
        ui.gamePlayPrefab = GamePlayPage;
        ui.gameOverPrefab = GameOverPage;

        // Side by side, clear of the player; each waits on its own controller with an empty chain.
        for (int i = 0; i < Opponents; i++)
        {
            OpponentFixture.Build(i, new Vector3(5f + (3f * i), 50f, 0f));
            OpponentFixture.Chain(i);
        }

        if (WithCourse) AddCourse();
    }
}
