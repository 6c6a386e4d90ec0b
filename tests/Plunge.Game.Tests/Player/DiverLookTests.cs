/*
 * Checks the colours and mesh sharing of the diver models in the real game scene. Boot registers
 * the content and loads the scene with a chosen coin balance; Model, Rival, Shown and Meshes then
 * dig out a diver's joints, their visible colours and their mesh instances. Rivals share meshes
 * and get their own suits through renderer tints, so the tests compare mesh identity and tinted
 * colours separately. The Joints table holds the expected colours, and AssertRivalsLookTheirOwn
 * applies it to the rivals before and after the player buys a new look.
 */
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Game.Content;
using Plunge.Game.Content.Opponents;
using Plunge.Game.Content.Player;
using Plunge.Game.Content.Shop;
using Plunge.Game.Flow;
using Plunge.Game.Player;
using Plunge.Game.Screens;

namespace Plunge.Game.Tests.Player;

public sealed class DiverLookTests
{
    /// <summary>Every joint and hand item of a diver, and the suit colours each one shows.</summary>
    private static readonly (string Joint, SuitRole[] Roles, Color[] Fixed)[] Joints =
    [
        ("Hips", [SuitRole.SuitDark, SuitRole.Suit, SuitRole.Stripe], []),
        ("Spine", [SuitRole.Suit, SuitRole.Stripe], []),
        ("Chest", [SuitRole.Suit, SuitRole.Stripe, SuitRole.SuitDark], []),
        ("Neck", [], [PlayerPalette.Skin]),
        // The helmet is white and its crest orange on every rival.
        ("Head", [], [PlayerPalette.Skin, PlayerPalette.Helmet, PlayerPalette.Suit, PlayerPalette.Goggles, PlayerPalette.Lens]),
        ("ShoulderL", [SuitRole.Suit, SuitRole.Stripe], []),
        ("ShoulderR", [SuitRole.Suit, SuitRole.Stripe], []),
        ("ElbowL", [SuitRole.Suit], []),
        ("ElbowR", [SuitRole.Suit], []),
        ("HandL", [], [PlayerPalette.Boots]),
        ("HandR", [], [PlayerPalette.Boots]),
        ("KneeL", [SuitRole.Suit, SuitRole.Stripe], []),
        ("KneeR", [SuitRole.Suit, SuitRole.Stripe], []),
        ("FootL", [SuitRole.Stripe], [PlayerPalette.Boots]),
        ("FootR", [SuitRole.Stripe], [PlayerPalette.Boots]),
        ("LeftHand", [], [PlayerPalette.Boots, PlayerPalette.Canopy[0]]),
        ("RightHand", [], [PlayerPalette.Boots, PlayerPalette.Canopy[1]]),
    ];

    /// <summary>
    /// Starts from an empty in-memory settings store, so no earlier purchase or balance carries
    /// over. The coins are written before the scene boots, so anything that reads the balance at
    /// start-up finds them. The caller disposes the host.
    /// </summary>
    private static HeadlessHost Boot(int coins)
    {
        HeadlessHost host = GameRun.Start(settings: new MemorySettingsStore());
        Settings.SetInt(GameController.COIN_KEY, coins);
        GameContent.Register();
        host.Boot(GameContent.GAME_SCENE);
        host.RunFrames(2);
        return host;
    }

    private static Transform Model(SceneObject diver) => diver.Transform.Find("Model")!;

    private static SceneObject Rival(OpponentLook look) => SceneObject.FindWithTag(look.Tag)!;

    /// <summary>The colours an object's renderers put on screen: each vertex colour times its renderer's tint.</summary>
    private static HashSet<Color> Shown(Transform model, string joint)
    {
        SceneObject o = JointSearch.Find(model, joint)!.Owner;
        var shown = new HashSet<Color>();
        for (int i = 0; i < o.ComponentCount; i++)
        {
            // The pattern skips other components as well as renderers whose mesh is null. A joint
            // may carry several renderers, and their colours are merged into one set.
            if (o.GetComponentAt(i) is not MeshRenderer { Mesh: Mesh mesh } r) continue;
            foreach (Color c in mesh.Colors) shown.Add(c * r.SharedMaterial.Color);
        }
        return shown;
    }

