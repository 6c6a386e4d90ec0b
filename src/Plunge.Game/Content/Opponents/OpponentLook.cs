using Plunge.Engine.Rendering;
using Plunge.Game.Content.Player;
using Plunge.Game.Opponents;

namespace Plunge.Game.Content.Opponents;

/// <summary>Who an opponent is: its name, its tag, its suit and its trail colours.</summary>
internal sealed record OpponentLook(string Name, string Tag, SkydiverColors Suit, TrailGradient[] Trails)
{
    /// <summary>
    /// The three rivals: green, blue and red suits, each trail in its own suit's shades. In the order the race
    /// display lists its opponent markers (green, blue, red), since the i-th marker follows the i-th rival created.
    /// </summary>
    public static readonly OpponentLook[] All =
    [
        new("Moss", "Opponent3", new SkydiverColors(Color.FromHex("#2DBE5A"), Color.FromHex("#1B7F3A"), Color.FromHex("#1E2A4A")),
            [new TrailGradient(Color.FromHex("#52E07D").WithAlpha(0.8f), Color.FromHex("#E9FF8A").WithAlpha(0f))]),
        new("Nova", "Opponent2", new SkydiverColors(Color.FromHex("#2F6FE4"), Color.FromHex("#1C469C"), Color.FromHex("#FFFFFF")),
            [new TrailGradient(Color.FromHex("#5B9BFF").WithAlpha(0.8f), Color.FromHex("#C8F0FF").WithAlpha(0f))]),
        new("Blaze", "Opponent1", new SkydiverColors(Color.FromHex("#E8323C"), Color.FromHex("#A81E28"), Color.FromHex("#FFE14D")),
            [new TrailGradient(Color.FromHex("#FF5A5F").WithAlpha(0.8f), Color.FromHex("#FFE14D").WithAlpha(0f))]),
    ];
}
