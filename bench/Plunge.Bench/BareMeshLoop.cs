/*
 * Redraws a captured list of meshes through raylib with as little work per frame as possible. The
 * constructor uploads each distinct mesh once and converts all matrices and colours up front, so
 * Frame only loops over ready-made draws. One material, and so one shader, serves the whole list.
 * A raylib window must be open from construction until Dispose, because the shader and meshes live
 * in its GL context.
 */
using System.Numerics;
using Plunge.Desktop.Rendering;
using Raylib_cs;
using EngineMesh = Plunge.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Plunge.Bench;

/// <summary>
/// The yardstick for the game's frame: a plain raylib loop drawing the meshes one game frame drew, one call each,
/// with one per-pixel lit shader and the game's camera, and nothing else.
/// </summary>
internal sealed class BareMeshLoop : IDisposable
{
    /// <summary>
    /// Raylib finds these attributes and the mvp, matModel and colDiffuse uniforms by name, so
    /// renaming one here leaves it unbound.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel;
        out vec3 fragNormal; out vec4 fragColor;
        void main() {
            fragNormal = mat3(matModel) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The light factor runs from 0.35 on faces turned away to 1.0 on faces towards the light;
    /// alpha is fixed at 1, so every mesh comes out opaque.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal; in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() {
            float diff = max(dot(normalize(fragNormal), normalize(vec3(0.4, 0.8, -0.3))), 0.0);
            finalColor = vec4(colDiffuse.rgb * fragColor.rgb * (0.35 + 0.65 * diff), 1.0);
        }
        """;

    /// <summary>
    /// Needed only to enter 3D mode; Frame replaces the matrices derived from it.
    /// </summary>
    private static readonly Camera3D ModeCamera = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);

    /// <summary>
    /// Keyed by object identity: a mesh drawn 50 times gives one upload here and 50 entries in
    /// draws.
    /// </summary>
    private readonly Dictionary<EngineMesh, RlMesh> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<(RlMesh Mesh, Matrix4x4 World, RlColor Color)> draws = [];
    private readonly Shader shader;
    private readonly Material material;
    private readonly Matrix4x4 view;
    private readonly Matrix4x4 projection;

    /// <param name="drawn">The meshes, world matrices (System.Numerics layout) and colours of one game frame.</param>
    public BareMeshLoop(IEnumerable<(EngineMesh Mesh, Matrix4x4 World, Plunge.Engine.Rendering.Color Color)> drawn, Matrix4x4 view, Matrix4x4 projection)
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        this.view = GlMatrices.ToRaylib(view);
        this.projection = GlMatrices.ToRaylib(projection);
        foreach ((EngineMesh mesh, Matrix4x4 world, Plunge.Engine.Rendering.Color color) in drawn)
        {
            if (!uploaded.TryGetValue(mesh, out RlMesh gpu)) uploaded[mesh] = gpu = GpuMeshCache.Upload(mesh);
            draws.Add((gpu, GlMatrices.ToRaylib(world), GlMatrices.ToBytes(color)));
        }
    }

    /// <summary>
    /// Stays 0 until the first Frame has finished.
    /// </summary>
    public int Vertices { get; private set; }

    public int Draws => draws.Count;

    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor(150, 200, 240, 255));
        Raylib.BeginMode3D(ModeCamera);
        // Must follow BeginMode3D, which loads matrices of its own and would overwrite these.
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        // Culling is GL state that outlasts the frame, so it is turned back on after the last
        // draw.
        Rlgl.DisableBackfaceCulling();
        int vertices = 0;
        foreach ((RlMesh mesh, Matrix4x4 world, RlColor color) in draws)
        {
            unsafe
            {
                // DrawMesh reads the colour from the shared material, so it has to be set before
                // each call. Maps is a native pointer, hence the unsafe block.
                material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            }
            Raylib.DrawMesh(mesh, material, world);
            vertices += mesh.VertexCount;
        }
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndDrawing();
        Vertices = vertices;
    }

    public void Dispose()
    {
        foreach (RlMesh m in uploaded.Values) Raylib.UnloadMesh(m);
        Raylib.UnloadShader(shader);
        unsafe
        {
            // The shader is already unloaded above, so only the material's natively allocated map
            // array is left to free.
            Raylib.MemFree(material.Maps);
        }
    }
}
