using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;
using Plunge.Engine.Rendering;
using Plunge.Game.Content.Player;
using Plunge.Game.Course;
using Plunge.Game.Flow;

namespace Plunge.Game.Content.Environments;

/// <summary>
/// Builds the coins and hazards of a piece: coins that spin and drift to the diver, stones that cost life, loose
/// crates that can be knocked away and walls of fire that burn a diver who flies low.
/// </summary>
internal static class HazardBuilder
{
    /// <summary>The coin's touch radius: a little wider than it looks, so a pass beside it still collects it.</summary>
    public const float COIN_RADIUS = 1.2f;

    /// <summary>Coins turn 2 degrees a frame.</summary>
    public const float COIN_SPIN = 10f;

    public static readonly Material StoneMaterial = new("Stone", Color.FromHex("6B5A55")) { Emission = Color.FromHex("3A0A05") };

    public static readonly Material BoulderMaterial = new("Boulder", Color.FromHex("8C847C"));

    public static readonly Material CrateMaterial = new("Crate");

    public static readonly Material FlameMaterial = new("Flame", Color.FromHex("FF7A1A"), MaterialMode.Unlit);

    /// <summary>A taken coin flying from the diver to the coin counter, trailing its sparkle.</summary>
    public static readonly Template FlyingCoin = new("FlyingCoin", BuildFlyingCoin);

    private static readonly Mesh CrateMesh = BuildCrate();

    private static readonly Mesh FlameMesh = MeshFactory.Cone(0.5f, 1f, 5, flat: true);

    /// <summary>A collectable coin under <paramref name="parent"/>: its trigger on the coin layer, its spinning model first.</summary>
    public static SceneObject Coin(Transform parent, Vector3 localPosition)
    {
        var coin = new SceneObject("Coin", parent) { Layer = LAYERS.COIN_LAYER };
        coin.Transform.LocalPosition = localPosition;
        var model = new SceneObject("Model", coin.Transform);
        CourseAssets.DressCoin(model.AddComponent<MeshRenderer>());
        SphereCollider touch = coin.AddComponent<SphereCollider>();
        touch.Radius = COIN_RADIUS;
        touch.IsTrigger = true;
        coin.AddComponent<CoinView>().setSpeed = COIN_SPIN;
        return coin;
    }

    public static SceneObject Build(Transform parent, HazardPlacement h) => h.Kind switch
    {
        HazardKind.Stone => Stone(parent, h.Position, h.Size, isToHit: true),
        HazardKind.HarmlessStone => Stone(parent, h.Position, h.Size, isToHit: false),
        HazardKind.Item => Item(parent, h.Position, h.Size),
        _ => Fire(parent, h.Position, h.Size),
    };

    /// <summary>
    /// A stone of about <paramref name="size"/> across: its touch is a trigger on the stones' own layer, which costs
    /// the player life only when <paramref name="isToHit"/> and which other racers pass through.
    /// </summary>
    public static SceneObject Stone(Transform parent, Vector3 localPosition, float size, bool isToHit)
    {
        var stone = new SceneObject(isToHit ? "Stone" : "Boulder", parent) { Layer = LAYERS.HAZARD_LAYER };
        stone.Transform.LocalPosition = localPosition;
        stone.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(localPosition.Z * 0.37f, localPosition.X * 0.21f, 0.3f);
        MeshRenderer r = stone.AddComponent<MeshRenderer>();
        r.Mesh = CourseAssets.Rocks[(int)MathF.Abs(localPosition.Z) % CourseAssets.Rocks.Length];
        r.SharedMaterial = isToHit ? StoneMaterial : BoulderMaterial;
        stone.Transform.LocalScale = new Vector3(size);
        SphereCollider touch = stone.AddComponent<SphereCollider>();
        touch.Radius = 0.45f;
        touch.IsTrigger = true;
        stone.AddComponent<StoneView>().IsToHit = isToHit;
        stone.AddComponent<AutoTransparent>().Enabled = false;
        return stone;
    }

