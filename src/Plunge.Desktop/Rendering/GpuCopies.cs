namespace Plunge.Desktop.Rendering;

/// <summary>
/// GPU copies of engine resources (meshes, textures), keyed by the engine object and stamped with the version
/// they were uploaded from and the frame they were last drawn in. Copies not drawn for a while are released: a
/// scene was unloaded or a texture is no longer shown.
/// </summary>
internal sealed class GpuCopies<TSource, TGpu>(Action<TGpu> unload) : IDisposable
    where TSource : class
{
    public const int EvictAfterFrames = 600;

    // Copies of a busy scene and of the one before it, so uploads mid-race and releases never grow a table.
    private const int Capacity = 1024;

    private readonly Dictionary<TSource, Copy> copies = new(Capacity, ReferenceEqualityComparer.Instance);
    private readonly List<TSource> stale = new(Capacity);

    /// <summary>The copy of <paramref name="source"/>, marked drawn in <paramref name="frame"/>.</summary>
    public bool TryGet(TSource source, int frame, out Copy copy)
    {
        if (!copies.TryGetValue(source, out copy)) return false;
        if (copy.LastUsed != frame)
        {
            copy = copy with { LastUsed = frame };
            copies[source] = copy;
        }
        return true;
    }

    /// <summary>Records a fresh upload; the caller has released any older copy it replaces.</summary>
    public void Store(TSource source, TGpu gpu, int version, int frame) => copies[source] = new Copy(gpu, version, frame);

    /// <summary>Releases copies not drawn lately; called now and then, not every frame.</summary>
    public void Evict(int frame)
    {
        foreach (KeyValuePair<TSource, Copy> kv in copies)
        {
            if (frame - kv.Value.LastUsed > EvictAfterFrames) stale.Add(kv.Key);
        }
        foreach (TSource s in stale)
        {
            unload(copies[s].Gpu);
            copies.Remove(s);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (KeyValuePair<TSource, Copy> kv in copies) unload(kv.Value.Gpu);
        copies.Clear();
    }

    public readonly record struct Copy(TGpu Gpu, int Version, int LastUsed);
}
