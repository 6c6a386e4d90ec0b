using System.Globalization;
using Plunge.Engine.Core;
using Plunge.Engine.UI;

namespace Plunge.Game.Screens;

/// <summary>
/// The shop page's wallet balance label. The update does nothing while no label exists; the not-enough-coins
/// animation belongs with the rest of the shop page.
/// </summary>
public sealed class UIPurchasePageCurrency : Component
{
    /// <summary>The first label created (a label destroyed with its page counts as empty).</summary>
    public static UIPurchasePageCurrency Instance = null!;

    public Text currencyText = null!;

    protected override void OnCreate()
    {
        if (!Instance.Exists()) Instance = this;
    }

    /// <summary>Shows <paramref name="balance"/> in decimal.</summary>
    public static void UpdateCurrency(int balance)
    {
        if (!Instance.Exists()) return;
        Instance.currencyText.Value = balance.ToString(CultureInfo.InvariantCulture);
    }
}
