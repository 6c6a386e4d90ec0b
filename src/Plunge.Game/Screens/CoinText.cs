using Plunge.Engine.Core;
using Plunge.Engine.UI;
using Plunge.Game.Flow;
using Plunge.Game.Support;

namespace Plunge.Game.Screens;

/// <summary>Shows the race coin counter on the text of its own object, rewritten only when the count changes.</summary>
public sealed class CoinText : Component
{
    private Text? text;
    private int shown = int.MinValue;

    protected override void OnCreate() => text = GetComponent<Text>();

    // Also on enabling, so a page that appears late in a frame is drawn with the count.
    protected override void OnEnable() => OnUpdate();

    protected override void OnUpdate()
    {
        // The hub may be created after this label when both are built with the scene.
        if (text is null || !Controller.self.Exists()) return;
        int coin = Controller.self.gameController.Coin;
        if (coin == shown) return;
        shown = coin;
        text.Value = NumberText.Of(coin);
    }
}
