using System.Globalization;
using Plunge.Engine.Core;
using Plunge.Engine.UI;
using Plunge.Game.Flow;

namespace Plunge.Game.Screens;

/// <summary>Shows the race coin counter on the text of its own object, rewritten only when the count changes.</summary>
public sealed class CoinText : Component
{
    private Text? text;
    private int shown = int.MinValue;

    protected override void OnCreate() => text = GetComponent<Text>();

    protected override void OnUpdate()
    {
        if (text is null) return;
        int coin = Controller.self.gameController.Coin;
        if (coin == shown) return;
        shown = coin;
        text.Value = coin.ToString(CultureInfo.InvariantCulture);
    }
}
