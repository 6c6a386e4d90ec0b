using System.Numerics;
using Raylib_cs;

namespace Plunge.Desktop.Ui;

/// <summary>
/// The frame's UI as quads in one CPU-side vertex array, handed to the GPU a texture run at a time: one upload of
/// the run's slice and one indexed draw, where raylib's immediate mode pays three native calls per vertex. Every
/// shape is a quad (a triangle repeats its last corner), drawn as raylib splits its quads, so winding and culling
/// match. The GPU buffers are made at the first draw and live as long as the renderer; nothing is allocated per frame.
/// </summary>
internal sealed unsafe class UiBatch : IDisposable
{
    /// <summary>Vertices a frame holds before the batch draws what it has and starts over; 16-bit indices cap it.</summary>
    public const int Capacity = 65536;

    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    // Mid-way between the near and far planes of raylib's 2D projection, so nothing is clipped in depth.
    private const float Depth = -0.5f;

    private readonly UiVertex[] vertices = new UiVertex[Capacity];
    private uint vao;
    private uint vbo;
    private uint ebo;
    private int count;
    private int runStart;
    private uint texture;
    private bool bound;

    public UiBatch() => WhiteTexture = Rlgl.GetTextureIdDefault();

    /// <summary>Raylib's plain white texture, which its shapes are drawn with.</summary>
    public uint WhiteTexture { get; }

    /// <summary>Vertices put in since <see cref="Begin"/>.</summary>
    public int Vertices { get; private set; }

    /// <summary>GPU draws made since <see cref="Begin"/>.</summary>
    public int Draws { get; private set; }

    /// <summary>The vertices of the frame so far (up to the last wrap at capacity).</summary>
    public ReadOnlySpan<UiVertex> Pending => vertices.AsSpan(0, count);

    public void Begin()
    {
        // Whatever raylib still holds was drawn before the UI and must land under it.
        Rlgl.DrawRenderBatchActive();
        count = runStart = 0;
        Vertices = Draws = 0;
    }

    /// <summary>The texture the next quads sample; a change ends the current run.</summary>
    public void SetTexture(uint id)
    {
        if (id == texture) return;
        Flush();
        texture = id;
    }

    public void Quad(Vector2 a, Vector2 ta, Vector2 b, Vector2 tb, Vector2 c, Vector2 tc, Vector2 d, Vector2 td, Color color)
    {
        if (count + 4 > Capacity)
        {
            Flush();
            count = runStart = 0;
        }
        Put(a, ta, color);
        Put(b, tb, color);
        Put(c, tc, color);
        Put(d, td, color);
        Vertices += 4;
    }

    /// <summary>A plain quad in the white texture.</summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        SetTexture(WhiteTexture);
        Quad(a, default, b, default, c, default, d, default, color);
    }

    /// <summary>Draws the current run: its slice of the vertex array uploaded once, then one indexed draw.</summary>
    public void Flush()
    {
        int n = count - runStart;
        if (n <= 0) return;
        if (!bound) Bind();
        Rlgl.EnableTexture(texture);
        fixed (UiVertex* p = vertices) Rlgl.UpdateVertexBuffer(vbo, p + runStart, n * sizeof(UiVertex), runStart * sizeof(UiVertex));
        Rlgl.DrawVertexArrayElements(runStart / 4 * 6, n / 4 * 6, null);
        Draws++;
        runStart = count;
    }

    /// <summary>Draws what is left and hands the GL state back to raylib.</summary>
    public void End()
    {
        Flush();
        if (!bound) return;
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        bound = false;
    }

    public void Dispose()
    {
        if (vao == 0) return;
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
        vao = 0;
    }

    /// <summary>The vertex array object: the vertex buffer with its three attributes, and quad indices for the whole capacity.</summary>
    private void MakeBuffers()
    {
        var indices = new ushort[Capacity / 4 * 6];
        for (int q = 0, i = 0; q < Capacity / 4; q++, i += 6)
        {
            ushort v = (ushort)(q * 4);
            indices[i] = v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        int* locs = Rlgl.GetShaderLocsDefault();
        int stride = sizeof(UiVertex);
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, Capacity * stride, true);
        Attribute(locs[(int)ShaderLocationIndex.VertexPosition], 3, GlFloat, false, stride, 0);
        Attribute(locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, stride, sizeof(Vector3));
        Attribute(locs[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, stride, sizeof(Vector3) + sizeof(Vector2));
        fixed (ushort* p = indices) ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
    }

    /// <summary>The shader, its uniforms and the vertex array, set once for the frame's runs.</summary>
    private void Bind()
    {
        if (vao == 0) MakeBuffers();
        int* locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview());
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int slot = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableVertexArray(vao);
        bound = true;
    }

    private void Put(Vector2 p, Vector2 uv, Color color)
    {
        ref UiVertex v = ref vertices[count++];
        v.Position = new Vector3(p, Depth);
        v.TexCoord = uv;
        v.Color = color;
    }

    private static void Attribute(int location, int size, int type, bool normalized, int stride, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, size, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }
}
