using System.Numerics;
using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Game.Controls;
using Plunge.Game.Rewards;
using Plunge.Game.Screens;
using static Plunge.Game.Content.Pages.PageWidgets;

namespace Plunge.Game.Content.Pages;

/// <summary>
/// The game-over page: a big "COMPLETED!" or "FAILED!" banner, the wallet, a panel with the level, the score, the
/// best score and (after a win) the standings or (after a loss) the revive offer, a row of offers, and the way on:
/// next level or retry. The
/// panel pops in when the page's "isToShow" is set; the pop's last moment starts the celebration, which sits on
/// the win banner and so only shows after a win.
/// </summary>
internal static class GameOverPage
{
    public const string NAME = "GameOver";

    /// <summary>Seconds of the panel's pop-in.</summary>
    public const float SHOW_TIME = 0.5f;

    /// <summary>One standings row per racer.</summary>
    public const int ROWS = 4;

    private static readonly Color[] PlaceColors = [Color.FromHex("#FFD23F"), Color.FromHex("#CFD8DC"), Color.FromHex("#E0A060"), Color.FromHex("#90A4AE")];

    public static SceneObject Build()
    {
        RectTransform root = Fill(null, NAME);
        SceneObject page = root.Owner;
        Animator anim = page.AddComponent<Animator>();
        anim.Controller = States();
        UIGameOver view = page.AddComponent<UIGameOver>();
        UIGameOverScore scores = page.AddComponent<UIGameOverScore>();
        UIButton actions = page.AddComponent<UIButton>();

        Image panel = Panel(root.Transform, "Panel", Center, new Vector2(900f, 900f), new Vector2(0f, 120f), PagePalette.Panel);
        panel.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        view.level = Label(panel.Transform, "Level", "LEVEL 1", 80f, Top, new Vector2(800f, 110f), new Vector2(0f, -80f));
        Text score = Label(panel.Transform, "Score", "0", 170f, Top, new Vector2(800f, 200f), new Vector2(0f, -230f));
        view.score = score;
        scores.currentScoreText = score;
        scores.currentScoreText2 = score;
        Text best = Label(panel.Transform, "Best", "BEST 0", 64f, Top, new Vector2(800f, 90f), new Vector2(0f, -365f));
        best.Color = PagePalette.Gold;
        scores.bestScoreText = best;
        scores.bestScoreText2 = best;
        view.RankList = Standings(panel.Transform);
        Info(panel.Transform);
        Wallet(root.Transform);

        // The banners come after the panel so that what they carry draws over it.
        view.finished = Banner(root.Transform, "Finished", "COMPLETED!", PagePalette.Go);
        view.winParticle = Celebration(view.finished.Transform);
        view.failed = Banner(root.Transform, "Failed", "FAILED!", PagePalette.Danger);

        BuildOffers(root.Transform, view, actions);
        view.nextButton = Button(root.Transform, "Next", "NEXT", Bottom, new Vector2(640f, 200f), new Vector2(0f, 240f), PagePalette.Go, actions.NextLevel, "play").Owner;
        view.retryButton = Button(root.Transform, "Retry", "RETRY", Bottom, new Vector2(640f, 200f), new Vector2(0f, 240f), PagePalette.Retry, actions.Replay, "retry").Owner;
        view.reviveButton = ReviveOffer(panel.Transform, actions);

        // The page is drawn once before it starts: nothing that depends on the result shows until it has decided.
        view.finished.SetActive(false);
        view.failed.SetActive(false);
        view.nextButton.SetActive(false);
        view.retryButton.SetActive(false);
        view.reviveButton.SetActive(false);
        return page;
    }

