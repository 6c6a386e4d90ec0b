using Plunge.Engine.Rendering;

namespace Plunge.Game.Content.Player;

/// <summary>The player's colours: a warm orange suit with white stripes so the diver stands out against every sky.</summary>
public static class PlayerPalette
{
    public static readonly Color Suit = Color.FromHex("#FF7A1A");
    public static readonly Color SuitDark = Color.FromHex("#E0570B");
    public static readonly Color Stripe = Color.FromHex("#FFFFFF");
    public static readonly Color Skin = Color.FromHex("#F2C29B");
    public static readonly Color Helmet = Color.FromHex("#FFFFFF");
    public static readonly Color Goggles = Color.FromHex("#1E2A4A");
    public static readonly Color Lens = Color.FromHex("#5FD3FF");
    public static readonly Color Boots = Color.FromHex("#2B2B33");
    public static readonly Color Bag = Color.FromHex("#3B4A6B");
    public static readonly Color Cord = Color.FromHex("#EDEDED");
    public static readonly Color Gold = Color.FromHex("#FFC928");

    /// <summary>Canopy panels, painted in turn around the dome.</summary>
    public static readonly Color[] Canopy =
    [
        Color.FromHex("#FF4D4D"), Color.FromHex("#FFD23F"), Color.FromHex("#3BCEAC"),
        Color.FromHex("#3A86FF"), Color.FromHex("#FFFFFF"), Color.FromHex("#FF7A1A"),
    ];

    /// <summary>Every vertex-coloured piece of the player shares this white, lit material.</summary>
    public static readonly Material Lit = new("PlayerLit", Color.White);

    /// <summary>Pop-ups and sparks read as light, not as lit geometry.</summary>
    public static readonly Material Glow = new("PlayerGlow", Color.White, MaterialMode.Unlit);
}
