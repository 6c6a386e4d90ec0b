using Plunge.Engine.Core;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Persistence;
using Plunge.Game.Screens;
using Plunge.Game.Support;

namespace Plunge.Game.Rewards;

/// <summary>
/// The reward wallet and shop-item ownership, kept in the settings store: the balance "VIRTUAL_CURRENCY" and one
/// integer per item id (1 = owned). Separate from the race coin counter. The catalogue lives on the first store
/// created; the store initialises once per application run.
/// </summary>
public sealed class StoreManager : Component
{
    /// <summary>The one currency id.</summary>
    public const string DEFAULT_VIRTUAL_CURENCY = "VIRTUAL_CURRENCY";

    /// <summary>Settings key of the reward balance (the same id).</summary>
    public const string VIRTUAL_CURRENCY = DEFAULT_VIRTUAL_CURENCY;

    /// <summary>The first store created; a later one does not replace it while it lives.</summary>
    public static StoreManager instance = null!;

    private static bool initialized;

    /// <summary>The currencies (scene setup); the game itself only ever pays with "VIRTUAL_CURRENCY".</summary>
    public List<VirtualCurrency> currencies = [];

    /// <summary>The catalogue (scene setup), searched in list order.</summary>
    public List<NonConsumableProduct> nonConsumableProducts = [];

    /// <summary>Raised after every give and every buy with the id and the outcome.</summary>
    public static event Action<string, bool>? OnPurchaseComplete;

    /// <summary>Raised once per application run when the store has initialised.</summary>
    public static event Action? OnStoreInitialized;

    /// <summary>The store has initialised in this application run.</summary>
    public static bool IsInitialized => initialized;

    /// <summary>The integer stored under <paramref name="id"/>; 0 when absent or damaged.</summary>
    public static int GetBalance(string id) => GameSettings.GetInt(id);

    /// <summary>Adds <paramref name="amount"/> to the integer under <paramref name="id"/> (coins, or 1 to grant an item); the sum stops at the largest integer.</summary>
    public static void GiveProduct(string id, int amount)
    {
        Settings.SetInt(id, (int)Math.Clamp((long)GetBalance(id) + amount, 0L, int.MaxValue));
        OnPurchaseComplete?.Invoke(id, true);
    }

    /// <summary>True exactly when the integer under <paramref name="id"/> is 1.</summary>
    public static bool IsPurchased(string id) => GameSettings.GetInt(id) == 1;

    /// <summary>
    /// Buys the catalogue item <paramref name="id"/> (exact, case-sensitive match) with its currency: owned and
    /// paid when the balance covers the price, otherwise nothing is written. An id the catalogue does not hold
    /// fails the same way, with a log line. Listeners hear the outcome either way.
    /// </summary>
    public static bool Buy(string id)
    {
        LoaderService? loader = LoaderService.Instance;
        if (loader.Exists()) loader!.Show();
        NonConsumableProduct? entry = Find(id);
        bool success = false;
        if (entry is null)
        {
            Log.Warning($"The store sells no item '{id}'.");
        }
        else
        {
            int balance = GetBalance(entry.virtualCurrencyID);
            if (balance >= entry.price)
            {
                Settings.SetInt(entry.id, 1);
                Settings.SetInt(entry.virtualCurrencyID, balance - entry.price);
                success = true;
            }
        }
        if (loader.Exists()) loader!.Hide();
        OnPurchaseComplete?.Invoke(entry?.id ?? id, success);
        return success;
    }

    /// <summary>The catalogue entry for <paramref name="id"/>, or null (no store, or no such item).</summary>
    public static NonConsumableProduct? Find(string id)
    {
        StoreManager? store = instance;
        if (!store.Exists()) return null;
        List<NonConsumableProduct> products = store!.nonConsumableProducts;
        for (int i = 0; i < products.Count; i++)
        {
            if (string.Equals(products[i].id, id, StringComparison.Ordinal)) return products[i];
        }
        return null;
    }

    /// <summary>A new application run of the tests: no listeners, and the store not yet initialised.</summary>
    public static void ResetListeners()
    {
        OnPurchaseComplete = null;
        OnStoreInitialized = null;
        initialized = false;
    }

    protected override void OnCreate()
    {
        if (!instance.Exists()) instance = this;
    }

    protected override void OnStart()
    {
        if (initialized) return;
        for (int i = 0; i < nonConsumableProducts.Count; i++)
        {
            if (string.IsNullOrEmpty(nonConsumableProducts[i].virtualCurrencyID)) nonConsumableProducts[i].virtualCurrencyID = DEFAULT_VIRTUAL_CURENCY;
        }
        initialized = true;
        OnStoreInitialized?.Invoke();
    }
}
