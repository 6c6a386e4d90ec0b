using Plunge.Engine.Rendering;
using Plunge.Game.Controls;

namespace Plunge.Game.Content;

/// <summary>
/// Colours told apart with any common colour-vision deficiency (the orange, blue, yellow and purple of a
/// well-known safe set, and light against dark), used for the race markers, the rank badges (in the race and in
/// the standings after it) and the rings when
/// the player turns the option on. Rings share one material per environment, so they are recoloured where they
/// are registered, each time a scene is built.
/// </summary>
public static class ColorSafePalette
{
    /// <summary>The player's marker, then the opponents'.</summary>
    public static readonly Color[] Markers = [Color.FromHex("#E69F00"), Color.FromHex("#0072B2"), Color.FromHex("#F0E442"), Color.FromHex("#CC79A7")];

    /// <summary>First, second and third place; the rest share <see cref="OtherPlace"/>.</summary>
    public static readonly Color[] Podium = [Color.FromHex("#F0E442"), Color.FromHex("#FFFFFF"), Color.FromHex("#D55E00")];

    public static readonly Color OtherPlace = Color.FromHex("#0072B2");

    /// <summary>The badge colour of place <paramref name="index"/> (0 is first).</summary>
    public static Color Place(int index) => index < Podium.Length ? Podium[index] : OtherPlace;

    public static readonly Color Ring = Color.FromHex("#F0E442");

    private static readonly List<(Material Material, Color Normal, Color Emission)> Rings = [];

    /// <summary>Remembers a ring material and its own colours, to swap them when the option changes.</summary>
    public static void TrackRing(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        Rings.Add((material, material.Color, material.Emission));
    }

    /// <summary>The ring materials in the colours the option asks for.</summary>
    public static void ApplyToRings()
    {
        bool safe = GameOptions.ColorSafe;
        foreach ((Material m, Color normal, Color emission) in Rings)
        {
            m.Color = safe ? Ring : normal;
            m.Emission = safe ? new Color(Ring.R * 0.35f, Ring.G * 0.35f, Ring.B * 0.35f) : emission;
        }
    }

    /// <summary>Forgets the tracked materials (a new run registers its own).</summary>
    public static void Clear() => Rings.Clear();
}
