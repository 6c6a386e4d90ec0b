using System.Numerics;
using EngineMaterial = Plunge.Engine.Rendering.Material;
using EngineMesh = Plunge.Engine.Rendering.Mesh;

namespace Plunge.Desktop.Rendering;

/// <summary>The opaque renderers of one frame that share a mesh and a material: drawn in one instanced call.</summary>
internal sealed class DrawBatch(EngineMesh mesh, EngineMaterial material)
{
    private Matrix4x4[] transforms = new Matrix4x4[8];

    public EngineMesh Mesh { get; } = mesh;

    public EngineMaterial Material { get; } = material;

    public int Count { get; private set; }

    /// <summary>Model matrices already in raylib's layout.</summary>
    public Matrix4x4[] Transforms => transforms;

    /// <summary>The last frame this batch had anything to draw.</summary>
    public int LastUsed { get; set; }

    /// <summary>Squared distance from the eye to the nearest box of this frame's objects (draw order key).</summary>
    public float Nearest { get; private set; } = float.MaxValue;

    public void Add(in Matrix4x4 raylibTransform, float distanceSquared)
    {
        if (Count == transforms.Length) Array.Resize(ref transforms, transforms.Length * 2);
        transforms[Count++] = raylibTransform;
        if (distanceSquared < Nearest) Nearest = distanceSquared;
    }

    public void Clear()
    {
        Count = 0;
        Nearest = float.MaxValue;
    }
}