    /// <summary>
    /// The revive offer, on the result card where the standings of a won race go: a video button beside a ring
    /// that empties over 8 seconds, and a way to decline once the ring is under way. A whole video revives; the
    /// offer goes when the ring runs out or the player declines.
    /// </summary>
    private static SceneObject ReviveOffer(Transform panel, UIButton actions)
    {
        RectTransform holder = Box(panel, "Revive", Bottom, new Vector2(860f, 170f), new Vector2(0f, 130f));
        UIVideoOffer offer = holder.Owner.AddComponent<UIVideoOffer>();
        offer.reward = UIButton.REVIVE_REWARD;
        Button(holder.Transform, "ReviveVideo", "REVIVE", Center, new Vector2(520f, 170f), Vector2.Zero, PagePalette.Neutral, offer.Click, "video");
        Image dial = Circle(holder.Transform, "Countdown", Left, 130f, new Vector2(75f, 0f), PagePalette.Pill);
        dial.RaycastTarget = false;
        offer.fillImage = CountdownRing(dial.Transform, 130f);
        offer.skipButton = RoundButton(holder.Transform, "NoThanks", "close", Right, 110f, new Vector2(-65f, 0f), PagePalette.Danger, offer.Close).Owner;
        offer.onVideoFinished.AddListener(actions.Revive);
        SceneObject shown = holder.Owner;
        offer.onClosed.AddListener(() => shown.SetActive(false));
        return shown;
    }

    /// <summary>
    /// Where the standings sit after a win, a lost race gets a word of advice instead, which the player may put
    /// away.
    /// </summary>
    private static void Info(Transform panel)
    {
        Image card = Panel(panel, "Info", Bottom, new Vector2(800f, 190f), new Vector2(0f, 330f), PagePalette.PanelLight);
        card.RaycastTarget = false;
        card.Owner.AddComponent<UIGameInfo>();
        Label(card.Transform, "Hint", "TRY AGAIN!", 90f, Center, new Vector2(640f, 100f), new Vector2(0f, 30f));
        Label(card.Transform, "Tip", "RINGS BOOST YOU, OBSTACLES STOP YOU", 40f, Center, new Vector2(720f, 56f), new Vector2(0f, -55f));
        RoundButton(card.Transform, "Close", "close", TopRight, 70f, new Vector2(-20f, -20f), PagePalette.Danger, card.Owner.GetComponent<UIGameInfo>()!.Hide);
    }

    /// <summary>The wallet in the top-right corner; its star keeps beside the number as it grows.</summary>
    private static void Wallet(Transform parent)
    {
        Image pill = Panel(parent, "Wallet", TopRight, new Vector2(300f, 100f), new Vector2(-190f, -75f), PagePalette.Pill);
        Text value = Label(pill.Transform, "Value", "0", 64f, Right, new Vector2(200f, 90f), new Vector2(-130f, 0f), TextAnchor.MiddleRight);
        Image star = Icon(pill.Transform, "Icon", "star", Right, 76f, new Vector2(-110f, 0f), PagePalette.Gold);
        pill.Owner.AddComponent<UIGamePlayCurrency>().currencyText = value;
        UIScore keeper = pill.Owner.AddComponent<UIScore>();
        keeper.icon = star.Transform;
        keeper.text = value;
        keeper.textSize = 36f;
        keeper.xOffset = 42f;
    }

    /// <summary>
    /// The row of offers above the way on: the free gift, coins for a video, a character to unlock in the shop
    /// and the social page. Each is a round button over its caption.
    /// </summary>
    private static void BuildOffers(Transform parent, UIGameOver view, UIButton actions)
    {
        RectTransform row = Box(parent, "Offers", Bottom, new Vector2(1000f, 200f), new Vector2(0f, 480f));
        // The row closes up round the offers still shown.
        HorizontalLayoutGroup layout = row.Owner.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = 10f;
        view.freeGift = Offer(row.Transform, "FreeGift", "gift", "FREE GIFT", PagePalette.Go, actions.FreeGift);
        view.watchAd = Offer(row.Transform, "WatchAd", "video", "+" + UIButton.VIDEO_COINS.ToString(System.Globalization.CultureInfo.InvariantCulture), PagePalette.Retry, actions.WatchAd);
        view.unlockItem = Offer(row.Transform, "UnlockItem", "lock", "UNLOCK", PagePalette.Neutral, actions.UnlockInShop);
        view.fbLike = Offer(row.Transform, "Like", "heart", "LIKE US", PagePalette.Danger, actions.Like);
    }

