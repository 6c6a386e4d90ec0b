using System.Numerics;
using Plunge.Engine.MathUtil;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Content.Player;

/// <summary>
/// The joint meshes every diver is made of, built once and shared by all of them: a joint's shapes in a suit
/// colour are white and tinted by their renderer, so the four divers' same parts draw together, in one call each.
/// Nothing may paint these meshes; a look that recolours a fixed part gives its diver a copy first.
/// </summary>
internal static class DiverMeshes
{
    private static readonly Quaternion Upright = Quaternion.Identity;

    /// <summary>Pelvis and both thighs: the knees bend, the hips carry the thighs.</summary>
    public static readonly DiverPart[] Hips = HipsParts();

    public static readonly DiverPart[] Abdomen = new DiverPartsBuilder()
        .Add(MeshFactory.Box(new Vector3(0.33f, 0.24f, 0.2f)), new Vector3(0f, 0.08f, 0f), Upright, Vector3.One, SuitRole.Suit)
        .Add(MeshFactory.Box(new Vector3(0.34f, 0.05f, 0.21f)), new Vector3(0f, 0.02f, 0f), Upright, Vector3.One, SuitRole.Stripe)
        .Build("SkydiverAbdomen");

    public static readonly DiverPart[] Chest = ChestParts();

    public static readonly DiverPart[] Neck = [new(MeshFactory.Cylinder(0.06f, 0.1f, 6, PlayerPalette.Skin), SuitRole.Fixed)];

    /// <summary>Face, a white helmet with an orange crest stripe and dark goggles with blue lenses.</summary>
    public static readonly DiverPart[] Head = HeadParts();

    public static readonly DiverPart[] UpperArm = Segment(0.07f, 0.28f, stripe: true, "SkydiverUpperArm");

    public static readonly DiverPart[] Forearm = Segment(0.06f, 0.26f, stripe: false, "SkydiverForearm");

    public static readonly DiverPart[] Hand = [new(MeshFactory.Sphere(0.065f, 4, 6, PlayerPalette.Boots, flat: true), SuitRole.Fixed)];

    public static readonly DiverPart[] Shin = Segment(0.075f, 0.4f, stripe: true, "SkydiverShin");

    public static readonly DiverPart[] Boot = new DiverPartsBuilder()
        .Add(MeshFactory.Box(new Vector3(0.13f, 0.09f, 0.22f)), new Vector3(0f, -0.04f, 0.04f), Upright, Vector3.One, PlayerPalette.Boots)
        .Add(MeshFactory.Box(new Vector3(0.135f, 0.02f, 0.225f)), new Vector3(0f, -0.085f, 0.04f), Upright, Vector3.One, SuitRole.Stripe)
        .Build("SkydiverBoot");

    /// <summary>The smoke flares held in the hands: a short stick with a glowing tip, each hand's tip its own colour.</summary>
    public static readonly DiverPart[] LeftFlare = Flare(PlayerPalette.Canopy[0], "LeftHandFlare");

    public static readonly DiverPart[] RightFlare = Flare(PlayerPalette.Canopy[1], "RightHandFlare");

    private static DiverPart[] HipsParts()
    {
        var b = new DiverPartsBuilder();
        b.Add(MeshFactory.Box(new Vector3(0.36f, 0.2f, 0.22f)), Vector3.Zero, Upright, Vector3.One, SuitRole.SuitDark);
        for (int side = -1; side <= 1; side += 2)
        {
            b.Add(MeshFactory.Capsule(0.085f, 0.5f, 3, 8, flat: true), new Vector3(side * 0.1f, -0.22f, 0f), Upright, Vector3.One, SuitRole.Suit);
            b.Add(MeshFactory.Box(new Vector3(0.03f, 0.36f, 0.06f)), new Vector3(side * 0.19f, -0.22f, 0f), Upright, Vector3.One, SuitRole.Stripe);
        }
        return b.Build("SkydiverHips");
    }

    private static DiverPart[] ChestParts()
    {
        var b = new DiverPartsBuilder();
        b.Add(MeshFactory.Box(new Vector3(0.44f, 0.32f, 0.25f)), new Vector3(0f, 0.12f, 0f), Upright, Vector3.One, SuitRole.Suit);
        // Two chevrons across the chest and a zip down the middle.
        for (int side = -1; side <= 1; side += 2)
        {
            Quaternion tilt = Euler.ToQuaternion(0f, 0f, side * 25f);
            b.Add(MeshFactory.Box(new Vector3(0.22f, 0.045f, 0.02f)), new Vector3(side * 0.1f, 0.16f, 0.13f), tilt, Vector3.One, SuitRole.Stripe);
            b.Add(MeshFactory.Box(new Vector3(0.02f, 0.3f, 0.2f)), new Vector3(side * 0.222f, 0.12f, 0f), Upright, Vector3.One, SuitRole.Stripe);
        }
        b.Add(MeshFactory.Box(new Vector3(0.025f, 0.3f, 0.02f)), new Vector3(0f, 0.12f, 0.128f), Upright, Vector3.One, SuitRole.SuitDark);
        return b.Build("SkydiverChest");
    }

    private static DiverPart[] HeadParts()
    {
        var b = new DiverPartsBuilder();
        b.Add(MeshFactory.Sphere(0.13f, 5, 8, flat: true), new Vector3(0f, 0.12f, 0.01f), Upright, Vector3.One, PlayerPalette.Skin);
        b.Add(MeshFactory.Dome(0.16f, 0.03f, 3, 10), new Vector3(0f, 0.14f, -0.01f), Upright, new Vector3(1f, 1.05f, 1.05f), PlayerPalette.Helmet);
        b.Add(MeshFactory.Box(new Vector3(0.05f, 0.05f, 0.3f)), new Vector3(0f, 0.29f, -0.01f), Upright, Vector3.One, PlayerPalette.Suit);
        b.Add(MeshFactory.Box(new Vector3(0.26f, 0.06f, 0.05f)), new Vector3(0f, 0.16f, 0.125f), Upright, Vector3.One, PlayerPalette.Goggles);
        for (int side = -1; side <= 1; side += 2)
        {
            b.Add(MeshFactory.Box(new Vector3(0.08f, 0.045f, 0.02f)), new Vector3(side * 0.055f, 0.16f, 0.15f), Upright, Vector3.One, PlayerPalette.Lens);
        }
        return b.Build("SkydiverHead");
    }

    /// <summary>A limb segment hanging down from its joint, with an optional stripe on the outside.</summary>
    private static DiverPart[] Segment(float radius, float length, bool stripe, string name)
    {
        var b = new DiverPartsBuilder();
        b.Add(MeshFactory.Capsule(radius, length + radius, 3, 8, flat: true), new Vector3(0f, -length * 0.5f, 0f), Upright, Vector3.One, SuitRole.Suit);
        if (stripe) b.Add(MeshFactory.Box(new Vector3(0.02f, length * 0.8f, radius)), new Vector3(0f, -length * 0.5f, radius * 0.9f), Upright, Vector3.One, SuitRole.Stripe);
        return b.Build(name);
    }

    private static DiverPart[] Flare(Color tip, string name) => new DiverPartsBuilder()
        .Add(MeshFactory.Cylinder(0.025f, 0.18f, 6), Vector3.Zero, Upright, Vector3.One, PlayerPalette.Boots)
        .Add(MeshFactory.Sphere(0.045f, 3, 6, flat: true), new Vector3(0f, 0.11f, 0f), Upright, Vector3.One, tip)
        .Build(name);
}
