using System.Collections;
using System.Globalization;
using System.Numerics;
using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.Platform;
using Plunge.Engine.Routines;
using Plunge.Engine.UI;
using Plunge.Game.Audio;
using Plunge.Game.Support;

namespace Plunge.Game.Rewards;

/// <summary>
/// The free gift screen: a gift box drops in, opens when tapped and pays its coins into the wallet. A tap while
/// it opens is ignored, so one opening gives one gift; the way back shows only once the gift is given. It sits
/// beside its own canvas, which it shows and hides.
/// </summary>
public sealed class UIFreeGift : Component
{
    /// <summary>Seconds the box takes to open once tapped.</summary>
    public const float OPEN_SECONDS = 1f;

    private static readonly WaitSeconds LandWait = new(0.17f);
    private static readonly WaitSeconds OpenWait = new(OPEN_SECONDS);
    private static readonly Vector3 Dropped = new(0f, 530f, 0f);
    private static readonly Vector3 Squashed = new(1f, 0.75f, 0f);
    private static readonly Vector3 Rest = new(1f, 1f, 0f);

    /// <summary>The first screen created.</summary>
    public static UIFreeGift Instance = null!;

    /// <summary>Raised once a gift has been paid into the wallet.</summary>
    public static event Action? OnGiftGiven;

    /// <summary>The screen's own canvas, hidden while closed (scene setup).</summary>
    public Canvas canvas = null!;

    public SceneObject backButton = null!;

    /// <summary>The "tap to open" hint.</summary>
    public SceneObject tutorial = null!;

    /// <summary>The tappable box.</summary>
    public SceneObject UIGiftBox = null!;

    /// <summary>The box's parent, which drops in and squashes on landing.</summary>
    public SceneObject UIGiftBoxHolder = null!;

    /// <summary>The amount given.</summary>
    public Text UIGiftValue = null!;

    public Animator? UIGiftBoxAnimator;

    /// <summary>The coins that burst out as the gift is given.</summary>
    public SceneObject coinParticleSystem = null!;

    /// <summary>What a gift may pay; one is drawn at each opening.</summary>
    public readonly List<int> giftvalues = [20, 20];

    private bool isToClose = true;

    public bool IsShown => canvas.Owner.ActiveSelf;

    protected override void OnCreate()
    {
        if (Instance.Exists()) return;
        Instance = this;
        canvas.Owner.SetActive(false);
    }

    /// <summary>Shows the screen with a fresh box dropping in.</summary>
    public void Open()
    {
        StopAllRoutines();
        isToClose = true;
        tutorial.SetActive(true);
        backButton.SetActive(true);
        coinParticleSystem.SetActive(false);
        canvas.Owner.SetActive(true);
        StartRoutine(DropIn());
    }

    /// <summary>Drops every listener (a new run of the tests).</summary>
    public static void ResetListeners() => OnGiftGiven = null;

    /// <summary>The box's tap: opens it and gives the gift, unless an opening is under way.</summary>
    public void OpenGiftBox()
    {
        if (!isToClose) return;
        StartRoutine(Opening());
    }

    /// <summary>The back button: closes the screen, unless the box is opening.</summary>
    public void Back()
    {
        if (!isToClose) return;
        SoundManager.PlaySound(SoundManager.Instance.button);
        canvas.Owner.SetActive(false);
    }

    private IEnumerator DropIn()
    {
        UIGiftBox.SetActive(true);
        UIGiftValue.Owner.SetActive(false);
        UIGiftBoxHolder.Transform.LocalPosition = Dropped;
        StartRoutine(Actions.Move(UIGiftBoxHolder, Vector3.Zero, 0.2f));
        yield return LandWait;
        yield return Actions.ZoomTo(UIGiftBoxHolder, Squashed, 0.1f);
        yield return Actions.ZoomTo(UIGiftBoxHolder, Rest, 0.1f);
    }

    private IEnumerator Opening()
    {
        IncentiveService.SaveCurrentTime(IncentiveService.DAILY_OFFER_TIME);
        IncentiveService.SetFlagToFirstTimeOffer();
        isToClose = false;
        tutorial.SetActive(false);
        backButton.SetActive(false);
        UIGiftBoxAnimator?.SetTrigger("triggerToOpen");
        // The box rattles while it opens.
        StartRoutine(Actions.DoShake(UIGiftBox, OPEN_SECONDS, 18f, 30f));
        yield return OpenWait;
        SoundManager.PlaySound(SoundManager.Instance.celebrate);
        UIGiftBox.SetActive(false);
        int value = giftvalues[Rand.Range(0, giftvalues.Count)];
        StoreManager.GiveProduct(StoreManager.VIRTUAL_CURRENCY, value);
        UIGiftValue.Value = value.ToString(CultureInfo.InvariantCulture);
        UIGiftValue.Owner.SetActive(true);
        coinParticleSystem.SetActive(true);
        backButton.SetActive(true);
        isToClose = true;
        OnGiftGiven?.Invoke();
    }
}
