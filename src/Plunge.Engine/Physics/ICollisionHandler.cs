namespace Plunge.Engine.Physics;

/// <summary>A component that hears about solid contacts of its object's colliders (or its body's).
/// Called after each physics step. The <see cref="Collision"/> is reused: read it during the call, never keep it.</summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision) { }

    void OnCollisionExit(Collision collision) { }

    /// <summary>Layers (bit n for layer n) of the far side's object this handler acts on; contacts with any other
    /// layer may then not be delivered to it. Fixed for the handler's life.</summary>
    int CollisionLayers => ~0;
}
