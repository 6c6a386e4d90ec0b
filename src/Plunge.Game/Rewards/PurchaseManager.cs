using Plunge.Engine.Core;
using Plunge.Engine.Persistence;
using Plunge.Game.Audio;
using Plunge.Game.Screens;

namespace Plunge.Game.Rewards;

/// <summary>
/// Selecting a shop-page item: bought with wallet coins when not owned yet, then shown unlocked and remembered as
/// its category's current item; the shop page hears the outcome. Once the store has initialised it gives the
/// first character and the first stick, and keeps the currency displays in step with every give and buy.
/// </summary>
public sealed class PurchaseManager : Component
{
    /// <summary>The items every player owns from the first start.</summary>
    public const string DEFAULT_CHARACTER = "char0";
    public const string DEFAULT_STICK = "stick0";

    /// <summary>The first purchase manager created.</summary>
    public static PurchaseManager Instance = null!;

    private static readonly Action StoreInitialized = OnStoreInitialized;
    private static readonly Action<string, bool> PurchaseCompleted = OnPurchaseComplete;

    /// <summary>Raised at the end of a selection: the item, and whether the wallet was too short to buy it.</summary>
    public static event Action<ItemInfo, bool>? OnSelectItem;

    /// <summary>
    /// Selects <paramref name="info"/>: an owned item is unlocked and remembered; one not owned is bought first,
    /// unless <paramref name="ignoreBuying"/> (then nothing happens and nobody hears). A purchase the wallet
    /// cannot pay changes nothing and reports "not enough currency".
    /// </summary>
    public static void Select(ItemInfo info, bool ignoreBuying)
    {
        ArgumentNullException.ThrowIfNull(info);
        string id = info.Owner.Name;
        bool notEnoughCurrency;
        if (StoreManager.IsPurchased(id))
        {
            Unlock(info);
            SetLastSelectedItem(info);
            notEnoughCurrency = false;
        }
        else if (ignoreBuying)
        {
            return;
        }
        else if (CanAfford(id) && StoreManager.Buy(id))
        {
            Unlock(info);
            SetLastSelectedItem(info);
            SoundManager.PlaySound(SoundManager.Instance.celebrate);
            notEnoughCurrency = false;
        }
        else
        {
            notEnoughCurrency = true;
        }
        OnSelectItem?.Invoke(info, notEnoughCurrency);
    }

    /// <summary>Hides the item's lock overlay.</summary>
    public static void Unlock(ItemInfo info)
    {
        if (info.locker.Exists()) info.locker.SetActive(false);
    }

    /// <summary>Shows the item's lock overlay.</summary>
    public static void Lock(ItemInfo info)
    {
        if (info.locker.Exists()) info.locker.SetActive(true);
    }

    /// <summary>Remembers the item as its category's current one.</summary>
    public static void SetLastSelectedItem(ItemInfo info) => Settings.SetString(info.key, info.Owner.Name);

    /// <summary>A new application run of the tests: nobody listens to selections.</summary>
    public static void ResetListeners() => OnSelectItem = null;

    protected override void OnCreate()
    {
        if (!Instance.Exists()) Instance = this;
    }

    protected override void OnEnable()
    {
        // Subscribed before any start of the scene, so the store's first start is heard.
        StoreManager.OnStoreInitialized -= StoreInitialized;
        StoreManager.OnStoreInitialized += StoreInitialized;
    }

    protected override void OnStart()
    {
        if (!StoreManager.IsPurchased(DEFAULT_CHARACTER)) StoreManager.GiveProduct(DEFAULT_CHARACTER, 1);
    }

    // The price of the item decides, not a fixed threshold: the catalogue's prices rise.
    private static bool CanAfford(string id)
    {
        NonConsumableProduct? entry = StoreManager.Find(id);
        return entry is not null && StoreManager.GetBalance(entry.virtualCurrencyID) >= entry.price;
    }

    private static void OnStoreInitialized()
    {
        StoreManager.OnPurchaseComplete -= PurchaseCompleted;
        StoreManager.OnPurchaseComplete += PurchaseCompleted;
        if (!StoreManager.IsPurchased(DEFAULT_CHARACTER)) StoreManager.GiveProduct(DEFAULT_CHARACTER, 1);
        if (!StoreManager.IsPurchased(DEFAULT_STICK)) StoreManager.GiveProduct(DEFAULT_STICK, 1);
        AdService.Init();
    }

    private static void OnPurchaseComplete(string id, bool success)
    {
        int balance = StoreManager.GetBalance(StoreManager.VIRTUAL_CURRENCY);
        UIGamePlayCurrency.UpdateCurrency(balance);
        UIPurchasePageCurrency.UpdateCurrency(balance);
    }
}
