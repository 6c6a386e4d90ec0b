using System.Globalization;
using Plunge.Engine.Core;
using Plunge.Engine.UI;

namespace Plunge.Game.Screens;

/// <summary>The in-game wallet balance label; each new one replaces the previous. The update does nothing without one.</summary>
public sealed class UIGamePlayCurrency : Component
{
    /// <summary>The label created last.</summary>
    public static UIGamePlayCurrency Instance = null!;

    public Text currencyText = null!;

    protected override void OnCreate() => Instance = this;

    /// <summary>Shows <paramref name="balance"/> in decimal.</summary>
    public static void UpdateCurrency(int balance)
    {
        if (!Instance.Exists()) return;
        Instance.currencyText.Value = balance.ToString(CultureInfo.InvariantCulture);
    }
}
