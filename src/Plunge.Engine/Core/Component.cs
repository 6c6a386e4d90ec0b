using System.Collections;
using Plunge.Engine.Routines;

namespace Plunge.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The engine calls, in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once: after every object of the scene being built exists, when a template instance is
/// complete, at the next flush point of the frame for one added later (after the phase it was added in), or, on an
/// inactive object, when the object is first activated;</item>
/// <item><see cref="OnEnable"/> right after, and again each time it becomes enabled on an active object;</item>
/// <item><see cref="OnStart"/> once, at the start of the first frame in which it is enabled, before any update;</item>
/// <item>each frame: <see cref="OnPhysicsStep"/> zero or more times (fixed 0.02 s steps), <see cref="OnUpdate"/>,
/// then routines and timers, animation and tweens, then <see cref="OnLateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> when disabled, its object deactivated, or before destruction; routines and timers stop;</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame it was destroyed in (only if it was created).</item>
/// </list>
/// <see cref="OnPause"/> is called when the window loses (true) or regains (false) focus.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;

    public SceneObject Owner { get; internal set; } = null!;

    public Transform Transform => Owner.Transform;

    public string Name => Owner.Name;

    /// <summary>Whether the component wants callbacks; only takes effect while its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Owner.Transform.ReportChange();
            Owner.Runtime.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, created and on an active object.</summary>
    public bool IsActiveAndEnabled => EnableDelivered;

    internal bool Created { get; set; }

    internal bool AwaitingCreation { get; set; }

    internal bool Started { get; set; }

    internal bool InStartQueue { get; set; }

    internal bool EnableDelivered { get; set; }

    internal CallbackMask Callbacks { get; set; }

    protected internal virtual void OnCreate() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnStart() { }

    protected internal virtual void OnPhysicsStep() { }

    protected internal virtual void OnUpdate() { }

    protected internal virtual void OnLateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnPause(bool paused) { }

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    /// <summary>Runs the routine's first step now; later steps resume as its yields say.</summary>
    public Routine StartRoutine(IEnumerator body) => Owner.Runtime.Routines.Start(this, body);

    /// <summary>
    /// A routine made now and run later, as often as needed, through <see cref="RestartRoutine"/>: one that runs on
    /// every hit then allocates nothing. Its body's <see cref="IEnumerator.Reset"/> must take it back to the top.
    /// </summary>
    public Routine PrepareRoutine(IEnumerator body) => new(this, body, running: false);

    /// <summary>Stops <paramref name="routine"/> if it runs, then runs its first step again from the top, now.</summary>
    public Routine RestartRoutine(Routine routine) => Owner.Runtime.Routines.Restart(routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Owner.Runtime.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds (at once when 0), then every
    /// <paramref name="interval"/> seconds, until cancelled by name or this component is disabled or destroyed.</summary>
    public void InvokeRepeating(string name, Action action, float delay, float interval) =>
        Owner.Runtime.Timers.Start(this, name, action, delay, interval);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string name, Action action, float delay) => Owner.Runtime.Timers.Start(this, name, action, delay, 0f);

    public void CancelInvoke(string name) => Owner.Runtime.Timers.Cancel(this, name);

    public bool IsInvoking(string name) => Owner.Runtime.Timers.IsRunning(this, name);
}
