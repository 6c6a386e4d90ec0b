namespace Plunge.Engine.Physics;

/// <summary>A component that hears about trigger volumes its object's colliders (or its body's) overlap.
/// Called after each physics step; <c>other</c> is the collider on the far side.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }

    /// <summary>Every physics step while the overlap lasts, from the step after the enter.</summary>
    void OnTriggerStay(Collider other) { }

    void OnTriggerExit(Collider other) { }

    /// <summary>Layers (bit n for layer n) of the far side's object this handler acts on; contacts with any other
    /// layer may then not be delivered to it. Fixed for the handler's life.</summary>
    int TriggerLayers => ~0;
}