    /// <summary>
    /// A floating crate: a free body without gravity that a hit sends tumbling, its solid box and a touch volume
    /// just outside it on the attackable-item layer.
    /// </summary>
    public static SceneObject Item(Transform parent, Vector3 localPosition, float size)
    {
        var item = new SceneObject("Crate", parent) { Layer = LAYERS.ATTACKABLE_LAYER };
        item.Transform.LocalPosition = localPosition;
        item.Transform.LocalScale = new Vector3(size);
        RigidBody rb = item.AddComponent<RigidBody>();
        rb.UseGravity = false;
        rb.Mass = 2f;
        rb.Drag = 0.6f;
        rb.AngularDrag = 0.4f;
        item.AddComponent<BoxCollider>().Size = Vector3.One;
        var touch = new SceneObject("Touch", item.Transform) { Layer = LAYERS.ATTACKABLE_LAYER };
        BoxCollider volume = touch.AddComponent<BoxCollider>();
        volume.Size = new Vector3(1.3f);
        volume.IsTrigger = true;
        MeshRenderer r = item.AddComponent<MeshRenderer>();
        r.Mesh = CrateMesh;
        r.SharedMaterial = CrateMaterial;
        item.AddComponent<AttackableItemView>().pointPopUp = PlayerPopUps.ItemPopUp;
        item.AddComponent<AutoTransparent>().Enabled = false;
        return item;
    }

    /// <summary>
    /// A wall of fire across the course from the ground up to <paramref name="top"/>: a row of flame tongues and
    /// rising embers, its burn zone reaching <see cref="MoltovParticleView.HEIGHT"/> above its base.
    /// </summary>
    public static SceneObject Fire(Transform parent, Vector3 top, float width)
    {
        var fire = new SceneObject("Fire", parent);
        fire.Transform.LocalPosition = top - new Vector3(0f, MoltovParticleView.HEIGHT, 0f);
        MoltovParticleView zone = fire.AddComponent<MoltovParticleView>();
        zone.minDistance = 2.5f;
        var flames = new SceneObject("Flames", fire.Transform);
        flames.Transform.LocalPosition = new Vector3(0f, MoltovParticleView.HEIGHT - top.Y, 0f);
        var b = new MeshBuilder();
        int tongues = (int)(width / 3f);
        for (int i = 0; i < tongues; i++)
        {
            float x = -width * 0.5f + (i + 0.5f) * width / tongues;
            float h = top.Y * (0.75f + 0.25f * MathF.Abs(MathF.Sin(i * 1.7f)));
            b.Add(FlameMesh, new Vector3(x, h * 0.5f, 0f), Quaternion.Identity, new Vector3(3.4f, h, 2.4f), Color.FromHex("FFB43A"));
            b.Add(FlameMesh, new Vector3(x + 0.7f, h * 0.3f, 0.3f), Quaternion.Identity, new Vector3(2f, h * 0.6f, 1.6f), Color.FromHex("FFE27A"));
        }
        MeshRenderer r = flames.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("FireWall" + tongues + "-" + (int)top.Y);
        r.SharedMaterial = FlameMaterial;
        ParticleSystem embers = fire.AddComponent<ParticleSystem>();
        embers.Shape = ParticleShape.Box;
        embers.ShapeBoxSize = new Vector3(width, 1f, 2f);
        embers.EmissionRate = 30f;
        embers.StartLifetime = new FloatRange(0.6f, 1.2f);
        embers.StartSpeed = new FloatRange(4f, 9f);
        embers.StartSize = new FloatRange(0.3f, 0.7f);
        embers.StartColorPalette = [Color.FromHex("FFD23F"), Color.FromHex("FF7A1A"), Color.FromHex("FF3D1A")];
        embers.ColorOverLifeEnd = Color.FromHex("FF3D1A").WithAlpha(0f);
        embers.Additive = true;
        embers.SimulationSpace = ParticleSpace.World;
        return fire;
    }

    private static SceneObject BuildFlyingCoin()
    {
        var root = new SceneObject("FlyingCoin");
        root.AddComponent<CoinTakenEffect>();
        var model = new SceneObject("Model", root.Transform);
        model.Transform.LocalScale = new Vector3(0.5f);
        CourseAssets.DressCoin(model.AddComponent<MeshRenderer>());
        // The sparkle is a child: the pickup ring reuses an effect once its root is off, not when the sparkle ends.
        PlayerEffects.CoinSparkle.Instantiate().Transform.SetParent(root.Transform, false);
        return root;
    }

    private static Mesh BuildCrate()
    {
        var b = new MeshBuilder();
        b.Add(CourseAssets.Box, Vector3.Zero, Quaternion.Identity, Vector3.One, Color.FromHex("B8783A"));
        // Dark slats on each face read as planks at a distance.
        b.Add(CourseAssets.Box, Vector3.Zero, Quaternion.Identity, new Vector3(1.04f, 0.16f, 1.04f), Color.FromHex("6E4220"));
        b.Add(CourseAssets.Box, Vector3.Zero, Quaternion.Identity, new Vector3(0.16f, 1.04f, 1.04f), Color.FromHex("6E4220"));
        return b.Build("Crate");
    }
}
