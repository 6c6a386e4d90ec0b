using System.Numerics;
using Raylib_cs;

namespace Plunge.Desktop.Rendering;

/// <summary>
/// The one world shader (GLSL 330): a sun, ambient sky light, vertex colours, a material tint and emission, and
/// exponential-squared distance fog. Unlit materials skip the lighting but keep the fog. A second variant takes
/// the model matrix per instance, for repeated meshes drawn in one call (its normals assume uniform scale).
/// </summary>
internal sealed class LitShader : IDisposable
{
    // The view-independent light (sun and sky) runs per vertex on flat-shaded meshes: a face's normal, and the
    // side the eye sees it from, are the same at its three corners. Smooth meshes (smoothShade 1) light it per
    // pixel, as their normals bend across a face. Highlights and rim light change across any face, so they stay
    // per pixel, with the powers multiplied out.
    private const string Lighting = """
        uniform vec4 colDiffuse;
        uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambientColor; uniform vec3 skyColor;
        uniform vec3 viewPos; uniform vec3 emission; uniform float unlit;
        out vec3 fragPosition; out vec3 fragNormal; out vec4 fragColor; out vec4 fragBase;
        void shade(vec3 world, vec3 n, vec4 vertexColor) {
            vec4 base = colDiffuse * vertexColor;
            fragBase = base;
            fragPosition = world;
            fragNormal = n;
            if (dot(n, viewPos - world) < 0.0) n = -n;         // back of a double-sided surface
            float diff = max(dot(n, normalize(-lightDir)), 0.0);
            // Hemisphere ambient: surfaces facing up get more sky.
            vec3 ambient = mix(ambientColor * 0.75, skyColor * 0.55 + ambientColor * 0.45, n.y * 0.5 + 0.5);
            vec3 lit = base.rgb * (ambient + lightColor * diff);
            fragColor = vec4(mix(lit, base.rgb, unlit) + emission, base.a);
        }
        """;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
        """ + Lighting + """
        void main() {
            shade(vec3(matModel * vec4(vertexPosition, 1.0)), normalize(vec3(matNormal * vec4(vertexNormal, 0.0))), vertexColor);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor; in mat4 instanceTransform;
        uniform mat4 mvp;
        """ + Lighting + """
        void main() {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            shade(world.xyz, normalize(mat3(instanceTransform) * vertexNormal), vertexColor);
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition; in vec3 fragNormal; in vec4 fragColor; in vec4 fragBase;
        uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 viewPos; uniform float unlit;
        uniform vec3 ambientColor; uniform vec3 skyColor; uniform vec3 emission; uniform float smoothShade;
        uniform vec3 fogColor; uniform float fogDensity;
        out vec4 finalColor;
        void main() {
            vec3 toEye = viewPos - fragPosition;
            float distance = length(toEye);
            vec3 v = toEye / max(distance, 1e-5);
            vec3 n = normalize(fragNormal);
            if (dot(n, v) < 0.0) n = -n;
            vec3 shaded = fragColor.rgb;
            if (smoothShade > 0.5) {
                float diff = max(dot(n, normalize(-lightDir)), 0.0);
                vec3 ambient = mix(ambientColor * 0.75, skyColor * 0.55 + ambientColor * 0.45, n.y * 0.5 + 0.5);
                shaded = mix(fragBase.rgb * (ambient + lightColor * diff), fragBase.rgb, unlit) + emission;
            }
            float r = 1.0 - max(dot(n, v), 0.0);
            float s = max(dot(n, normalize(v - normalize(lightDir))), 0.0);
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4;
            vec3 color = shaded + lightColor * ((s8 * s8 * s8 * 0.18 + r * r * r * 0.12) * (1.0 - unlit));
            float fd = fogDensity * distance;
            finalColor = vec4(mix(color, fogColor, clamp(1.0 - exp(-fd * fd), 0.0, 1.0)), fragColor.a);
        }
        """;

    private readonly int[] lightDir = new int[2], lightColor = new int[2], ambient = new int[2], sky = new int[2];
    private readonly int[] viewPos = new int[2], fogColor = new int[2], fogDensity = new int[2], emission = new int[2], unlit = new int[2];
    private readonly int[] smoothShade = new int[2];
    private readonly bool[] smoothSet = new bool[2];

    public unsafe LitShader()
    {
        Plain = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Instanced = Raylib.LoadShaderFromMemory(InstancedVertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Plain) || !Raylib.IsShaderValid(Instanced)) throw new InvalidOperationException("The world shader did not compile (OpenGL 3.3 needed).");
        Instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Instanced, "instanceTransform");
        Find(0, Plain);
        Find(1, Instanced);
    }

    public Shader Plain { get; }

    public Shader Instanced { get; }

    /// <summary>Sets the per-frame uniforms of both variants.</summary>
    public void SetFrame(Vector3 sunDirection, Vector3 sunColor, Vector3 ambientColor, Vector3 skyColor, Vector3 eye, Vector3 fog, float density)
    {
        for (int i = 0; i < 2; i++)
        {
            Shader s = i == 0 ? Plain : Instanced;
            Raylib.SetShaderValue(s, lightDir[i], sunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, lightColor[i], sunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, ambient[i], ambientColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, sky[i], skyColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, viewPos[i], eye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, fogColor[i], fog, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, fogDensity[i], density, ShaderUniformDataType.Float);
        }
    }

    /// <summary>Lights a smooth mesh per pixel, a flat one per vertex (switched only when it changes).</summary>
    public void SetSmooth(bool instanced, bool smooth)
    {
        int i = instanced ? 1 : 0;
        if (smoothSet[i] == smooth) return;
        smoothSet[i] = smooth;
        Raylib.SetShaderValue(instanced ? Instanced : Plain, smoothShade[i], smooth ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>Sets a material's emission and lighting switch on one variant.</summary>
    public void SetMaterial(bool instanced, Vector3 emissionColor, bool isUnlit)
    {
        int i = instanced ? 1 : 0;
        Shader s = instanced ? Instanced : Plain;
        Raylib.SetShaderValue(s, emission[i], emissionColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, unlit[i], isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    private void Find(int i, Shader s)
    {
        lightDir[i] = Raylib.GetShaderLocation(s, "lightDir");
        lightColor[i] = Raylib.GetShaderLocation(s, "lightColor");
        ambient[i] = Raylib.GetShaderLocation(s, "ambientColor");
        sky[i] = Raylib.GetShaderLocation(s, "skyColor");
        viewPos[i] = Raylib.GetShaderLocation(s, "viewPos");
        fogColor[i] = Raylib.GetShaderLocation(s, "fogColor");
        fogDensity[i] = Raylib.GetShaderLocation(s, "fogDensity");
        emission[i] = Raylib.GetShaderLocation(s, "emission");
        unlit[i] = Raylib.GetShaderLocation(s, "unlit");
        smoothShade[i] = Raylib.GetShaderLocation(s, "smoothShade");
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Plain);
        Raylib.UnloadShader(Instanced);
    }
}
