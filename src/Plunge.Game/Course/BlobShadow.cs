using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;
using Plunge.Engine.Rendering;
using Plunge.Game.Flow;
using EnginePhysics = Plunge.Engine.Physics.Physics;

namespace Plunge.Game.Course;

/// <summary>
/// A soft dark disc on whatever solid lies under its object (the ground, the landing pad, an obstacle), shrinking
/// with height and gone when nothing is near enough below: it ties a diver to the world without a shadow map.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>Layers a shadow falls on.</summary>
    public const int SURFACE_MASK = (1 << LAYERS.PLATFORM_LAYER) | (1 << LAYERS.OBSTACLE_LAYER);

    private static readonly Mesh Disc = MeshFactory.Cylinder(0.5f, 0.02f, 16);

    private static readonly Material Shade = new("BlobShadow", new Color(0.05f, 0.05f, 0.1f, 0.35f), MaterialMode.Transparent);

    /// <summary>Width of the disc right under the object, in world units.</summary>
    public float size = 2.4f;

    /// <summary>Highest above a surface the shadow still shows.</summary>
    public float reach = 40f;

    private Transform? disc;

    protected override void OnCreate()
    {
        var shadow = new SceneObject(Owner.Name + "Shadow");
        MeshRenderer r = shadow.AddComponent<MeshRenderer>();
        r.Mesh = Disc;
        r.SharedMaterial = Shade;
        disc = shadow.Transform;
        shadow.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (disc is not null && disc.Owner.IsAlive) disc.Owner.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (disc is not null && disc.Owner.IsAlive) SceneObject.Destroy(disc.Owner);
    }

    protected override void OnLateUpdate()
    {
        if (disc is null || !disc.Owner.IsAlive) return;
        Vector3 at = Transform.Position;
        bool shows = EnginePhysics.RayCast(at, -Vector3.UnitY, reach, out RayHit hit, SURFACE_MASK) && hit.Distance > 0f;
        if (disc.Owner.ActiveSelf != shows) disc.Owner.SetActive(shows);
        if (!shows) return;
        float k = size * (1f - 0.7f * hit.Distance / reach);
        disc.Position = hit.Point + new Vector3(0f, 0.06f, 0f);
        disc.LocalScale = new Vector3(k, 1f, k);
    }
}
