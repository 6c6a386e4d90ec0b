using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;
using Plunge.Engine.Rendering;
using Plunge.Game.Flow;

namespace Plunge.Game.Course;

/// <summary>
/// Keeps the diver in sight: each frame, whatever drawn obstacle stands on the line from this object (the
/// camera) to the diver fades through its <see cref="AutoTransparent"/>, and so does whatever comes within
/// <see cref="lensRadius"/> of the lens, and any obstacle hanging wholly above the camera within
/// <see cref="overheadReach"/> ahead, such as a lintel that would otherwise fill the top of the view behind the
/// race display.
/// </summary>
public sealed class ClearSight : Component
{
    /// <summary>Length of the look along the forward axis when there is no diver to look at.</summary>
    public float DistanceToPlayer = 5f;

    /// <summary>How faded objects are drawn meanwhile.</summary>
    public MaterialMode transparentShader = MaterialMode.Transparent;

    /// <summary>What is looked at; empty follows the camera rig's target.</summary>
    public Transform? target;

    /// <summary>Objects this close to the lens fade as well; 0 turns that off.</summary>
    public float lensRadius;

    /// <summary>How far ahead (along +z) obstacles overhead fade; 0 turns that off.</summary>
    public float overheadReach;

    /// <summary>How high above the camera the overhead look reaches.</summary>
    public const float OVERHEAD_HEIGHT = 200f;

    /// <summary>How far inside the lens's sphere the whole line must lie for the sphere to stand for it.</summary>
    private const float LENS_MARGIN = 0.5f;

    /// <summary>Layers whose drawn objects may fade: obstacles, loose items and stones.</summary>
    public int layerMask = (1 << LAYERS.OBSTACLE_LAYER) | (1 << LAYERS.ATTACKABLE_LAYER) | (1 << LAYERS.HAZARD_LAYER);

    // Scratch reused every frame.
    private readonly List<RayHit> hits = new(128);
    private readonly List<Collider> near = new(128);

    protected override void OnUpdate()
    {
        Vector3 from = Transform.Position;
        Transform? look = Looked();
        Vector3 direction = Transform.Forward;
        float distance = DistanceToPlayer;
        if (look is not null)
        {
            Vector3 to = look.Position - from;
            distance = to.Length();
            if (distance > 1e-4f) direction = to / distance;
        }
        // Whatever the line meets lies well inside the lens's sphere while the line is that short (the diver is
        // usually this close), and the sphere fades it: the line needs a look of its own only when it is longer.
        if (distance > lensRadius - LENS_MARGIN)
        {
            hits.Clear();
            Physics.RayCastAll(from, direction, distance, hits, layerMask);
            for (int i = 0; i < hits.Count; i++) Fade(hits[i].Collider);
        }
        if (lensRadius > 0f)
        {
            near.Clear();
            Physics.OverlapSphere(from, lensRadius, near, layerMask);
            for (int i = 0; i < near.Count; i++) Fade(near[i]);
        }
        if (overheadReach > 0f) FadeOverhead(from);
    }

    /// <summary>
    /// Faders whose box hangs wholly above the camera and starts within <see cref="overheadReach"/> ahead. Their
    /// bounds are tested directly: a physics query over so wide a region would gather every coin and wall in it.
    /// </summary>
    private void FadeOverhead(Vector3 from)
    {
        IReadOnlyList<AutoTransparent> all = AutoTransparent.All;
        for (int i = 0; i < all.Count; i++)
        {
            AutoTransparent fade = all[i];
            BoxCollider? box = fade.Box;
            if (box is null) continue;
            // The bounds first: they turn most faders away, and they are at hand in the fader.
            (Vector3 centre, Vector3 half) = fade.BoxBounds;
            float bottom = centre.Y - half.Y;
            if (bottom <= from.Y || bottom >= from.Y + OVERHEAD_HEIGHT) continue;
            bool ahead = centre.Z + half.Z >= from.Z && centre.Z - half.Z <= from.Z + overheadReach;
            bool across = MathF.Abs(centre.X - from.X) - half.X <= overheadReach;
            if (ahead && across && box.IsActiveAndEnabled && (layerMask & (1 << fade.Owner.Layer)) != 0) Fade(box);
        }
    }


    private Transform? Looked()
    {
        if (target is not null && target.Owner.IsAlive) return target;
        CameraController? rig = Controller.self.Exists() ? Controller.self.cameraController : null;
        return rig.Exists() ? rig!.target : null;
    }

    private void Fade(Collider collider)
    {
        SceneObject o = collider.Owner;
        if (o.GetComponent<MeshRenderer>() is null) return;
        AutoTransparent fade = o.GetComponent<AutoTransparent>() ?? o.AddComponent<AutoTransparent>();
        fade.BeTransparent(transparentShader);
    }
}
