using System.Numerics;
using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;
using Plunge.Engine.Rendering;
using Plunge.Game.Course;
using Plunge.Game.Flow;

namespace Plunge.Game.Content.Environments;

/// <summary>
/// Builds boost rings and their groups. A ring is a trigger the size of its hole on the boost-target layer, its
/// torus body (which the player's contact hides), and a flash for its "Taken" animation: since the body is
/// hidden on entry, the flash is a separate white ring that bursts outward and switches itself off. The flash's
/// holder scales it to the ring, so one clip fits every ring size.
/// </summary>
internal static class RingBuilder
{
    public const string FLASH = "Flash";

    public const string GLOW = "Glow";

    /// <summary>The expanding "perfect" circle every taken ring sends out.</summary>
    public const string PERFECT = "Perfect";

    /// <summary>The flaming circle of a fire-stage ring, which swells and fades when the ring is taken.</summary>
    public const string FIRE = "FireCircle";

    public static readonly Material FireMaterial = new("FireCircle", Color.FromHex("FF7A1A"), MaterialMode.Unlit);

    private static readonly Sprite PerfectSprite = new() { Name = "PerfectRing", Shape = SpriteShape.Ring, Thickness = 0.08f };

    public static readonly AnimatorController FireController = CreateController(fire: true);

    /// <summary>Length of the flash, in seconds.</summary>
    public const float TAKEN_SECONDS = 0.3f;

    /// <summary>The trigger covers this much of the ring's radius, so a pass near the rim still counts.</summary>
    public const float HOLE_FRACTION = 0.85f;

    /// <summary>
    /// A white, unlit, half-clear ring: reads as a flash against any sky, and the camera flying through it a moment
    /// later sees the course through the band instead of a white screen.
    /// </summary>
    public static readonly Material FlashMaterial = new("RingFlash", Color.White.WithAlpha(0.5f), MaterialMode.Unlit);

    public static readonly AnimatorController Controller = CreateController(fire: false);

    /// <summary>An empty ring group under <paramref name="parent"/>; it takes a new sideways offset whenever it is enabled.</summary>
    public static SceneObject Group(Transform parent)
    {
        var group = new SceneObject("Rings", parent);
        group.AddComponent<TargetCirclesView>();
        return group;
    }

    /// <summary>A ring of <paramref name="radius"/> at <paramref name="localPosition"/> under <paramref name="parent"/>, its hole along z.</summary>
    public static SceneObject Ring(Transform? parent, Vector3 localPosition, float radius, Material material, bool fireStage = false)
    {
        var ring = new SceneObject("Ring", parent) { Layer = LAYERS.BOOST_TARGET_LAYER };
        ring.Transform.LocalPosition = localPosition;
        BoxCollider hole = ring.AddComponent<BoxCollider>();
        hole.Size = new Vector3(radius * 2f * HOLE_FRACTION, radius * 2f * HOLE_FRACTION, 2f);
        hole.IsTrigger = true;
        var body = new SceneObject("RingMesh", ring.Transform);
        body.Transform.LocalScale = new Vector3(radius);
        MeshRenderer r = body.AddComponent<MeshRenderer>();
        r.Mesh = CourseAssets.Ring;
        r.SharedMaterial = material;
        ring.AddComponent<TargetView>().mesh = body;
        AddFlash(ring.Transform, radius);
        AddPerfect(ring.Transform, radius);
        if (fireStage) AddFire(ring.Transform, radius);
        Animator anim = ring.AddComponent<Animator>();
        anim.Controller = fireStage ? FireController : Controller;
        ring.AddComponent<TargetCircleView>().anim = anim;
        return ring;
    }

    private static void AddFlash(Transform ring, float radius)
    {
        var holder = new SceneObject(FLASH, ring);
        holder.Transform.LocalScale = new Vector3(radius);
        var glow = new SceneObject(GLOW, holder.Transform);
        MeshRenderer r = glow.AddComponent<MeshRenderer>();
        r.Mesh = CourseAssets.Ring;
        r.SharedMaterial = FlashMaterial;
        glow.SetActive(false);
    }

    private static void AddPerfect(Transform ring, float radius)
    {
        var perfect = new SceneObject(PERFECT, ring);
        var disc = new SceneObject("Sprite", perfect.Transform);
        SpriteRenderer sprite = disc.AddComponent<SpriteRenderer>();
        sprite.Sprite = PerfectSprite;
        sprite.Size = new Vector2(radius * 2f);
        sprite.Color = Color.White.WithAlpha(0.9f);
        PerfectCircle circle = perfect.AddComponent<PerfectCircle>();
        circle.sprite = sprite;
        circle.scaleSpeed = 3f;
        perfect.SetActive(false);
    }

    /// <summary>The flaming circle round a fire-stage ring, on a child so its swell leaves the ring's trigger alone.</summary>
    private static void AddFire(Transform ring, float radius)
    {
        var fire = new SceneObject(FIRE, ring);
        var flame = new SceneObject("Flame", fire.Transform);
        flame.Transform.LocalScale = new Vector3(radius * 1.1f, radius * 1.1f, radius * 0.6f);
        MeshRenderer r = flame.AddComponent<MeshRenderer>();
        r.Mesh = CourseAssets.Ring;
        r.SharedMaterial = FireMaterial;
        FireStageCircleView view = fire.AddComponent<FireStageCircleView>();
        view.meshRenderer = r;
        ring.Owner.AddComponent<FireStageTrigger>().circle = view;
    }

    private static AnimatorController CreateController(bool fire)
    {
        var c = new AnimatorController(fire ? "FireRing" : "Ring");
        c.AddTrigger("Taken");
        const string path = FLASH + "/" + GLOW;
        // Idle holds the glow off: the flash's last frame is not sampled when the state leaves at its end.
        AnimatorState idle = c.AddState("Idle", new AnimationClip("idle", 0f).AddActive(path, [(0f, false)]));
        var taken = new AnimationClip("taken", TAKEN_SECONDS);
        taken.AddActive(path, [(0f, true), (TAKEN_SECONDS, false)]);
        taken.AddActive(PERFECT, [(0f, true)]);
        if (fire) taken.AddEvent(0f, "Take");
        taken.AddScale(path, [(0f, new Vector3(0.9f)), (0.08f, new Vector3(1.2f)), (TAKEN_SECONDS, new Vector3(1.45f, 1.45f, 0.4f))], CurveInterpolation.Smooth);
        AnimatorState flash = c.AddState("Taken", taken);
        // A second pass during the flash starts it over.
        AnimatorTransition again = c.AddAnyStateTransition(flash).When("Taken");
        again.CanTransitionToSelf = true;
        flash.AddTransition(idle).WithExitTime();
        return c;
    }
}
