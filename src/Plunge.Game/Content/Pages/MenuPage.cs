using System.Numerics;
using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.UI;
using Plunge.Game.Content.Audio;
using Plunge.Game.Screens;
using static Plunge.Game.Content.Pages.PageWidgets;

namespace Plunge.Game.Content.Pages;

/// <summary>
/// The menu page: the balances on top, the game's name and the level to play, a big play button and the sound
/// toggle. Its exit animation lifts the top away, pops the play button out and fades the page, then calls
/// <see cref="UIMenu.OnExit"/>.
/// </summary>
internal static class MenuPage
{
    public const string NAME = "Menu";

    /// <summary>Seconds of the exit animation.</summary>
    public const float EXIT_TIME = 0.45f;

    private static readonly Vector2 TopPosition = new(0f, -90f);
    private static readonly Vector2 TitlePosition = new(0f, 420f);
    private static readonly Vector2 PlayPosition = new(0f, -600f);
    private static readonly Vector2 OptionsPosition = new(-220f, 140f);

    public static SceneObject Build()
    {
        RectTransform root = Fill(null, NAME);
        SceneObject page = root.Owner;
        page.AddComponent<CanvasGroup>();
        Animator anim = page.AddComponent<Animator>();
        anim.Controller = States();
        UIMenu menu = page.AddComponent<UIMenu>();
        UIButton actions = page.AddComponent<UIButton>();

        RectTransform top = Box(root.Transform, "Top", Top, new Vector2(1000f, 120f), TopPosition);
        Text coins = Counter(top.Transform, "Coins", "coin", PagePalette.Gold, Center, new Vector2(-330f, 0f));
        coins.Owner.AddComponent<CoinText>();
        Text wallet = Counter(top.Transform, "Wallet", "star", PagePalette.Gold, Center, new Vector2(330f, 0f));
        wallet.Owner.AddComponent<UIGamePlayCurrency>().currencyText = wallet;

        RectTransform title = Box(root.Transform, "Title", Center, new Vector2(960f, 420f), TitlePosition);
        Label(title.Transform, "Name", "PLUNGE", 200f, Center, new Vector2(960f, 240f), new Vector2(0f, 70f));
        Image levelPill = Panel(title.Transform, "LevelPill", Center, new Vector2(420f, 110f), new Vector2(0f, -120f), PagePalette.Panel);
        menu.currentLevel = Label(levelPill.Transform, "Level", "LEVEL 1", 72f, Center, new Vector2(380f, 100f), Vector2.Zero);

        Button(root.Transform, "Play", "PLAY", Center, new Vector2(600f, 220f), PlayPosition, PagePalette.Play, actions.Play, "play");

        Button sound = RoundButton(root.Transform, "Sound", "sound_on", Bottom, 150f, new Vector2(-390f, 140f), PagePalette.Neutral, actions.ToggleSound);
        SceneObject icon = sound.Owner.Transform.Find("Icon")!.Owner;
        icon.Name = "SoundIcon";
        SoundContent.AddSoundIcon(icon.GetComponent<Image>()!);

        RoundButton(root.Transform, "Options", "settings", Bottom, 150f, OptionsPosition, PagePalette.Neutral, static () => OptionsView.Instance.Open());
        return page;
    }

    private static AnimatorController States()
    {
        var states = new AnimatorController("Menu");
        states.AddTrigger("exit");
        states.AddState("Idle");
        var clip = new AnimationClip("MenuExit", EXIT_TIME);
        clip.AddPosition("Top", [(0f, new Vector3(TopPosition, 0f)), (EXIT_TIME, new Vector3(TopPosition.X, TopPosition.Y + 320f, 0f))]);
        clip.AddPosition("Title", [(0f, new Vector3(TitlePosition, 0f)), (EXIT_TIME, new Vector3(TitlePosition.X, TitlePosition.Y + 700f, 0f))]);
        clip.AddScale("Play", [(0f, Vector3.One), (EXIT_TIME * 0.35f, new Vector3(1.15f, 1.15f, 1f)), (EXIT_TIME, new Vector3(0f, 0f, 1f))]);
        clip.AddPosition("Sound", [(0f, new Vector3(-390f, 140f, 0f)), (EXIT_TIME, new Vector3(-390f, -200f, 0f))]);
        clip.AddPosition("Options", [(0f, new Vector3(OptionsPosition, 0f)), (EXIT_TIME, new Vector3(OptionsPosition.X, -200f, 0f))]);
        clip.AddAlpha("", [(0f, 1f), (EXIT_TIME * 0.5f, 1f), (EXIT_TIME, 0f)]);
        clip.AddEvent(EXIT_TIME, UIMenu.EXIT_EVENT);
        AnimatorState exit = states.AddState("Exit", clip);
        states.AddAnyStateTransition(exit).When("exit");
        return states;
    }
}
