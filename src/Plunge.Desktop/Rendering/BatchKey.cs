using EngineColor = Plunge.Engine.Rendering.Color;
using EngineMaterial = Plunge.Engine.Rendering.Material;
using EngineMesh = Plunge.Engine.Rendering.Mesh;
using MaterialMode = Plunge.Engine.Rendering.MaterialMode;

namespace Plunge.Desktop.Rendering;

/// <summary>
/// What one instanced call shares: the mesh and the material's per-call state. The tint travels per instance, so
/// objects with their own copy of a material (a fading crate, a tinted stone) still draw with their neighbours.
/// </summary>
internal readonly record struct BatchKey(EngineMesh Mesh, EngineColor Emission, MaterialMode Mode, bool DoubleSided)
{
    public static BatchKey Of(EngineMesh mesh, EngineMaterial m) => new(mesh, m.Emission, m.Mode, m.DoubleSided);
}
