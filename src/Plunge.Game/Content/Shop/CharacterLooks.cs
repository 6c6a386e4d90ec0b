using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Game.Content.Player;
using Plunge.Game.Player;

namespace Plunge.Game.Content.Shop;

/// <summary>
/// Dresses a built diver as one of the shop's characters: its suit, helmet and trim take the character's
/// colours, and each character wears its own headgear or shoulder piece so the silhouettes differ too. The
/// skeleton, the bodies and the animations stay those of every diver.
/// </summary>
public static class CharacterLooks
{
    private static readonly Material Lit = PlayerPalette.Lit;

    public static void Dress(SceneObject character, ShopItem look, int index)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(look);
        Transform? model = character.Transform.Find("Model");
        if (model is null) return;
        Recolour(model, look, new Dictionary<Mesh, Mesh>(ReferenceEqualityComparer.Instance));
        Transform? head = JointSearch.Find(model, "Head");
        Transform? chest = JointSearch.Find(model, "Chest");
        if (head is null || chest is null) return;
        switch (index % 4)
        {
            case 1: Piece(head, "Crest", MeshFactory.Box(new Vector3(0.05f, 0.12f, 0.3f)), new Vector3(0f, 0.32f, -0.02f), look.Accent); break;
            case 2:
                Piece(head, "HornL", MeshFactory.Cone(0.04f, 0.14f, 6, flat: true), new Vector3(-0.1f, 0.3f, 0f), look.Accent);
                Piece(head, "HornR", MeshFactory.Cone(0.04f, 0.14f, 6, flat: true), new Vector3(0.1f, 0.3f, 0f), look.Accent);
                break;
            case 3:
                Piece(chest, "PadL", MeshFactory.Box(new Vector3(0.16f, 0.07f, 0.24f)), new Vector3(-0.26f, 0.3f, 0f), look.Second);
                Piece(chest, "PadR", MeshFactory.Box(new Vector3(0.16f, 0.07f, 0.24f)), new Vector3(0.26f, 0.3f, 0f), look.Second);
                break;
            default:
                if (index == 0) break;
                Piece(head, "Antenna", MeshFactory.Cylinder(0.012f, 0.16f, 5), new Vector3(0.07f, 0.36f, -0.03f), look.Second);
                Piece(head, "AntennaTip", MeshFactory.Sphere(0.035f, 3, 6, flat: true), new Vector3(0.07f, 0.45f, -0.03f), look.Accent);
                break;
        }
    }

    /// <summary>Paints the flares in both hands as <paramref name="stick"/>: its shaft colour on the handle, its tip colour on the head.</summary>
    public static void HoldStick(SceneObject character, ShopItem stick)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(stick);
        // Both flares painted alike are one mesh, this character's own: the stock flares are every diver's.
        Mesh stock = DiverMeshes.LeftFlare[0].Mesh;
        Color[] colours = new Color[stock.VertexCount];
        for (int i = 0; i < colours.Length; i++) colours[i] = stock.Colors[i] == PlayerPalette.Boots ? stick.Main : stick.Accent;
        Mesh painted = Copy(stock, colours);
        foreach (string hand in (ReadOnlySpan<string>)["LeftHand", "RightHand"])
        {
            if (JointSearch.Find(character.Transform, hand)?.Owner.GetComponent<MeshRenderer>() is MeshRenderer r) r.Mesh = painted;
        }
    }

    /// <summary>Swaps the diver's stock colours for the look's: white on the head is the helmet, white elsewhere the trim.</summary>
    private static void Recolour(Transform node, ShopItem look, Dictionary<Mesh, Mesh> painted)
    {
        SceneObject o = node.Owner;
        if (o.Layer == SkydiverBuilder.LIMB_LAYER)
        {
            bool head = o.Name == "Head";
            for (int i = 0; i < o.ComponentCount; i++)
            {
                if (o.GetComponentAt(i) is not MeshRenderer { Mesh: Mesh mesh } renderer) continue;
                if (!ReferenceEquals(renderer.SharedMaterial, Lit))
                {
                    // A suit part: white, painted by its own copy of the material.
                    renderer.Color = Repaint(renderer.Color, look, head);
                    continue;
                }
                // Shared with other divers or by both sides of this one: one painted copy for this diver, if it changes.
                if (painted.TryGetValue(mesh, out Mesh? copy))
                {
                    renderer.Mesh = copy;
                    continue;
                }
                Color[] colours = new Color[mesh.VertexCount];
                bool changed = false;
                for (int k = 0; k < colours.Length; k++)
                {
                    colours[k] = Repaint(mesh.Colors[k], look, head);
                    changed |= colours[k] != mesh.Colors[k];
                }
                painted[mesh] = changed ? Copy(mesh, colours) : mesh;
                renderer.Mesh = painted[mesh];
            }
        }
        for (int i = 0; i < node.ChildCount; i++) Recolour(node.GetChild(i), look, painted);
    }

    private static Color Repaint(Color c, ShopItem look, bool head)
    {
        if (c == PlayerPalette.Suit) return look.Main;
        if (c == PlayerPalette.SuitDark) return (look.Main * 0.8f).WithAlpha(1f);
        if (c == PlayerPalette.Stripe) return head ? look.Second : look.Accent;
        return c;
    }

    private static Mesh Copy(Mesh mesh, Color[] colours) => new(mesh.Name, [.. mesh.Positions], [.. mesh.Normals], colours, [.. mesh.Indices]);

    private static void Piece(Transform joint, string name, Mesh mesh, Vector3 at, Color colour)
    {
        var piece = new SceneObject(name, joint) { Layer = SkydiverBuilder.LIMB_LAYER };
        piece.Transform.LocalPosition = at;
        mesh.SetColor(colour);
        MeshRenderer renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = Lit;
    }
}
