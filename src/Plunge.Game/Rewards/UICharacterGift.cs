using System.Collections;
using System.Numerics;
using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.Routines;
using Plunge.Engine.UI;
using Plunge.Game.Audio;
using Plunge.Game.Screens;
using Plunge.Game.Support;

namespace Plunge.Game.Rewards;

/// <summary>
/// The character gift screen: a gift box arrives with a character card, the card slides off to the side when
/// the box is tapped, and the box grows, opens and bursts into a celebration. It gives nothing; a tap while it
/// opens is ignored, and the way back shows again once it has opened. It sits beside its own canvas.
/// </summary>
public sealed class UICharacterGift : Component
{
    /// <summary>Seconds the box takes to open once it has reached the middle.</summary>
    public const float OPEN_SECONDS = 1f;

    /// <summary>Seconds of each slide of the card and the box.</summary>
    public const float MOVE_SECONDS = 0.2f;

    private static readonly WaitSeconds LandWait = new(0.17f);
    private static readonly WaitSeconds OpenWait = new(OPEN_SECONDS);
    private static readonly Vector3 Squashed = new(0.9f, 1f, 0f);
    private static readonly Vector3 Rest = new(1f, 1f, 0f);
    private static readonly Vector3 Nudge = new(20f, 0f, 0f);
    private static readonly Vector3 Away = new(-850f, 0f, 0f);
    private static readonly Vector3 Grown = new(1.5f, 1.5f, 0f);

    /// <summary>The first screen created.</summary>
    public static UICharacterGift Instance = null!;

    /// <summary>The screen's own canvas, hidden while closed (scene setup).</summary>
    public Canvas canvas = null!;

    public SceneObject UIBackButton = null!;

    /// <summary>The way to the shop, where the characters are bought with coins.</summary>
    public SceneObject UIUseCoinButton = null!;

    /// <summary>The character card the box arrives with.</summary>
    public SceneObject UICar = null!;

    /// <summary>The tappable box, carried by the card until it is tapped.</summary>
    public SceneObject UIGiftBox = null!;

    /// <summary>The box's own holder, which grows as it opens.</summary>
    public SceneObject UIGiftBoxHolder = null!;

    public Animator? UIGiftBoxAnimator;

    /// <summary>The celebration shown once the box has opened.</summary>
    public SceneObject particle = null!;

    /// <summary>Where the card rests before it comes in (scene setup).</summary>
    public Vector3 carStart = new(0f, 600f, 0f);

    private bool isToClose = true;
    private Transform boxHome = null!;
    private Vector3 boxHomePosition;

    public bool IsShown => canvas.Owner.ActiveSelf;

    protected override void OnCreate()
    {
        if (Instance.Exists()) return;
        Instance = this;
        boxHome = UIGiftBox.Transform.Parent!;
        boxHomePosition = UIGiftBox.Transform.LocalPosition;
        canvas.Owner.SetActive(false);
    }

    /// <summary>Shows the screen with the card and its box arriving afresh.</summary>
    public void Open()
    {
        StopAllRoutines();
        isToClose = true;
        UIGiftBox.Transform.SetParent(boxHome, false);
        UIGiftBox.Transform.LocalPosition = boxHomePosition;
        UIGiftBoxHolder.Transform.LocalScale = Vector3.One;
        UICar.Transform.LocalPosition = carStart;
        UICar.SetActive(true);
        UIBackButton.SetActive(true);
        UIUseCoinButton.SetActive(true);
        particle.SetActive(false);
        canvas.Owner.SetActive(true);
        StartRoutine(DropIn());
    }

    /// <summary>The box's tap: opens it, unless an opening is under way or done.</summary>
    public void OpenGiftBox()
    {
        if (!isToClose || !UIGiftBox.ActiveSelf) return;
        isToClose = false;
        StartRoutine(Opening());
    }

    /// <summary>The back button: closes the screen, unless the box is opening.</summary>
    public void Back()
    {
        if (!isToClose) return;
        SoundManager.PlaySound(SoundManager.Instance.button);
        canvas.Owner.SetActive(false);
    }

    /// <summary>The shop button: the screen gives way to the shop page, as the menu's shop button opens it.</summary>
    public void UseCoins()
    {
        if (!isToClose) return;
        canvas.Owner.SetActive(false);
        SceneObject.FindObjectOfType<UIButton>()?.Purchase();
    }

    /// <summary>The menu's character gift button, after its click: the screen, when there is one.</summary>
    public static void OpenPanel()
    {
        if (Instance.Exists()) Instance.Open();
    }

    private IEnumerator DropIn()
    {
        UIGiftBox.SetActive(true);
        StartRoutine(Actions.Move(UICar, Vector3.Zero, MOVE_SECONDS));
        yield return LandWait;
        yield return Actions.ZoomTo(UICar, Squashed, 0.1f);
        yield return Actions.ZoomTo(UICar, Rest, 0.1f);
    }

    private IEnumerator Opening()
    {
        UIBackButton.SetActive(false);
        UIUseCoinButton.SetActive(false);
        // The box leaves the card for the middle of the screen before the card slides away.
        UIGiftBox.Transform.SetParent(canvas.Transform, true);
        yield return Actions.Move(UICar, Nudge, MOVE_SECONDS);
        StartRoutine(Actions.Move(UIGiftBox, Vector3.Zero, MOVE_SECONDS));
        StartRoutine(Actions.ZoomTo(UIGiftBoxHolder, Grown, MOVE_SECONDS));
        yield return Actions.Move(UICar, Away, MOVE_SECONDS);
        // Off to the side is off screen only in a tall window; a wide one would keep showing it.
        UICar.SetActive(false);
        UIGiftBoxAnimator?.SetTrigger("triggerToOpen");
        StartRoutine(Actions.DoShake(UIGiftBox, OPEN_SECONDS, 18f, 30f));
        yield return OpenWait;
        SoundManager.PlaySound(SoundManager.Instance.celebrate);
        particle.SetActive(true);
        UIGiftBox.SetActive(false);
        UIBackButton.SetActive(true);
        isToClose = true;
    }
}
