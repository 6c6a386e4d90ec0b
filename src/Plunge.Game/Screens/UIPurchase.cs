using Plunge.Engine.Core;
using Plunge.Engine.Inputs;
using Plunge.Engine.Tweening;
using Plunge.Engine.UI;
using Plunge.Game.Audio;
using Plunge.Game.Controls;
using Plunge.Game.Rewards;
using Plunge.Game.Services;
using Plunge.Game.Support;

namespace Plunge.Game.Screens;

/// <summary>
/// The shop page: two snapping lists (characters and sticks) paid from the wallet. Each list opens on the item
/// last selected in it; snapping onto an owned item selects it, a tap on an item buys or selects it, and a tap
/// the wallet cannot pay shakes the coin display. On the keyboard, up and down choose the list, left and right
/// step through it and Enter or Space taps the centred item.
/// </summary>
public sealed class UIPurchase : Component, IPageController, IKeyboardPage
{
    /// <summary>Offsets of the not-enough-coins shake, each reached in <see cref="SHAKE_STEP_TIME"/>.</summary>
    public const float SHAKE_OFFSET = 9f;
    public const float SHAKE_STEP_TIME = 0.1f;

    /// <summary>Name of the mark a card shows while it is its list's selected item.</summary>
    public const string CHOSEN_MARK = "Chosen";

    /// <summary>The shop page while it exists.</summary>
    public static UIPurchase Instance = null!;

    /// <summary>The page's coin display, shaken when the wallet is short (scene setup).</summary>
    public Transform coinRoot = null!;

    /// <summary>The shake now playing, if any.</summary>
    public TweenSequence? notEnoughCurrencySequence;

    /// <summary>The character list (scene setup; inactive in the template).</summary>
    public ScrollSnapLayoutGroup playerGroup = null!;

    /// <summary>The stick list (scene setup; inactive in the template).</summary>
    public ScrollSnapLayoutGroup stickGroup = null!;

    /// <summary>The two categories, characters first; each one's object shows while its list has the keyboard (scene setup).</summary>
    public UICategoryView[] categories = [];

    private readonly Action<ItemInfo, bool> selectItem;
    private readonly Select listSnapped;
    private int focused;

    public UIPurchase()
    {
        selectItem = OnSelectItem;
        listSnapped = OnListSelect;
    }

    /// <summary>The list that has the keyboard.</summary>
    public ScrollSnapLayoutGroup FocusedGroup => focused == 0 ? playerGroup : stickGroup;

    public void OnUIDisabling(Action<bool> isFinished) => isFinished(true);

    /// <summary>Shakes the coin display and plays the not-enough sound; a shake still playing stops where it is.</summary>
    public void NotEnoughVC()
    {
        notEnoughCurrencySequence?.Kill();
        notEnoughCurrencySequence = Tweens.Sequence()
            .Append(Tweens.MoveLocalX(coinRoot, -SHAKE_OFFSET, SHAKE_STEP_TIME))
            .Append(Tweens.MoveLocalX(coinRoot, SHAKE_OFFSET, SHAKE_STEP_TIME))
            .Append(Tweens.MoveLocalX(coinRoot, 0f, SHAKE_STEP_TIME));
        notEnoughCurrencySequence.SetTarget(coinRoot.Owner);
        SoundManager.PlaySound(SoundManager.Instance.notEnoughVC);
    }

    protected override void OnCreate()
    {
        if (!Instance.Exists()) Instance = this;
    }

    protected override void OnEnable()
    {
        AnalyticsService.Report(AnalyticsService.PURCHASE_SCENE);
        PurchaseManager.OnSelectItem += selectItem;
    }

    protected override void OnDisable() => PurchaseManager.OnSelectItem -= selectItem;

    protected override void OnStart()
    {
        int balance = StoreManager.GetBalance(StoreManager.VIRTUAL_CURRENCY);
        UIGamePlayCurrency.UpdateCurrency(balance);
        UIPurchasePageCurrency.UpdateCurrency(balance);
        MoveToRemembered(playerGroup);
        MoveToRemembered(stickGroup);
        playerGroup.Owner.SetActive(true);
        stickGroup.Owner.SetActive(true);
        playerGroup.OnSelect += listSnapped;
        stickGroup.OnSelect += listSnapped;
        ShowFocus();
        MarkChosen(playerGroup);
        MarkChosen(stickGroup);
    }

    protected override void OnUpdate()
    {
        if (Input.KeyDown(Key.Up) || Input.KeyDown(Key.Down))
        {
            focused = Input.KeyDown(Key.Up) ? 0 : 1;
            ShowFocus();
        }
        ScrollSnapLayoutGroup group = FocusedGroup;
        if (Input.KeyDown(Key.Left)) group.Step(-1);
        if (Input.KeyDown(Key.Right)) group.Step(1);
        if (Input.KeyDown(Key.Enter) || Input.KeyDown(Key.Space))
        {
            ItemInfo? info = group.CenteredItem?.GetComponent<ItemInfo>();
            info?.Select();
        }
    }

    protected override void OnDestroy()
    {
        if (playerGroup.Exists()) playerGroup.OnSelect -= listSnapped;
        if (stickGroup.Exists()) stickGroup.OnSelect -= listSnapped;
    }

    /// <summary>Opens the list on the item last selected in it; with nothing remembered it opens on its first item.</summary>
    private static void MoveToRemembered(ScrollSnapLayoutGroup group)
    {
        Transform panel = group.ScrollPanel.Transform;
        if (panel.ChildCount == 0) return;
        ItemInfo? first = panel.GetChild(0).Owner.GetComponent<ItemInfo>();
        if (first is null) return;
        string remembered = GameSettings.GetString(first.key);
        for (int i = 0; i < panel.ChildCount; i++)
        {
            SceneObject item = panel.GetChild(i).Owner;
            if (item.Name != remembered) continue;
            group.MoveTo(item);
            return;
        }
    }

    /// <summary>Shows the chosen mark on the list's remembered item and hides it on the others.</summary>
    private static void MarkChosen(ScrollSnapLayoutGroup group)
    {
        Transform panel = group.ScrollPanel.Transform;
        if (panel.ChildCount == 0) return;
        ItemInfo? first = panel.GetChild(0).Owner.GetComponent<ItemInfo>();
        if (first is null) return;
        string remembered = GameSettings.GetString(first.key);
        for (int i = 0; i < panel.ChildCount; i++)
        {
            Transform? mark = panel.GetChild(i).Find(CHOSEN_MARK);
            mark?.Owner.SetActive(panel.GetChild(i).Owner.Name == remembered);
        }
    }

    private void ShowFocus()
    {
        for (int i = 0; i < categories.Length; i++)
        {
            SceneObject? marker = categories[i].objectToActive;
            if (marker.Exists()) marker!.SetActive(i == focused);
        }
    }

    private void OnListSelect(SceneObject item)
    {
        ItemInfo? info = item.GetComponent<ItemInfo>();
        if (info is not null && StoreManager.IsPurchased(item.Name)) PurchaseManager.Select(info, true);
    }

    private void OnSelectItem(ItemInfo info, bool notEnoughCurrency)
    {
        if (notEnoughCurrency)
        {
            NotEnoughVC();
            return;
        }
        MarkChosen(playerGroup);
        MarkChosen(stickGroup);
    }
}
