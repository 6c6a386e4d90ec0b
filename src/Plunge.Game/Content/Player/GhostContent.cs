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
        Skydiver diver = SkydiverBuilder.Build(root.Transform);
        diver.Model.Transform.LocalScale = new System.Numerics.Vector3(PlayerContent.MODEL_SCALE);
        Animator anim = diver.Model.AddComponent<Animator>();
        anim.Controller = SkydiverAnimations.Create();
        var look = new Material("Ghost", GhostColor, MaterialMode.Transparent);
        Quiet(root.Transform, look);
        return new SceneObject("GhostRunner").AddComponent(new GhostRunner { ghost = root, ghostAnimator = anim });
    }

    // A ghost is seen and never felt: no collider of it takes part, and it shares one see-through material.
    private static void Quiet(Transform t, Material look)
    {
        Collider? c = t.Owner.GetComponent<Collider>();
        if (c is not null) c.Enabled = false;
        RigidBody? rb = t.Owner.GetComponent<RigidBody>();
        if (rb is not null) rb.Enabled = false;
        MeshRenderer? r = t.Owner.GetComponent<MeshRenderer>();
        if (r is not null) r.SharedMaterial = look;
        for (int i = 0; i < t.ChildCount; i++) Quiet(t.GetChild(i), look);
    }
}