    private static SceneObject Offer(Transform row, string name, string icon, string caption, Color color, Action onClick)
    {
        RectTransform holder = Box(row, name, Center, new Vector2(210f, 200f), Vector2.Zero);
        RoundButton(holder.Transform, name + "Button", icon, Top, 140f, new Vector2(0f, -70f), color, onClick);
        Label(holder.Transform, "Caption", caption, 44f, Bottom, new Vector2(210f, 56f), new Vector2(0f, 28f));
        return holder.Owner;
    }

    private static SceneObject Banner(Transform parent, string name, string caption, Color color)
    {
        Image ribbon = Panel(parent, name, Top, new Vector2(960f, 220f), new Vector2(0f, -260f), color);
        ribbon.RaycastTarget = false;
        Label(ribbon.Transform, "Caption", caption, 150f, Center, new Vector2(900f, 190f), Vector2.Zero);
        return ribbon.Owner;
    }

    private static SceneObject Celebration(Transform banner)
    {
        RectTransform stars = Fill(banner, "WinParticle");
        ReadOnlySpan<Vector3> spots = [new(-430f, 150f, 90f), new(-300f, 190f, 60f), new(300f, 190f, 60f), new(430f, 150f, 90f), new(-470f, -40f, 56f), new(470f, -40f, 56f)];
        for (int i = 0; i < spots.Length; i++)
        {
            Icon(stars.Transform, "Star" + i, "star", Center, spots[i].Z, new Vector2(spots[i].X, spots[i].Y), i % 2 == 0 ? PagePalette.Gold : Color.White);
        }
        return stars.Owner;
    }

    private static SceneObject Standings(Transform panel)
    {
        Image list = Panel(panel, "RankList", Bottom, new Vector2(800f, 420f), new Vector2(0f, 240f), PagePalette.PanelLight);
        list.RaycastTarget = false;
        RectTransform rows = Fill(list.Transform, "Rows");
        rows.Owner.Tag = UIGameOver.RANK_TXT_TAG;
        for (int i = 0; i < ROWS; i++)
        {
            var rowPosition = new Vector2(0f, 155f - i * 103f);
            RectTransform row = Box(rows.Transform, "Row" + (i + 1), Center, new Vector2(760f, 92f), rowPosition);
            // The name must be the row's first child: the page writes the racer's name there.
            Label(row.Transform, "Name", "", 58f, Center, new Vector2(560f, 86f), new Vector2(70f, 0f), TextAnchor.MiddleLeft);
            Color badge = GameOptions.ColorSafe ? ColorSafePalette.Place(i) : PlaceColors[i];
            Image place = Circle(row.Transform, "Place", Center, 80f, new Vector2(-330f, 0f), badge);
            place.RaycastTarget = false;
            Label(place.Transform, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 54f, Center, new Vector2(80f), Vector2.Zero);
        }
        return list.Owner;
    }

    private static AnimatorController States()
    {
        var states = new AnimatorController("GameOver");
        states.AddBool("isToShow");
        AnimatorState hidden = states.AddState("Hidden");
        var clip = new AnimationClip("GameOverShow", SHOW_TIME);
        clip.AddScale("Panel", [(0f, new Vector3(0f, 0f, 1f)), (SHOW_TIME * 0.7f, new Vector3(1.08f, 1.08f, 1f)), (SHOW_TIME, Vector3.One)]);
        clip.AddEvent(SHOW_TIME, UIGameOver.WIN_PARTICLE_EVENT);
        AnimatorState shown = states.AddState("Show", clip);
        hidden.AddTransition(shown).When("isToShow");
        return states;
    }
}
