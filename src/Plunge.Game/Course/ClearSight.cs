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

    /// <summary>Layers whose drawn objects may fade: obstacles and loose items.</summary>
    public int layerMask = (1 << LAYERS.OBSTACLE_LAYER) | (1 << LAYERS.ATTACKABLE_LAYER);

    // Scratch reused every frame.
    private readonly List<RayHit> hits = new(32);
    private readonly List<Collider> near = new(32);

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
        hits.Clear();
        Physics.RayCastAll(from, direction, distance, hits, layerMask);
        for (int i = 0; i < hits.Count; i++) Fade(hits[i].Collider);
        if (lensRadius > 0f)
        {
            near.Clear();
            Physics.OverlapSphere(from, lensRadius, near, layerMask);
            for (int i = 0; i < near.Count; i++) Fade(near[i]);
        }
        if (overheadReach > 0f)
        {
            near.Clear();
            var half = new Vector3(overheadReach, OVERHEAD_HEIGHT * 0.5f, overheadReach * 0.5f);
            Physics.OverlapBox(from + new Vector3(0f, half.Y, half.Z), half, Quaternion.Identity, near, layerMask);
            for (int i = 0; i < near.Count; i++)
            {
                if (near[i] is BoxCollider box && Bottom(box) > from.Y) Fade(box);
            }
        }
    }

    private static float Bottom(BoxCollider box) =>
        box.Transform.TransformPoint(box.Center).Y - box.Size.Y * 0.5f * box.Transform.LossyScale.Y;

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
