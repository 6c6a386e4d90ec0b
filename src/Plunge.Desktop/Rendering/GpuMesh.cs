using RlMesh = Raylib_cs.Mesh;

namespace Plunge.Desktop.Rendering;

/// <summary>A mesh on the GPU, and whether its normals bend across faces (lit per pixel) or not (per vertex).</summary>
internal readonly record struct GpuMesh(RlMesh Mesh, bool Smooth);
