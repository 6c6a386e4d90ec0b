using System.Globalization;
using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.UI;

namespace Plunge.Game.Screens;

/// <summary>The shop page's wallet balance label. The operations do nothing while no label exists.</summary>
public sealed class UIPurchasePageCurrency : Component
{
    /// <summary>Trigger of the label's not-enough-coins animation.</summary>
    public const string NOT_ENOUGH_TRIGGER = "triggerNotEnoughRuby";

    /// <summary>The first label created (a label destroyed with its page counts as empty).</summary>
    public static UIPurchasePageCurrency Instance = null!;

    public Text currencyText = null!;

    public Animator? anim;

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

    /// <summary>Plays the label's not-enough-coins animation.</summary>
    public static void NotEnoughCurrency()
    {
        if (!Instance.Exists() || !Instance.anim.Exists()) return;
        Instance.anim!.SetTrigger(NOT_ENOUGH_TRIGGER);
    }
}
