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
        Recolour(model, look);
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
        foreach (string hand in (ReadOnlySpan<string>)["LeftHand", "RightHand"])
        {
            if (JointSearch.Find(character.Transform, hand)?.Owner.GetComponent<MeshRenderer>()?.Mesh is not Mesh mesh) continue;
            Color[] colours = mesh.Colors;
            for (int i = 0; i < colours.Length; i++) colours[i] = colours[i] == PlayerPalette.Boots ? stick.Main : stick.Accent;
            mesh.MarkChanged();
        }
    }

    /// <summary>Swaps the diver's stock colours for the look's: white on the head is the helmet, white elsewhere the trim.</summary>
    private static void Recolour(Transform node, ShopItem look)
    {
        MeshRenderer? renderer = node.Owner.GetComponent<MeshRenderer>();
        if (renderer?.Mesh is Mesh mesh && node.Owner.Layer == SkydiverBuilder.LIMB_LAYER)
        {
            // Each diver's joint meshes are its own, so painting them changes this character alone.
            bool head = node.Owner.Name == "Head";
            Color[] colours = mesh.Colors;
            for (int i = 0; i < colours.Length; i++)
            {
                Color c = colours[i];
                if (c == PlayerPalette.Suit) colours[i] = look.Main;
                else if (c == PlayerPalette.SuitDark) colours[i] = (look.Main * 0.8f).WithAlpha(1f);
                else if (c == PlayerPalette.Stripe) colours[i] = head ? look.Second : look.Accent;
            }
            mesh.MarkChanged();
        }
        for (int i = 0; i < node.ChildCount; i++) Recolour(node.GetChild(i), look);
    }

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
