using Plunge.Engine.Rendering;

namespace Plunge.Game.Content.Player;

/// <summary>A diver's suit: its main colour, the darker shade of the hips and zip, and the stripes.</summary>
public sealed record SkydiverColors(Color Suit, Color SuitDark, Color Stripe)
{
    /// <summary>The player's warm orange suit with white stripes.</summary>
    public static readonly SkydiverColors Player = new(PlayerPalette.Suit, PlayerPalette.SuitDark, PlayerPalette.Stripe);

    /// <summary>The colour a part in <paramref name="role"/> is tinted with (white for a fixed part).</summary>
    public Color For(SuitRole role) => role switch
    {
        SuitRole.Suit => Suit,
        SuitRole.SuitDark => SuitDark,
        SuitRole.Stripe => Stripe,
        _ => Color.White,
    };
}
