using Raylib_cs;

namespace Plunge.Desktop.Rendering;

/// <summary>
/// Vertex colour and nothing else, for raylib's immediate-mode batches that need no texture (the sky bands, the
/// trails): the default shader would sample its plain white texture at every pixel they cover. Loaded through
/// raylib, so its attributes sit where the batch's vertex array expects them.
/// </summary>
internal sealed class VertexColorShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition; in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main() {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    public VertexColorShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The vertex colour shader did not compile (OpenGL 3.3 needed).");
    }

    public Shader Shader { get; }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
