using Plunge.Engine.Core;

namespace Plunge.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform. <see cref="SharedMaterial"/> may be shared with other renderers;
/// reading <see cref="Material"/> (or setting <see cref="Color"/>) gives this renderer its own copy first, so a
/// fade on one coin does not fade them all.
/// </summary>
public sealed class MeshRenderer : Component, IColorTarget
{
    private static readonly Material DefaultMaterial = new("Default");
    private Material? shared;
    private bool ownsMaterial;

    public Mesh? Mesh { get; set; }

    /// <summary>
    /// A simpler mesh drawn instead of <see cref="Mesh"/> beyond <see cref="FarDistance"/> from the eye, where the
    /// object covers so few pixels that the two look the same; none by default.
    /// </summary>
    public Mesh? FarMesh { get; set; }

    public float FarDistance { get; set; }

    /// <summary>A simpler mesh still, drawn instead of both beyond <see cref="FarthestDistance"/>; none by default.</summary>
    public Mesh? FarthestMesh { get; set; }

    public float FarthestDistance { get; set; }

    /// <summary>The mesh to draw with the eye <paramref name="distanceSquared"/> (squared) from the object.</summary>
    public Mesh? MeshAt(float distanceSquared)
    {
        if (FarthestMesh is not null && distanceSquared > FarthestDistance * FarthestDistance) return FarthestMesh;
        return FarMesh is not null && distanceSquared > FarDistance * FarDistance ? FarMesh : Mesh;
    }

    public Material SharedMaterial
    {
        get => shared ?? DefaultMaterial;
        set
        {
            shared = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material instance (copied from the shared one on first use).</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                shared = SharedMaterial.Clone();
                ownsMaterial = true;
            }
            return shared!;
        }
        set
        {
            shared = value;
            ownsMaterial = true;
        }
    }

    /// <summary>The tint of this renderer's own material.</summary>
    public Color Color
    {
        get => SharedMaterial.Color;
        set => Material.Color = value;
    }

    /// <summary>Hidden renderers stay registered but are skipped.</summary>
    public bool Visible { get; set; } = true;

    protected internal override void OnEnable() => RenderRegistry.MeshRendererList.Add(this);

    protected internal override void OnDisable() => RenderRegistry.MeshRendererList.Remove(this);
}
