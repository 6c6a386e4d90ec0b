namespace Plunge.Game.Rewards;

/// <summary>A shop-page item sold once for coins; its id is the name of the item's object on the shop page.</summary>
public sealed class NonConsumableProduct
{
    public string id = "";

    public int price;

    /// <summary>Currency paid with; an empty value becomes "VIRTUAL_CURRENCY" when the store initialises.</summary>
    public string virtualCurrencyID = "";
}
