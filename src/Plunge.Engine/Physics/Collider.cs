using System.Numerics;
using Jitter2.Collision.Shapes;
using Plunge.Engine.Core;

namespace Plunge.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest <see cref="RigidBody"/> on its object or above;
/// without one it is static. The object's layer filters its contacts, its world scale sizes the shape, and
/// disabling the collider, its object or its body ends its contacts (with exit events after the next step).
/// Changing the shape's settings at run time rebuilds it.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;
    private PhysicsSystem? system;

    // What HeardLayers last found, and the component lists it was found in.
    private int heardTrigger;
    private int heardCollision;
    private int heardOwnerVersion = -1;
    private int heardBodyVersion = -1;
    private SceneObject? heardBodyOwner;

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            system?.OnTriggerFlagChanged();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Rebuild();
        }
    }

    /// <summary>The body this collider moves with; null for a static collider.</summary>
    public RigidBody? AttachedBody => Body?.Component;

    /// <summary>Layer of the owning object.</summary>
    public int Layer => Owner.Layer;

    internal int Id { get; set; }

    internal PhysicsBody? Body { get; set; }

    internal RigidBodyShape? Shape { get; set; }

    /// <summary>World scale the shape was built for.</summary>
    internal Vector3 BuiltScale { get; set; }

    /// <summary>
    /// The far-side layers whose trigger contacts (<paramref name="trigger"/>) or solid ones the handlers hear where
    /// this collider's contacts are delivered: on its object or its body's object. Contacts that nobody on either
    /// side hears are not tracked.
    /// </summary>
    internal int HeardLayers(bool trigger)
    {
        RefreshHeard();
        return trigger ? heardTrigger : heardCollision;
    }

    /// <summary>The far-side layers whose trigger or solid contacts are heard (see <see cref="HeardLayers"/>).</summary>
    internal int HeardAnyLayers()
    {
        RefreshHeard();
        return heardTrigger | heardCollision;
    }

    private void RefreshHeard()
    {
        SceneObject? bodyOwner = AttachedBody?.Owner;
        int bodyVersion = bodyOwner?.ComponentsVersion ?? 0;
        if (Owner.ComponentsVersion != heardOwnerVersion || bodyOwner != heardBodyOwner || bodyVersion != heardBodyVersion)
        {
            heardOwnerVersion = Owner.ComponentsVersion;
            heardBodyOwner = bodyOwner;
            heardBodyVersion = bodyVersion;
            (heardTrigger, heardCollision) = (0, 0);
            AddHeard(Owner);
            if (bodyOwner is not null && bodyOwner != Owner) AddHeard(bodyOwner);
        }
    }

    private void AddHeard(SceneObject obj)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            Component c = obj.GetComponentAt(i);
            if (c is ITriggerHandler t) heardTrigger |= t.TriggerLayers;
            if (c is ICollisionHandler h) heardCollision |= h.CollisionLayers;
        }
    }

    /// <summary>Builds the engine shape for a world scale, centred on the shape's own origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Extra rotation of the shape within the object (a capsule's axis).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    protected internal override void OnCreate()
    {
        system = PhysicsSystem.Require();
        Owner.LayerChanged += OnLayerChanged;
    }

    protected internal override void OnEnable() => system?.Attach(this);

    protected internal override void OnDisable() => system?.Detach(this);

    protected internal override void OnDestroy() => Owner.LayerChanged -= OnLayerChanged;

    /// <summary>Sets one of the shape's lengths (a radius, a height) and rebuilds the shape.</summary>
    protected void SetLength(ref float length, float value, string what)
    {
        if (value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, $"A {what} cannot be negative.");
        length = value;
        Rebuild();
    }

    /// <summary>Re-creates the shape after a size change (keeps its contacts if it still touches).</summary>
    protected void Rebuild()
    {
        if (Body is not null) system?.Attach(this);
    }

    private void OnLayerChanged(SceneObject obj) => system?.OnLayerChanged();
}
