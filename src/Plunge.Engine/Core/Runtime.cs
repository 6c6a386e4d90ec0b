using Plunge.Engine.Diagnostics;
using Plunge.Engine.Routines;

namespace Plunge.Engine.Core;

/// <summary>
/// The state of one running engine: objects, components, their lifecycle queues, routines, timers and the engine
/// systems the loop drives. One exists per host; the static finds and facades read <see cref="Current"/>.
/// </summary>
internal sealed class Runtime
{
    private readonly List<SceneObject> objects = [];
    private readonly List<Transform> roots = [];
    // Room for a busy course up front: a component first switched on mid-race joins these lists, and a list that
    // grows then allocates in that frame.
    private const int ListCapacity = 2048;
    private readonly List<Component> createQueue = new(ListCapacity / 8);
    private readonly List<Component> startQueue = new(ListCapacity / 8);
    private readonly List<Component> physicsList = new(ListCapacity);
    private readonly List<Component> updateList = new(ListCapacity);
    private readonly List<Component> lateUpdateList = new(ListCapacity);
    private readonly List<Component> pauseList = new(ListCapacity);
    private readonly List<EngineObject> destroyQueue = [];
    private readonly List<(EngineObject Target, double At)> delayedDestroys = [];
    private readonly List<IEngineSystem> systems = [];
    private bool structureDirty;

    /// <summary>Transforms that list their moves (<see cref="Transform.ListsMoves"/>) and moved since their watcher
    /// last emptied this list, each listed once.</summary>
    internal List<Transform> ListedMoves { get; } = new(ListCapacity / 8);

    /// <summary>Changes whenever a component joins or leaves any object, for caches of what the scene holds.</summary>
    internal int ComponentsVersion { get; set; }
    private int flushing;
    private int building;

    public Runtime()
    {
        Routines = new RoutineRunner(this);
        Timers = new TimerRunner();
    }

    public static Runtime? Current { get; set; }

    public RoutineRunner Routines { get; }

    public TimerRunner Timers { get; }

    /// <summary>Where exceptions thrown by game callbacks go; the default logs them and carries on.</summary>
    public Action<Exception> ErrorHandler { get; set; } = static e => Log.Error($"Unhandled exception: {e}");

    internal List<Transform> RootsList => roots;

    internal IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>The systems in the order the loop visits them (a list, so the loop can walk it without allocating).</summary>
    internal List<IEngineSystem> Systems => systems;

    public static Runtime Require() => Current ?? throw new InvalidOperationException("No engine is running: start a host first.");

