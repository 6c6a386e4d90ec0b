using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Game.Controls;
using Plunge.Game.Screens;
using static Plunge.Game.Content.Pages.PageWidgets;

namespace Plunge.Game.Content.Pages;

/// <summary>
/// The in-race page, named "Gameplay" (the standings look for it): level and score on top, the progress bar
/// with the racers' markers and the place badge, the coin counter, the countdown ring and the opening hints.
/// </summary>
internal static class GamePlayPage
{
    public const string NAME = "Gameplay";

    /// <summary>Racers' marker colours: the player's warm suit first, then the three opponents.</summary>
    private static readonly Color[] MarkerColors = [Color.FromHex("#FF8A1F"), Color.FromHex("#E53935"), Color.FromHex("#1E88E5"), Color.FromHex("#43A047")];

    public static SceneObject Build()
    {
        RectTransform root = Fill(null, NAME);
        SceneObject page = root.Owner;
        UIGamePlay view = page.AddComponent<UIGamePlay>();
        UIGamePlayScore scores = page.AddComponent<UIGamePlayScore>();

        Image levelPill = Panel(root.Transform, "LevelPill", TopLeft, new Vector2(300f, 100f), new Vector2(190f, -90f), PagePalette.Pill);
        view.currentLevel = Label(levelPill.Transform, "Level", "LEVEL 1", 56f, Center, new Vector2(270f, 90f), Vector2.Zero);

        // Dark backings keep the numbers readable over snow and sky.
        Image scoreBack = Panel(root.Transform, "ScoreBack", Top, new Vector2(380f, 150f), new Vector2(0f, -95f), PagePalette.Pill);
        scoreBack.RaycastTarget = false;
        Text score = Label(root.Transform, "Score", "0", 130f, Top, new Vector2(360f, 150f), new Vector2(0f, -95f));
        view.score = score;
        scores.currentScoreText = score;

        Text coins = Counter(root.Transform, "Coins", "coin", PagePalette.Gold, TopRight, new Vector2(-190f, -90f));
        coins.Owner.AddComponent<CoinText>();

        BuildProgress(root.Transform, view);

        // The badge sits in a captioned pill, so the place reads as a place and not as another coin.
        Image rankBack = Panel(root.Transform, "RankBack", TopRight, new Vector2(300f, 150f), new Vector2(-190f, -380f), PagePalette.Pill);
        rankBack.RaycastTarget = false;
        Label(rankBack.Transform, "Caption", "PLACE", 46f, Center, new Vector2(150f, 60f), new Vector2(-65f, 0f));
        Image rank = Circle(root.Transform, "RankBadge", TopRight, 120f, new Vector2(-115f, -380f), Color.White);
        rank.Owner.Tag = "Rank";
        rank.RaycastTarget = false;
        RankCaptionView caption = page.AddComponent<RankCaptionView>();
        caption.badge = rank;
        caption.caption = rankBack.Owner;

        BuildCountdown(root.Transform);
        BuildHints(root.Transform);
        return page;
    }

    private static void BuildProgress(Transform parent, UIGamePlay view)
    {
        Image track = Panel(parent, "Progress", Top, new Vector2(820f, 44f), new Vector2(0f, -250f), PagePalette.Track, small: true);
        track.RaycastTarget = false;
        Image fill = Fill(track.Transform, "Fill").Owner.AddComponent<Image>();
        fill.Color = PagePalette.Go;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        view.progressImage = fill;
        Icon(track.Transform, "FinishFlag", "star", new Vector2(1f, 0.5f), 72f, new Vector2(30f, 0f), PagePalette.Gold);

        // Opponents first, so the player's marker draws on top of theirs.
        Color[] colors = GameOptions.ColorSafe ? ColorSafePalette.Markers : MarkerColors;
        for (int i = colors.Length - 1; i >= 0; i--)
        {
            bool isPlayer = i == 0;
            RectTransform lane = Fill(track.Transform, isPlayer ? "PlayerMarker" : "OpponentMarker" + i);
            lane.Owner.Tag = isPlayer ? "PlayerProgess" : "OpponentProgress";
            Slider slider = lane.Owner.AddComponent<Slider>();
            float size = isPlayer ? 64f : 48f;
            Image dot = Circle(lane.Transform, "Handle", new Vector2(0f, 0.5f), size, Vector2.Zero, colors[i]);
            dot.RaycastTarget = false;
            slider.HandleRect = dot.RectTransform;
            if (isPlayer) slider.FillRect = PlayerTrail(lane.Transform);
        }
    }

    /// <summary>The stretch of the bar the player has covered, filled behind the player's marker.</summary>
    private static RectTransform PlayerTrail(Transform lane)
    {
        RectTransform area = Fill(lane, "TrailArea");
        Image trail = Fill(area.Transform, "Trail").Owner.AddComponent<Image>();
        trail.Color = PagePalette.Go;
        trail.RaycastTarget = false;
        return trail.RectTransform;
    }

    /// <summary>How to steer, shown a moment into the race and faded away (<see cref="TutorialView"/>).</summary>
    private static void BuildHints(Transform parent)
    {
        RectTransform hints = Box(parent, "Hints", Bottom, new Vector2(900f, 320f), new Vector2(0f, 460f));
        (Image drag, Text dragSay) = Hint(hints.Transform, "DragHint", "HOLD AND DRAG TO STEER", 80f);
        (Image rings, Text ringsSay) = Hint(hints.Transform, "RingHint", "FLY THROUGH RINGS TO BOOST", -80f);
        Graphic[] images = [drag, dragSay, rings, ringsSay];
        for (int i = 0; i < images.Length; i++) images[i].Owner.SetActive(false);
        hints.Owner.AddComponent(new TutorialView { images = images });
    }

    private static (Image Pill, Text Say) Hint(Transform parent, string name, string say, float y)
    {
        Image pill = Panel(parent, name, Center, new Vector2(860f, 130f), new Vector2(0f, y), PagePalette.Pill);
        pill.RaycastTarget = false;
        // Plain text: an outline would not fade with it.
        Text text = Label(pill.Transform, "Say", say, 56f, Center, new Vector2(800f, 110f), Vector2.Zero);
        text.Effect = TextEffect.None;
        return (pill, text);
    }

    private static void BuildCountdown(Transform parent)
    {
        RectTransform holder = Box(parent, "Countdown", Center, new Vector2(240f), new Vector2(0f, 420f));
        Image back = holder.Owner.AddComponent<Image>();
        back.Sprite = Ring;
        back.Color = PagePalette.Track;
        back.RaycastTarget = false;
        Image ring = Fill(holder.Transform, "Ring").Owner.AddComponent<Image>();
        ring.Sprite = Ring;
        ring.Color = PagePalette.Gold;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.RaycastTarget = false;
        GameTimerView timer = holder.Owner.AddComponent<GameTimerView>();
        timer.fillImage = ring;
        timer.text = Label(holder.Transform, "Seconds", "3", 110f, Center, new Vector2(180f, 150f), Vector2.Zero);
    }
}
