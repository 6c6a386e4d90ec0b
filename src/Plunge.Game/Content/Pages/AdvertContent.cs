using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Game.Rewards;
using static Plunge.Game.Content.Pages.PageWidgets;

namespace Plunge.Game.Content.Pages;

/// <summary>
/// The persistent root's rewarded videos: the ad service and the house advert, a full-window clip of a diver
/// flying the live course (or, with none laid, falling through painted rings past rushing clouds) under the
/// reward's caption, a countdown ring and a close button.
/// </summary>
internal static class AdvertContent
{
    /// <summary>Above every page, pop-up and toast; only the loading fades cover it.</summary>
    public const int SORT_ORDER = 80;

    /// <summary>Below every game camera's depth.</summary>
    public const int ATTRACT_CAMERA_DEPTH = -100;

    private const int SKY_BANDS = 8;
    private const float BAND_HEIGHT = 160f;

    private static readonly Color SkyHigh = Color.FromHex("#3A8DDE");
    private static readonly Color SkyLow = Color.FromHex("#9ED8FF");
    private static readonly Color Suit = Color.FromHex("#FF6B3D");
    private static readonly Color Skin = Color.FromHex("#FFD2A8");
    private static readonly Color Cloud = Color.White;

    public static void Build(Transform parent)
    {
        var holder = new SceneObject("Adverts", parent);
        // The service sits beside the clip's canvas, so hiding the clip never stops its retry routine.
        holder.AddComponent<AdService>();
        var advert = new HouseAdvert();
        // Switched on only while a clip flies the course: the lowest depth makes it the camera the world is drawn from.
        var flyer = new SceneObject("AttractCamera", holder.Transform);
        advert.attractCamera = flyer.AddComponent<Engine.Rendering.Camera>();
        advert.attractCamera.Depth = ATTRACT_CAMERA_DEPTH;
        advert.attractCamera.FieldOfView = 70f;
        advert.attractCamera.Far = 1500f;
        flyer.SetActive(false);
        Canvas canvas = Canvas("AdvertCanvas", holder.Transform, SORT_ORDER);
        canvas.HidesBelow = true;
        advert.canvas = canvas;
        Transform root = canvas.Transform;
        // The cover takes every tap; over a course it turns clear and the clip flies the course itself.
        advert.sky = Cover(root, "Sky", SkyHigh);
        Transform backdrop = Fill(root, "Backdrop").Transform;
        advert.backdrop = backdrop.Owner;
        // The painted sky deepens toward the top in soft bands.
        for (int i = 0; i < SKY_BANDS; i++)
        {
            float t = (float)i / (SKY_BANDS - 1);
            RectTransform band = Strip(backdrop, "Band" + i, false, BAND_HEIGHT, i * BAND_HEIGHT);
            Image img = band.Owner.AddComponent<Image>();
            img.Color = Color.Lerp(SkyLow, SkyHigh, t);
            img.RaycastTarget = false;
        }
        Circle(backdrop, "Sun", TopRight, 260f, new Vector2(-200f, -420f), PagePalette.Gold).RaycastTarget = false;

        advert.clouds = new RectTransform[5];
        for (int i = 0; i < advert.clouds.Length; i++)
        {
            float x = ((i * 397) % 900) - 450f;
            advert.clouds[i] = BuildCloud(backdrop, "Cloud" + i, x, 1f + (i % 3 * 0.25f));
        }
        advert.rings = new Image[3];
        for (int i = 0; i < advert.rings.Length; i++)
        {
            Image ring = Box(backdrop, "Ring" + i, Center, new Vector2(320f), Vector2.Zero).Owner.AddComponent<Image>();
            ring.Sprite = Ring;
            ring.Color = PagePalette.Gold;
            ring.RaycastTarget = false;
            advert.rings[i] = ring;
        }
        advert.diver = BuildDiver(root);

        Label(root, "Title", "PLUNGE", 150f, Bottom, new Vector2(900f, 180f), new Vector2(0f, 420f));
        Label(root, "Tagline", "DIVE. RACE. WIN.", 70f, Bottom, new Vector2(900f, 100f), new Vector2(0f, 300f));
        Image pill = Panel(root, "CaptionPill", Top, new Vector2(860f, 130f), new Vector2(0f, -330f), PagePalette.PanelSolid);
        pill.RaycastTarget = false;
        advert.caption = Label(pill.Transform, "Caption", "", 56f, Center, new Vector2(820f, 110f), Vector2.Zero);

        Image dial = Circle(root, "Countdown", TopRight, 170f, new Vector2(-130f, -150f), PagePalette.Pill);
        dial.RaycastTarget = false;
        advert.countdownRing = CountdownRing(dial.Transform, 170f);
        advert.countdown = Label(dial.Transform, "Seconds", "", 80f, Center, new Vector2(130f, 110f), Vector2.Zero);
        Label(root, "AdBadge", "AD", 48f, TopLeft, new Vector2(120f, 70f), new Vector2(300f, -150f));

        advert.closeButton = RoundButton(root, "Close", "close", TopLeft, 150f, new Vector2(130f, -150f), PagePalette.Danger, advert.Close).Owner;
        canvas.Owner.AddComponent(advert);
    }

    /// <summary>A puffy cloud: a flat base under three overlapping puffs.</summary>
    private static RectTransform BuildCloud(Transform root, string name, float x, float size)
    {
        RectTransform cloud = Box(root, name, Center, new Vector2(360f * size, 150f * size), new Vector2(x, 0f));
        Panel(cloud.Transform, "Base", Center, new Vector2(340f * size, 80f * size), new Vector2(0f, -30f * size), Cloud).RaycastTarget = false;
        Circle(cloud.Transform, "PuffLeft", Center, 110f * size, new Vector2(-90f * size, 0f), Cloud).RaycastTarget = false;
        Circle(cloud.Transform, "PuffMiddle", Center, 150f * size, new Vector2(0f, 15f * size), Cloud).RaycastTarget = false;
        Circle(cloud.Transform, "PuffRight", Center, 100f * size, new Vector2(90f * size, -5f * size), Cloud).RaycastTarget = false;
        return cloud;
    }

    /// <summary>A flat diver, arms spread, in the player's suit; also the character gift's card.</summary>
    public static RectTransform BuildDiver(Transform root)
    {
        RectTransform diver = Box(root, "Diver", Center, new Vector2(360f, 320f), Vector2.Zero);
        Panel(diver.Transform, "Arms", Center, new Vector2(360f, 46f), new Vector2(0f, 30f), Suit, small: true).RaycastTarget = false;
        Panel(diver.Transform, "Body", Center, new Vector2(110f, 230f), new Vector2(0f, 0f), Suit).RaycastTarget = false;
        Panel(diver.Transform, "Legs", Center, new Vector2(170f, 40f), new Vector2(0f, -120f), Suit, small: true).RaycastTarget = false;
        Circle(diver.Transform, "Head", Center, 96f, new Vector2(0f, 150f), Skin).RaycastTarget = false;
        Panel(diver.Transform, "Goggles", Center, new Vector2(80f, 26f), new Vector2(0f, 156f), PagePalette.Loading, small: true).RaycastTarget = false;
        return diver;
    }
}
