using Plunge.Engine.Rendering;
using Plunge.Game.Rewards;
using Plunge.Game.Support;

namespace Plunge.Game.Content.Shop;

/// <summary>
/// What the shop page sells: eight characters and six sticks with rising prices. The first of each is every
/// player's from the start, so its price is never asked.
/// </summary>
public static class ShopCatalogue
{
    /// <summary>Settings keys that remember each list's selected item.</summary>
    public const string CHARACTER_KEY = "PlayerCategory";
    public const string STICK_KEY = "StickCategory";

    /// <summary>The stick last selected on the shop page, which the diver carries in the race; the first stick when none is.</summary>
    public static ShopItem SelectedStick()
    {
        string id = GameSettings.GetString(STICK_KEY);
        foreach (ShopItem stick in Sticks)
        {
            if (stick.Id == id && StoreManager.IsPurchased(id)) return stick;
        }
        return Sticks[0];
    }

    public static readonly ShopItem[] Characters =
    [
        new("char0", "ROOKIE", 0, Color.FromHex("#FF7A1A"), Color.FromHex("#FFFFFF"), Color.FromHex("#3A86FF")),
        new("char1", "SKY", 100, Color.FromHex("#3A86FF"), Color.FromHex("#FFD23F"), Color.FromHex("#FFFFFF")),
        new("char2", "LIME", 150, Color.FromHex("#3DD16B"), Color.FromHex("#1E2A4A"), Color.FromHex("#FFE45C")),
        new("char3", "BLAZE", 200, Color.FromHex("#F0524F"), Color.FromHex("#C9D3DD"), Color.FromHex("#2B2B33")),
        new("char4", "VIOLET", 250, Color.FromHex("#9B5DE5"), Color.FromHex("#FF8FC7"), Color.FromHex("#FFFFFF")),
        new("char5", "ARCTIC", 300, Color.FromHex("#F4F8FF"), Color.FromHex("#5FD3FF"), Color.FromHex("#15245A")),
        new("char6", "TIGER", 400, Color.FromHex("#FFC928"), Color.FromHex("#2B2B33"), Color.FromHex("#FF7A1A")),
        new("char7", "NIGHT", 500, Color.FromHex("#22252E"), Color.FromHex("#F0524F"), Color.FromHex("#7CFF6B")),
    ];

    public static readonly ShopItem[] Sticks =
    [
        new("stick0", "TWIG", 0, Color.FromHex("#A0673A"), Color.FromHex("#5C3A1E"), Color.FromHex("#7BC950")),
        new("stick1", "CANDY", 100, Color.FromHex("#FFFFFF"), Color.FromHex("#F0524F"), Color.FromHex("#F0524F")),
        new("stick2", "NEON", 150, Color.FromHex("#7CFF6B"), Color.FromHex("#1E2A4A"), Color.FromHex("#E6FFE0")),
        new("stick3", "FROST", 200, Color.FromHex("#9FE7FF"), Color.FromHex("#3A86FF"), Color.FromHex("#FFFFFF")),
        new("stick4", "FLAME", 300, Color.FromHex("#FF7A1A"), Color.FromHex("#2B2B33"), Color.FromHex("#FFD23F")),
        new("stick5", "GOLD", 400, Color.FromHex("#FFC928"), Color.FromHex("#8A5A00"), Color.FromHex("#FFF4C2")),
    ];
}
