using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;
using Plunge.Engine.Rendering;
using Plunge.Game.Ghosts;

namespace Plunge.Game.Content.Player;

/// <summary>The ghost of the level's best race: the diver's own model, translucent, flying, touching nothing.</summary>
public static class GhostContent
{
    public static readonly Color GhostColor = new(0.7f, 0.9f, 1f, 0.38f);

    public static GhostRunner Build()
    {
        var root = new SceneObject("Ghost");
        // Built switched off, so nothing of it wakes until a race has a ghost to show.
        root.SetActive(false);
        Skydiver diver = SkydiverBuilder.Build(root.Transform);
        diver.Model.Transform.LocalScale = new System.Numerics.Vector3(PlayerContent.MODEL_SCALE);
        Animator anim = diver.Model.AddComponent<Animator>();
        anim.Controller = SkydiverAnimations.Create();
        var look = new Material("Ghost", GhostColor, MaterialMode.Transparent);
        Quiet(root.Transform, look);
        return new SceneObject("GhostRunner").AddComponent(new GhostRunner { ghost = root, ghostAnimator = anim });
    }

    // A ghost is seen and never felt: its ragdoll's colliders and bodies go before they reach the physics world,
    // and it shares one see-through material.
    private static void Quiet(Transform t, Material look)
    {
        Collider? c = t.Owner.GetComponent<Collider>();
        if (c is not null) SceneObject.Destroy(c);
        RigidBody? rb = t.Owner.GetComponent<RigidBody>();
        if (rb is not null) SceneObject.Destroy(rb);
        MeshRenderer? r = t.Owner.GetComponent<MeshRenderer>();
        if (r is not null) r.SharedMaterial = look;
        for (int i = 0; i < t.ChildCount; i++) Quiet(t.GetChild(i), look);
    }
}
