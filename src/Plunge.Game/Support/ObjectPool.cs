using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Platform;

namespace Plunge.Game.Support;

/// <summary>
/// Keeps instances of templates so short-lived objects (pop-ups, effects, sound copies, course pieces) are reused.
/// An instance is drawn inactive, placed and activated by the caller, and comes back simply by being deactivated.
/// Instances are matched to templates by name; the pool owns them as children of its own object.
/// </summary>
public sealed class ObjectPool : Component
{
    /// <summary>The templates served, in a fixed order; a user may replace the whole array before drawing.</summary>
    public Template[] prefabs = [];

    /// <summary>Instances created per template by a preload.</summary>
    public int noOfPreloadObjects = 1;

    /// <summary>Every instance created and not removed, in creation order (destroyed ones included, skipped when drawing).</summary>
    public List<SceneObject> list = [];

    /// <summary>Preload when the pool is created.</summary>
    public bool autoPreload = true;

    /// <summary>The number of entries in <see cref="list"/>.</summary>
    public int count;

    public Template firstPrefab => prefabs[0];

    public Template secondPrefab => prefabs[1];

    protected override void OnCreate()
    {
        if (autoPreload) PreloadObjects();
    }

    /// <summary>Starts a new list (earlier instances are forgotten, not destroyed) and creates <see cref="noOfPreloadObjects"/> per template.</summary>
    public void PreloadObjects()
    {
        list = [];
        count = 0;
        for (int i = 0; i < prefabs.Length; i++)
        {
            for (int k = 0; k < noOfPreloadObjects; k++) CreateInstance(prefabs[i]);
        }
    }

    /// <summary>The first free (inactive, live) instance named like <paramref name="template"/>, or a new one.</summary>
    public SceneObject Pool(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Free(template) ?? CreateInstance(template);
    }

    /// <summary>
    /// The first free instance named like <paramref name="template"/>, or a new one, moved to the world
    /// <paramref name="position"/> and active. A new one wakes where it goes, rather than entering the scene, leaving
    /// it and entering it again as a drawn instance would.
    /// </summary>
    public SceneObject PoolActive(Template template, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (Free(template) is SceneObject free)
        {
            free.Transform.Position = position;
            free.SetActive(true);
            return free;
        }
        SceneObject instance = template.Instantiate(position, Transform);
        instance.Name = template.Name;
        Track(instance);
        return instance;
    }

    public SceneObject Pool(int prefabIndex) => Pool(prefabs[prefabIndex]);

    public SceneObject PoolRandomly() => Pool(prefabs[Rand.Range(0, prefabs.Length)]);

    public SceneObject PoolFirstPrefab() => Pool(firstPrefab);

    public SceneObject PoolSecondPrefab() => Pool(secondPrefab);

    /// <summary>Removes <paramref name="obj"/> from the pool and destroys it.</summary>
    public void DestroyObject(SceneObject obj)
    {
        list.Remove(obj);
        count = list.Count;
        SceneObject.Destroy(obj);
    }

    /// <summary>Destroys every instance and empties the pool.</summary>
    public void DestroyObjects()
    {
        for (int i = 0; i < list.Count; i++) SceneObject.Destroy(list[i]);
        list.Clear();
        count = 0;
    }

    private SceneObject? Free(Template template)
    {
        for (int i = 0; i < count; i++)
        {
            SceneObject entry = list[i];
            if (!entry.Exists() || entry.IsDestroying || entry.ActiveSelf) continue;
            if (string.Equals(entry.Name, template.Name, StringComparison.Ordinal)) return entry;
        }
        return null;
    }

    private SceneObject CreateInstance(Template template)
    {
        SceneObject instance = template.Instantiate();
        instance.Name = template.Name;
        instance.Transform.SetParent(Transform, true);
        instance.SetActive(false);
        Track(instance);
        return instance;
    }

    private void Track(SceneObject instance)
    {
        list.Add(instance);
        count = list.Count;
    }
}
