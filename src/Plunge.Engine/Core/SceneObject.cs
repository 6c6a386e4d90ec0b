namespace Plunge.Engine.Core;

/// <summary>
/// A node of the scene: name, tag, layer, active flag, an ordered list of components and a <see cref="Transform"/>.
/// Creating one adds it to the running scene at the root, or under <c>parent</c>.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private int layer;
    private bool activeSelf = true;
    private bool activeInHierarchy = true;

    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Name = name;
        Runtime = Runtime.Current ?? throw new InvalidOperationException("No engine is running: start a host first.");
        Transform = new Transform(this);
        Runtime.RegisterObject(this);
        if (parent is not null) Transform.SetParent(parent, false);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and rendering layer, 0–31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            if (layer == value) return;
            layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    public Transform Transform { get; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Kept alive when a new scene is loaded.</summary>
    public bool SurvivesLoads { get; private set; }

    public int ComponentCount => components.Count;

    internal Runtime Runtime { get; }

    internal List<Component> ComponentList => components;

    /// <summary>Changes whenever a component is added or removed, for caches of what the object holds.</summary>
    internal int ComponentsVersion { get; private set; }

    /// <summary>Raised when the layer changes, so physics can re-filter contacts.</summary>
    internal event Action<SceneObject>? LayerChanged;

    public Component GetComponentAt(int index) => components[index];

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches an already configured component instance.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Owner is not null) throw new InvalidOperationException("A component belongs to one object only.");
        component.Owner = this;
        components.Add(component);
        ComponentsVersion++;
        Runtime.ComponentsVersion++;
        Transform.ReportChange();
        Runtime.RegisterComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
        {
            if (c is T t && c.IsAlive) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (Component c in components)
        {
            if (c is T t && c.IsAlive) into.Add(t);
        }
    }

    /// <summary>First match on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        foreach (Transform child in Transform)
        {
            T? hit = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (hit is not null) return hit;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(into);
        foreach (Transform child in Transform) child.Owner.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>First match on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? hit = t.Owner.GetComponent<T>();
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Activates or deactivates the object; its descendants follow in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool was = activeInHierarchy;
        activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    /// <summary>Marks this object's root to survive scene loads.</summary>
    public void KeepAcrossLoads()
    {
        Transform root = Transform;
        while (root.Parent is not null) root = root.Parent;
        root.Owner.SurvivesLoads = true;
    }

    public override string ToString() => Name;

    /// <summary>Destroys an object (with its descendants) or a component at the end of the frame, or after a delay.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (!target.Exists()) return;
        Runtime.Require().RequestDestroy(target, delaySeconds);
    }

    /// <summary>First active object with this name, in creation order.</summary>
    public static SceneObject? Find(string name) => Runtime.Require().Find(name);

    public static SceneObject? FindWithTag(string tag) => Runtime.Require().FindWithTag(tag);

    public static void FindAllWithTag(string tag, List<SceneObject> into) => Runtime.Require().FindAllWithTag(tag, into);

    public static T? FindObjectOfType<T>() where T : class => Runtime.Require().FindObjectOfType<T>();

    public static void FindObjectsOfType<T>(List<T> into) where T : class => Runtime.Require().FindObjectsOfType(into);

    internal void OnHierarchyActiveMaybeChanged(bool wasActiveInHierarchy)
    {
        bool now = activeSelf && (Transform.Parent is null || Transform.Parent.Owner.activeInHierarchy);
        if (now == wasActiveInHierarchy && now == activeInHierarchy) return;
        activeInHierarchy = now;
        Transform.ReportChange();
        if (now != wasActiveInHierarchy) Runtime.OnActiveChanged(this, now);
        foreach (Transform child in Transform.ChildList)
        {
            SceneObject c = child.Owner;
            c.OnHierarchyActiveMaybeChanged(c.activeInHierarchy);
        }
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        ComponentsVersion++;
        Runtime.ComponentsVersion++;
        Transform.ReportChange();
    }
}