    public void AddSystem(IEngineSystem system) => systems.Add(system);

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (IEngineSystem s in systems)
        {
            if (s is T t) return t;
        }
        return null;
    }

    public void Report(Exception e) => ErrorHandler(e);

    // ---- registration -------------------------------------------------------------------------------------------

    public void RegisterObject(SceneObject obj)
    {
        objects.Add(obj);
        roots.Add(obj.Transform);
    }

    public void AddRoot(Transform t) => roots.Add(t);

    public void RemoveRoot(Transform t) => roots.Remove(t);

    public int RootIndexOf(Transform t) => roots.IndexOf(t);

    public void RegisterComponent(Component c)
    {
        c.Callbacks = CallbackMasks.Of(c.GetType());
        c.AwaitingCreation = true;
        createQueue.Add(c);
    }

    /// <summary>Holds creation callbacks back while a scene is being built, so they run once every object exists.</summary>
    public void BeginBuild() => building++;

    public void EndBuild() => building--;

    /// <summary>Where the next registered component goes in the creation queue: marks the start of a template instance.</summary>
    internal int CreationMark => createQueue.Count;

    /// <summary>
    /// A template instance is complete: its components get their creation callbacks now, even when it was built
    /// inside another creation callback (a pool filling itself), so a pooled instance is ready before it is used.
    /// </summary>
    internal void FlushInstance(int mark)
    {
        if (building > 0) return;
        if (flushing == 0)
        {
            FlushCreations();
            return;
        }
        // Inside a flush: the outer pass meets these entries again and skips the ones created here.
        for (int i = mark; i < createQueue.Count; i++)
        {
            Component c = createQueue[i];
            c.AwaitingCreation = false;
            if (c.IsAlive && !c.IsDestroying && c.Owner.ActiveInHierarchy) Create(c);
        }
    }

    /// <summary>Runs creation and enable callbacks of everything built since the last flush (on active objects).</summary>
    public void FlushCreations()
    {
        if (flushing > 0 || building > 0) return;
        flushing++;
        try
        {
            for (int i = 0; i < createQueue.Count; i++)
            {
                Component c = createQueue[i];
                c.AwaitingCreation = false;
                if (c.IsAlive && !c.IsDestroying && c.Owner.ActiveInHierarchy) Create(c);
            }
            createQueue.Clear();
        }
        finally
        {
            flushing--;
        }
    }

    private void Create(Component c)
    {
        if (c.Created) return;
        c.Created = true;
        if ((c.Callbacks & CallbackMask.PhysicsStep) != 0) physicsList.Add(c);
        if ((c.Callbacks & CallbackMask.Update) != 0) updateList.Add(c);
        if ((c.Callbacks & CallbackMask.LateUpdate) != 0) lateUpdateList.Add(c);
        if ((c.Callbacks & CallbackMask.Pause) != 0) pauseList.Add(c);
        try { c.OnCreate(); }
        catch (Exception e) { Report(e); }
        if (c.Enabled && c.Owner.ActiveInHierarchy && c.IsAlive) DeliverEnable(c);
    }

    private void DeliverEnable(Component c)
    {
        if (c.EnableDelivered) return;
        c.EnableDelivered = true;
        if (!c.Started && !c.InStartQueue)
        {
            c.InStartQueue = true;
            startQueue.Add(c);
        }
        try { c.OnEnable(); }
        catch (Exception e) { Report(e); }
    }

    private void DeliverDisable(Component c)
    {
        if (!c.EnableDelivered) return;
        c.EnableDelivered = false;
        Routines.StopAll(c);
        Timers.CancelAll(c);
        try { c.OnDisable(); }
        catch (Exception e) { Report(e); }
    }

    public void OnComponentEnabledChanged(Component c)
    {
        if (!c.Created || c.IsDestroying) return;
        if (c.Enabled && c.Owner.ActiveInHierarchy) DeliverEnable(c);
        else DeliverDisable(c);
    }

    public void OnActiveChanged(SceneObject obj, bool active)
    {
        List<Component> list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.IsAlive || c.IsDestroying) continue;
            if (active)
            {
                if (c.AwaitingCreation) continue;
                if (!c.Created) Create(c);
                else if (c.Enabled) DeliverEnable(c);
            }
            else
            {
                DeliverDisable(c);
            }
        }
    }

    // ---- the loop's phases --------------------------------------------------------------------------------------

    public void RunStarts()
    {
        FlushCreations();
        for (int i = 0; i < startQueue.Count; i++)
        {
            Component c = startQueue[i];
            c.InStartQueue = false;
            if (c.Started || !c.IsAlive || c.IsDestroying || !c.EnableDelivered) continue;
            c.Started = true;
            try { c.OnStart(); }
            catch (Exception e) { Report(e); }
            FlushCreations();
        }
        startQueue.Clear();
    }

    public void RunPhysicsCallbacks() => Run(physicsList, CallbackMask.PhysicsStep);

    public void RunUpdates() => Run(updateList, CallbackMask.Update);

    public void RunLateUpdates() => Run(lateUpdateList, CallbackMask.LateUpdate);

    private void Run(List<Component> list, CallbackMask which)
    {
        FlushCreations();
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            Component c = list[i];
            if (!c.Started || !c.EnableDelivered || c.IsDestroying) continue;
            try
            {
                switch (which)
                {
                    case CallbackMask.PhysicsStep: c.OnPhysicsStep(); break;
                    case CallbackMask.Update: c.OnUpdate(); break;
                    default: c.OnLateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Report(e);
            }
        }
        FlushCreations();
    }

    public void SendPause(bool paused)
    {
        int n = pauseList.Count;
        for (int i = 0; i < n; i++)
        {
            Component c = pauseList[i];
            if (!c.IsAlive || !c.Created) continue;
            try { c.OnPause(paused); }
            catch (Exception e) { Report(e); }
        }
    }

    // ---- destruction --------------------------------------------------------------------------------------------

    public void RequestDestroy(EngineObject target, float delaySeconds)
    {
        if (delaySeconds > 0f)
        {
            delayedDestroys.Add((target, Time.ElapsedPrecise + delaySeconds));
            return;
        }
        if (target.IsDestroying) return;
        target.IsDestroying = true;
        destroyQueue.Add(target);
    }

    /// <summary>Carries out the destruction requested this frame (and delayed ones that are due).</summary>
    public void ProcessDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].At <= Time.ElapsedPrecise + Time.Epsilon)
            {
                EngineObject t = delayedDestroys[i].Target;
                delayedDestroys.RemoveAt(i);
                if (t.Exists()) RequestDestroy(t, 0f);
            }
        }
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject o: DestroyObjectNow(o); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        destroyQueue.Clear();
        if (structureDirty) Compact();
    }

    private void DestroyObjectNow(SceneObject o)
    {
        if (!o.IsAlive) return;
        o.IsDestroying = true;
        List<Component> list = o.ComponentList;
        for (int i = 0; i < list.Count; i++) DestroyComponentNow(list[i]);
        List<Transform> kids = o.Transform.ChildList;
        while (kids.Count > 0) DestroyObjectNow(kids[^1].Owner);
        o.Transform.ReportChange();
        if (o.Transform.Parent is null) roots.Remove(o.Transform);
        else o.Transform.Parent.ChildList.Remove(o.Transform);
        o.IsAlive = false;
        structureDirty = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (!c.IsAlive) return;
        c.IsDestroying = true;
        DeliverDisable(c);
        Routines.StopAll(c);
        Timers.CancelAll(c);
        if (c.Created)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { Report(e); }
        }
        c.IsAlive = false;
        if (!c.Owner.IsDestroying) c.Owner.RemoveComponent(c);
        structureDirty = true;
    }

    /// <summary>Destroys every object not marked to survive loads, at once.</summary>
    public void UnloadScene()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i >= roots.Count) continue;
            SceneObject o = roots[i].Owner;
            if (!o.SurvivesLoads) DestroyObjectNow(o);
        }
        destroyQueue.Clear();
        delayedDestroys.RemoveAll(static d => !d.Target.Exists() || d.Target is SceneObject { IsDestroying: true });
        Compact();
        foreach (IEngineSystem s in systems) s.OnSceneUnloaded();
    }

    /// <summary>Destroys every object, survivors included, when the host shuts down.</summary>
    public void UnloadEverything()
    {
        while (roots.Count > 0) DestroyObjectNow(roots[^1].Owner);
        destroyQueue.Clear();
        delayedDestroys.Clear();
        Compact();
        foreach (IEngineSystem s in systems) s.OnSceneUnloaded();
    }

    private void Compact()
    {
        structureDirty = false;
        objects.RemoveAll(static o => !o.IsAlive);
        physicsList.RemoveAll(static c => !c.IsAlive);
        updateList.RemoveAll(static c => !c.IsAlive);
        lateUpdateList.RemoveAll(static c => !c.IsAlive);
        pauseList.RemoveAll(static c => !c.IsAlive);
        startQueue.RemoveAll(static c => !c.IsAlive);
        createQueue.RemoveAll(static c => !c.IsAlive);
        Routines.Compact();
        Timers.Compact();
    }

    // ---- finds --------------------------------------------------------------------------------------------------

    public SceneObject? Find(string name)
    {
        foreach (SceneObject o in objects)
        {
            if (o.IsAlive && o.ActiveInHierarchy && o.Name == name) return o;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (SceneObject o in objects)
        {
            if (o.IsAlive && o.ActiveInHierarchy && o.Tag == tag) return o;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        foreach (SceneObject o in objects)
        {
            if (o.IsAlive && o.ActiveInHierarchy && o.Tag == tag) into.Add(o);
        }
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (SceneObject o in objects)
        {
            if (!o.IsAlive || !o.ActiveInHierarchy) continue;
            T? c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> into) where T : class
    {
        foreach (SceneObject o in objects)
        {
            if (o.IsAlive && o.ActiveInHierarchy) o.GetComponents(into);
        }
    }
}
