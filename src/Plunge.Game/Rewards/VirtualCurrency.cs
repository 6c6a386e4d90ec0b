namespace Plunge.Game.Rewards;

/// <summary>A currency the store knows; the game pays with "VIRTUAL_CURRENCY" only.</summary>
public sealed class VirtualCurrency
{
    public string id = "";
}
