using System.Globalization;
using Plunge.Engine.Core;
using Plunge.Engine.UI;

namespace Plunge.Game.Screens;

/// <summary>The wallet balance label; the most recently created one is the one updated.</summary>
public sealed class UIGamePlayCurrency : Component
{
    public static UIGamePlayCurrency Instance = null!;

    /// <summary>The balance text (scene setup).</summary>
    public Text currencyText = null!;

    protected override void OnCreate() => Instance = this;

    /// <summary>Shows <paramref name="balance"/>; does nothing while no label exists.</summary>
    public static void UpdateCurrency(int balance)
    {
        if (!Instance.Exists()) return;
        Instance.currencyText.Value = balance.ToString(CultureInfo.InvariantCulture);
    }
}
