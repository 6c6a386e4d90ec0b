/*
 * Checks StoreManager.Buy against balances on both sides of the price and ids that the catalogue
 * lacks, comparing its result with the wallet, the ownership setting, the purchase event and the
 * log.
 */
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Game.Rewards;
using Plunge.Game.Screens;
using Plunge.Game.Tests.Screens;

namespace Plunge.Game.Tests.Rewards;

public sealed class StoreBuyTests
{
    /// <summary>
    /// A balance equal to the price is enough, 99 against 100 is not, and char6 costs 1000 - 600 =
    /// 400. Ids are case-sensitive, so Char1 is unknown.
    /// </summary>
    [Theory]
    [InlineData("char1", 100, true, 0)]
    [InlineData("char1", 99, false, 99)]
    [InlineData("char6", 1000, true, 600)]
    [InlineData("Char1", 1000, false, 1000)]
    [InlineData("nothing", 1000, false, 1000)]
    public void Buy_pays_with_the_wallet_only_when_it_covers_the_catalogue_price_and_otherwise_writes_nothing(string id, int balance, bool bought, int left)
    {
        using HeadlessHost host = ScreensScene.Boot(() => Settings.SetInt(StoreManager.DEFAULT_VIRTUAL_CURENCY, balance));
        var heard = new List<string>();
        // Refused purchases raise the event too, with false.
        StoreManager.OnPurchaseComplete += (item, ok) => heard.Add(item + ":" + ok);

        Assert.Equal(bought, StoreManager.Buy(id));
        Assert.Equal(left, StoreManager.GetBalance("VIRTUAL_CURRENCY"));
        Assert.Equal(bought ? 1 : 0, Settings.GetInt(id));
        Assert.Equal([id + ":" + bought], heard);
        Assert.False(LoaderService.Instance.loader.ActiveSelf);
        Assert.Equal(StoreManager.Find(id) is null ? 1 : 0, host.LogLines.Count("sells no item"));
    }
}
