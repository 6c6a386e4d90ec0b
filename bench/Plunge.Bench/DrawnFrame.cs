using System.Numerics;
using Plunge.Desktop.Rendering;
using Plunge.Engine.Rendering;

namespace Plunge.Bench;

/// <summary>What one game frame drew: the meshes in view with their world matrices and colours, the camera, and the
/// game's own draw calls and vertices for that frame, for <see cref="BareMeshLoop"/> to draw the same.</summary>
internal sealed class DrawnFrame
{
    private DrawnFrame(List<(Mesh, Matrix4x4, Color)> meshes, Matrix4x4 view, Matrix4x4 projection, int gameCalls, int gameVertices)
    {
        Meshes = meshes;
        View = view;
        Projection = projection;
        GameCalls = gameCalls;
        GameVertices = gameVertices;
    }

    public List<(Mesh Mesh, Matrix4x4 World, Color Color)> Meshes { get; }

    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public int GameCalls { get; }

    public int GameVertices { get; }

    /// <summary>Copies the frame <paramref name="renderer"/> has just drawn.</summary>
    public static DrawnFrame Take(RaylibRenderer renderer)
    {
        Camera cam = Camera.Main ?? throw new InvalidOperationException("no camera in the race");
        float aspect = (float)Screen.Width / Screen.Height;
        Matrix4x4 proj = GlMatrices.PerspectiveLeftHanded(cam.FieldOfView, aspect, cam.Near, cam.Far);
        Frustum frustum = Frustum.From(cam.View * proj);
        Vector3 eye = cam.Transform.Position;
        var drawn = new List<(Mesh, Matrix4x4, Color)>();
        foreach (MeshRenderer r in RenderRegistry.MeshRenderers)
        {
            if (!r.Visible || r.Mesh is null || r.Mesh.VertexCount == 0) continue;
            Matrix4x4 world = r.Transform.LocalToWorld;
            Bounds box = r.Mesh.Bounds.Transformed(world);
            // The mesh the game drew at this distance (a far coin's simpler one; blended ones are drawn in full).
            Mesh mesh = r.SharedMaterial.IsBlended ? r.Mesh : r.MeshAt(Vector3.DistanceSquared(eye, Vector3.Clamp(eye, box.Min, box.Max)))!;
            if (frustum.Intersects(box)) drawn.Add((mesh, world, r.SharedMaterial.Color));
        }
        return new DrawnFrame(drawn, cam.View, proj, renderer.DrawCalls, renderer.Vertices);
    }
}
