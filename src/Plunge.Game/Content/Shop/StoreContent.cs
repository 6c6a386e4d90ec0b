using Plunge.Engine.Core;
using Plunge.Game.Rewards;

namespace Plunge.Game.Content.Shop;

/// <summary>The wallet's two components with the shop page's catalogue, under a parent that lives for the whole run.</summary>
public static class StoreContent
{
    public static StoreManager Build(Transform parent)
    {
        var holder = new SceneObject("Store", parent);
        StoreManager store = holder.AddComponent<StoreManager>();
        store.currencies = [new VirtualCurrency { id = StoreManager.DEFAULT_VIRTUAL_CURENCY }];
        AddAll(store, ShopCatalogue.Characters);
        AddAll(store, ShopCatalogue.Sticks);
        holder.AddComponent<PurchaseManager>();
        return store;
    }

    private static void AddAll(StoreManager store, ShopItem[] items)
    {
        foreach (ShopItem item in items) store.nonConsumableProducts.Add(new NonConsumableProduct { id = item.Id, price = item.Price });
    }
}