    /// <summary>
    /// Returns the meshes in component order, which matters because callers compare two such lists
    /// element by element.
    /// </summary>
    private static List<Mesh> Meshes(Transform model, string joint)
    {
        SceneObject o = JointSearch.Find(model, joint)!.Owner;
        var meshes = new List<Mesh>();
        for (int i = 0; i < o.ComponentCount; i++)
        {
            if (o.GetComponentAt(i) is MeshRenderer { Mesh: Mesh mesh }) meshes.Add(mesh);
        }
        return meshes;
    }

    private static void AssertRivalsLookTheirOwn()
    {
        foreach (OpponentLook look in OpponentLook.All)
        {
            Transform model = Model(Rival(look));
            foreach ((string joint, SuitRole[] roles, Color[] fixedColours) in Joints)
            {
                var expected = new HashSet<Color>(fixedColours);
                foreach (SuitRole role in roles) expected.Add(look.Suit.For(role));
                // SetEquals fails on a missing colour and on an extra one. The rival's Spine, for
                // example, must show its Suit and Stripe colours and nothing else.
                Assert.True(expected.SetEquals(Shown(model, joint)), $"{look.Name}'s {joint} shows the wrong colours");
            }
        }
    }

    [Fact]
    public void Rivals_share_every_joint_mesh_yet_each_shows_its_own_suit_and_a_new_look_on_the_player_leaves_them_alone()
    {
        using HeadlessHost host = Boot(coins: 150);
        Transform first = Model(Rival(OpponentLook.All[0]));
        foreach ((string joint, _, _) in Joints)
        {
            List<Mesh> shared = Meshes(first, joint);
            // The first rival is the reference, so the span starts at the second. Its meshes must
            // match for all the joints in the table, including the two hand items.
            foreach (OpponentLook other in OpponentLook.All.AsSpan(1)) Assert.Equal(shared, Meshes(Model(Rival(other)), joint));
        }
        // Checked once before the purchase as a baseline, so a failure of the same check at the
        // end points to the purchase having changed something the rivals share.
        AssertRivalsLookTheirOwn();

        // Bought on the shop's swatch, as a player would.
        ShopController shop = SceneObject.Find("CharacterShop")!.GetComponent<ShopController>()!;
        SceneObject swatch = SceneObject.Find("CharacterShop")!.Transform.Find("CharacterShopCanvas/Swatches/Swatch1")!.Owner;
        // The click goes through the screen position of the swatch, so layout and input are
        // exercised too. The 150 coins set at boot have to cover the price, and the stored
        // character index of 1 confirms that the purchase went through.
        host.Script.Click(swatch.GetComponent<RectTransform>()!.ScreenRect.Center);
        host.RunFrames(2);
        Assert.Equal(1, Settings.GetInt(ShopController.CURRENT_CHARACTER_KEY));
        ShopItem look = ShopCatalogue.Characters[1];
        Transform player = Model(shop.Player);
        // The look's main colour lands on the chest and its second colour on the head. The default
        // suit colour must also have left the chest, which rules out a recolour that only adds to
        // the old one.
        Assert.Contains(look.Main, Shown(player, "Chest"));
        Assert.Contains(look.Second, Shown(player, "Head"));
        Assert.DoesNotContain(PlayerPalette.Suit, Shown(player, "Chest"));
        AssertRivalsLookTheirOwn();
    }

    [Fact]
    public void The_players_left_and_right_limbs_share_one_mesh_per_pair_in_its_own_colours()
    {
        using HeadlessHost host = Boot(coins: 0);
        Transform player = Model(SceneObject.Find("CharacterShop")!.GetComponent<ShopController>()!.Player);
        foreach (string pair in (ReadOnlySpan<string>)["Shoulder", "Elbow", "Hand", "Knee", "Foot"])
        {
            Assert.Equal(Meshes(player, pair + "L"), Meshes(player, pair + "R"));
            // Equal lists would also pass if both were empty or held several meshes, so this pins
            // the count to one mesh per limb joint.
            Assert.Single(Meshes(player, pair + "L"));
        }
        // The hand items are named by a prefix rather than an L or R suffix, so the loop above
        // can't cover them.
        Assert.Equal(Meshes(player, "LeftHand"), Meshes(player, "RightHand"));
        Transform rival = Model(Rival(OpponentLook.All[0]));
        // The player's chest mesh must not be one the rivals use; otherwise a change to its vertex
        // colours would show on them as well.
        Assert.DoesNotContain(Meshes(player, "Chest")[0], Meshes(rival, "Chest"));
    }
}
