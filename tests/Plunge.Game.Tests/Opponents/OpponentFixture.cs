using System.Numerics;
using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;

namespace Plunge.Game.Tests.Opponents;

/// <summary>
/// A bare opponent the way the content builds one (kinematic body on the floating-player layer, trigger box,
/// solid capsule, view and mover, body and bag state machines) and its waypoint controller with a chain of
/// waypoint children.
/// </summary>
internal static class OpponentFixture
{
    public static string TagOf(int index) => "TestOpponent" + index;

    public static OpponentView Build(int index, Vector3 position)
    {
        var o = new SceneObject("Opponent" + index) { Tag = TagOf(index), Layer = LAYERS.FLOATING_PLAYERS_LAYER };
        o.Transform.Position = position;
        RigidBody rb = o.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.2f, 1f, 2.4f);
        box.IsTrigger = true;
        CapsuleCollider capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 2f;
        capsule.Direction = CapsuleDirection.Z;
        o.AddComponent<OpponentMovement>();
        OpponentView view = o.AddComponent<OpponentView>();
        view.Name = "Rival" + index;
        view.bodyCol = capsule;
        view.anim = o.AddComponent<Animator>();
        view.anim.Controller = BodyStates;
        view.bagAnim = new SceneObject("Bag", o.Transform).AddComponent<Animator>();
        view.bagAnim.Controller = BagStates;
        return view;
    }

    /// <summary>The controller that drives opponent <paramref name="index"/> through <paramref name="waypoints"/>, nested one in the next.</summary>
    public static OpponenetWaypointController Chain(int index, params Vector3[] waypoints)
    {
        var root = new SceneObject("Waypoints" + index) { Tag = OpponentController.WAYPOINTS_TAG };
        OpponenetWaypointController controller = root.AddComponent<OpponenetWaypointController>();
        controller.TargetName = TagOf(index);
        // Nested and flat children both count in depth-first order; nest every second one to cover both.
        Transform parent = root.Transform;
        for (int i = 0; i < waypoints.Length; i++)
        {
            var w = new SceneObject("W" + i, i % 2 == 1 ? parent : root.Transform);
            w.Transform.Position = waypoints[i];
            parent = w.Transform;
        }
        return controller;
    }

    private static readonly AnimatorController BodyStates = CreateBodyStates();

    private static readonly AnimatorController BagStates = CreateBagStates();

    private static AnimatorController CreateBodyStates()
    {
        var c = new AnimatorController("TestOpponent");
        c.AddBool("start");
        c.AddBool("fall");
        c.AddBool("Dead");
        c.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        return c;
    }

    private static AnimatorController CreateBagStates()
    {
        var c = new AnimatorController("TestBag");
        c.AddTrigger("OpenParachute");
        c.AddBool("Fall");
        c.AddState("Packed", new AnimationClip("packed", 1f, loop: true));
        return c;
    }
}
