using Plunge.Engine.Persistence;
using Plunge.Game.Support;

namespace Plunge.Game.Rewards;

/// <summary>
/// The reward wallet and shop-item ownership, kept in the settings store: the balance "VIRTUAL_CURRENCY" and one
/// integer per item id (1 = owned). Separate from the race coin counter. Buying from the catalogue comes with the
/// shop.
/// </summary>
public static class StoreManager
{
    /// <summary>Settings key of the reward balance.</summary>
    public const string VIRTUAL_CURRENCY = "VIRTUAL_CURRENCY";

    /// <summary>Raised after <see cref="GiveProduct"/> with the id and true.</summary>
    public static event Action<string, bool>? OnPurchaseComplete;

    /// <summary>The integer stored under <paramref name="id"/>; 0 when absent.</summary>
    public static int GetBalance(string id) => GameSettings.GetInt(id);

    /// <summary>Adds <paramref name="amount"/> to the integer under <paramref name="id"/> (coins, or 1 to grant an item).</summary>
    public static void GiveProduct(string id, int amount)
    {
        Settings.SetInt(id, GameSettings.GetInt(id) + amount);
        OnPurchaseComplete?.Invoke(id, true);
    }

    /// <summary>True exactly when the integer under <paramref name="id"/> is 1.</summary>
    public static bool IsPurchased(string id) => GameSettings.GetInt(id) == 1;

    /// <summary>Drops every listener (a new run of the tests).</summary>
    public static void ResetListeners() => OnPurchaseComplete = null;
}
