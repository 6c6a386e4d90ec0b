using Plunge.Engine.Animation;
using Plunge.Engine.Core;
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
        Skydiver diver = SkydiverBuilder.Build(root.Transform, SkydiverColors.Player, limbBodies: false, ownMeshes: true);
        diver.Model.Transform.LocalScale = new System.Numerics.Vector3(PlayerContent.MODEL_SCALE);
        Animator anim = diver.Model.AddComponent<Animator>();
        anim.Controller = SkydiverAnimations.Create();
        var look = new Material("Ghost", GhostColor, MaterialMode.Transparent);
        Quiet(root.Transform, look);
        return new SceneObject("GhostRunner").AddComponent(new GhostRunner { ghost = root, ghostAnimator = anim });
    }

    // A ghost is seen and never felt: it is built without a ragdoll, and it shares one see-through material.
    private static void Quiet(Transform t, Material look)
    {
        MeshRenderer? r = t.Owner.GetComponent<MeshRenderer>();
        if (r is not null) r.SharedMaterial = look;
        for (int i = 0; i < t.ChildCount; i++) Quiet(t.GetChild(i), look);
    }
}
