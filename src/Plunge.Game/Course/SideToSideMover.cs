using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;

namespace Plunge.Game.Course;

/// <summary>
/// Swings a kinematic obstacle across the course and back, so the gap a racer aims for keeps moving. The swing
/// is centred where the obstacle stands when it is enabled and starts at <see cref="phase"/>, so movers on one
/// piece can be set out of step with each other.
/// </summary>
public sealed class SideToSideMover : Component
{
    /// <summary>Half the swing, in units along world x.</summary>
    public float amplitude = 8f;

    /// <summary>Seconds for one full swing there and back.</summary>
    public float period = 4f;

    /// <summary>Where in the swing it starts, 0 to 1.</summary>
    public float phase;

    private static readonly List<SideToSideMover> AllList = new(64);

    private RigidBody? body;
    private Vector3 centre;
    private float elapsed;

    /// <summary>Every mover in the scene, for looks ahead that need not ask the physics world.</summary>
    public static IReadOnlyList<SideToSideMover> All => AllList;

    /// <summary>The box the mover's object is solid in (null when it had none when made).</summary>
    public BoxCollider? Box { get; private set; }

    protected override void OnCreate()
    {
        AllList.Add(this);
        body = Owner.GetComponent<RigidBody>();
        Box = Owner.GetComponent<BoxCollider>();
    }

    protected override void OnDestroy() => AllList.Remove(this);

    protected override void OnEnable()
    {
        centre = Transform.Position;
        elapsed = 0f;
    }

    protected override void OnPhysicsStep()
    {
        elapsed += Time.FixedDelta;
        float angle = MathF.Tau * (elapsed / MathF.Max(0.01f, period) + phase);
        Vector3 target = centre + new Vector3(amplitude * MathF.Sin(angle), 0f, 0f);
        if (body is not null) body.MovePosition(target);
        else Transform.Position = target;
    }
}
