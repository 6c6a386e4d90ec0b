namespace Plunge.Engine.Core;

/// <summary>
/// An engine service the loop drives at fixed points of the frame (physics, animation, tweens, UI, particles, audio).
/// Every hook is optional.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Step 1, after the input snapshot (pointer routing to widgets).</summary>
    void AfterInput() { }

    /// <summary>Step 3, once per fixed step after the physics-step callbacks: integrate and raise contacts.</summary>
    void PhysicsStep(float fixedDelta) { }

    /// <summary>Step 6: animators, tweens, particles and trails advance.</summary>
    void Animate(float delta, float unscaledDelta) { }

    /// <summary>Step 7, after the late-update callbacks, before rendering.</summary>
    void BeforeRender() { }

    /// <summary>After the old scene's objects have been destroyed by a scene load.</summary>
    void OnSceneUnloaded() { }
}
