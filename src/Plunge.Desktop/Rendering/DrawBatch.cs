using System.Numerics;
using EngineColor = Plunge.Engine.Rendering.Color;
using EngineMaterial = Plunge.Engine.Rendering.Material;
using EngineMesh = Plunge.Engine.Rendering.Mesh;

namespace Plunge.Desktop.Rendering;

/// <summary>The opaque renderers of one frame that share a mesh and a material's per-call state (see
/// <see cref="BatchKey"/>), each with its own tint: drawn in one instanced call. Batches are kept from frame to
/// frame and reused, so their buffers are allocated once.</summary>
internal sealed class DrawBatch(BatchKey key) : IDisposable
{
    private static readonly BatchKey NoKey = BatchKey.Of(new EngineMesh("Spare batch", [], [], [], []), new EngineMaterial("Spare batch"));

    private Matrix4x4[] transforms = new Matrix4x4[8];
    private EngineColor[] tints = new EngineColor[8];

    /// <summary>The mesh and per-call state, as they were when the batch was made (materials may change later).</summary>
    public BatchKey Key { get; private set; } = key;

    public EngineMesh Mesh => Key.Mesh;

    public int Count { get; private set; }

    /// <summary>The GPU copy of <see cref="Transforms"/> for instanced draws.</summary>
    public InstanceBuffer Instances { get; } = new();

    /// <summary>World matrices (System.Numerics layout).</summary>
    public Matrix4x4[] Transforms => transforms;

    /// <summary>Per-object material tints, one for each of <see cref="Transforms"/>.</summary>
    public EngineColor[] Tints => tints;

    /// <summary>The last frame an object of this batch was in the scene, in view or not.</summary>
    public int LastUsed { get; private set; }

    /// <summary>Objects of that frame that may be drawn with this batch, in view or not.</summary>
    public int Members { get; private set; }

    /// <summary>Counts an object of the scene that may be drawn with this batch in <paramref name="frame"/>.</summary>
    public void Use(int frame)
    {
        Members = LastUsed == frame ? Members + 1 : 1;
        LastUsed = frame;
    }

    /// <summary>Squared distance from the eye to the nearest box of this frame's objects (draw order key).</summary>
    public float Nearest { get; private set; } = float.MaxValue;

    public void Add(in Matrix4x4 world, EngineColor tint, float distanceSquared)
    {
        if (Count == transforms.Length) Reserve(transforms.Length * 2);
        tints[Count] = tint;
        transforms[Count++] = world;
        if (distanceSquared < Nearest) Nearest = distanceSquared;
    }

    /// <summary>Room for <paramref name="instances"/> objects without growing.</summary>
    public void Reserve(int instances)
    {
        if (transforms.Length >= instances) return;
        Array.Resize(ref transforms, instances);
        Array.Resize(ref tints, instances);
    }

    /// <summary>A batch made ahead, for objects that first show mid-race (a ring's flash, the landing canopy).</summary>
    public static DrawBatch Spare() => new(NoKey);

    /// <summary>Takes the batch, emptied, for another mesh and state (its buffer is kept).</summary>
    public void Reuse(BatchKey newKey)
    {
        Key = newKey;
        Clear();
    }

    public void Clear()
    {
        Count = 0;
        Nearest = float.MaxValue;
    }

    public void Dispose() => Instances.Dispose();
}
