using System.Numerics;

namespace Plunge.Desktop.Rendering;

/// <summary>
/// The world shader (GLSL 330): a sun, ambient sky light, vertex colours, a material tint and emission, and
/// exponential-squared distance fog. Unlit materials skip the lighting but keep the fog. Four variants: one mesh
/// per call or many (the model matrix and tint per instance; its normals assume uniform scale), each for flat-shaded and
/// for smooth meshes, so no pixel pays for the branch it does not take.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // The view-independent light (sun and sky) runs per vertex on flat-shaded meshes: a face's normal, and the
    // side the eye sees it from, are the same at its three corners. Smooth meshes light it per pixel, as their
    // normals bend across a face. Highlights and rim light change across any face, so they stay per pixel.
    private const string Lighting = """
        uniform vec3 sunToward; uniform vec3 lightColor; uniform vec3 ambientLow; uniform vec3 ambientHigh;
        uniform vec3 viewPos; uniform vec3 emission; uniform float unlit;
        out vec3 fragPosition; out vec4 fragColor; out vec4 fragBase;
        #ifdef SMOOTH
        out vec3 fragNormal;
        #else
        flat out vec3 fragNormal;                              // one face, one normal: nothing to interpolate
        #endif
        void shade(vec3 world, vec3 n, vec4 base) {
            fragBase = base;
            fragPosition = world;
        #ifdef SMOOTH
            fragNormal = n;
        #endif
            if (dot(n, viewPos - world) < 0.0) n = -n;         // back of a double-sided surface
        #ifndef SMOOTH
            fragNormal = n;                                    // a flat face shows the eye one side throughout
        #endif
            float diff = max(dot(n, sunToward), 0.0);
            // Hemisphere ambient: surfaces facing up get more sky.
            vec3 ambient = mix(ambientLow, ambientHigh, n.y * 0.5 + 0.5);
            vec3 lit = base.rgb * (ambient + lightColor * diff);
            fragColor = vec4(mix(lit, base.rgb, unlit) + emission, base.a);
        }
        """;

    private const string VertexSource = """
        in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal; uniform vec4 colDiffuse;
        """ + Lighting + """
        void main() {
            shade(vec3(matModel * vec4(vertexPosition, 1.0)), normalize(vec3(matNormal * vec4(vertexNormal, 0.0))), colDiffuse * vertexColor);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string InstancedVertexSource = """
        in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor; in mat4 instanceTransform; in vec4 instanceTint;
        uniform mat4 mvp;
        """ + Lighting + """
        void main() {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            shade(world.xyz, normalize(mat3(instanceTransform) * vertexNormal), instanceTint * vertexColor);
            gl_Position = mvp * world;
        }
        """;

    // Fog is 1 − e^(−(density · distance)²), taken as 1 − 2^(−fogScale · distance²): no square root per pixel.
    private const string FragmentSource = """
        in vec3 fragPosition; in vec4 fragColor; in vec4 fragBase;
        #ifdef SMOOTH
        in vec3 fragNormal;
        #else
        flat in vec3 fragNormal;
        #endif
        uniform vec3 sunToward; uniform vec3 lightColor; uniform vec3 ambientLow; uniform vec3 ambientHigh;
        uniform vec3 viewPos; uniform vec3 emission; uniform float unlit; uniform vec3 highlight;
        uniform vec3 fogColor; uniform float fogScale;
        out vec4 finalColor;
        void main() {
            vec3 toEye = viewPos - fragPosition;
            float d2 = dot(toEye, toEye);
            vec3 v = toEye * inversesqrt(max(d2, 1e-10));
        #ifdef SMOOTH
            vec3 n = normalize(fragNormal);
            float nv = dot(n, v);
            if (nv < 0.0) { n = -n; nv = -nv; }
            float diff = max(dot(n, sunToward), 0.0);
            vec3 ambient = mix(ambientLow, ambientHigh, n.y * 0.5 + 0.5);
            vec3 shaded = mix(fragBase.rgb * (ambient + lightColor * diff), fragBase.rgb, unlit) + emission;
        #else
            vec3 n = fragNormal;
            float nv = max(dot(n, v), 0.0);
            vec3 shaded = fragColor.rgb;
        #endif
            vec3 h = v + sunToward;
            float s = max(dot(n, h), 0.0) * inversesqrt(max(dot(h, h), 1e-10));
            float r = 1.0 - nv;
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4;
            vec3 color = shaded + highlight * (s8 * s8 * s8 * 0.18 + r * r * r * 0.12);
            finalColor = vec4(mix(color, fogColor, 1.0 - exp2(-fogScale * d2)), fragColor.a);
        }
        """;

    private const string Flat = "#version 330\n";
    private const string Smooth = "#version 330\n#define SMOOTH\n";

    private readonly LitProgram[] programs;
    private Vector3 sunColor;

    public LitShader()
    {
        programs =
        [
            new LitProgram(Flat + VertexSource, Flat + FragmentSource, false),
            new LitProgram(Smooth + VertexSource, Smooth + FragmentSource, false),
            new LitProgram(Flat + InstancedVertexSource, Flat + FragmentSource, true),
            new LitProgram(Smooth + InstancedVertexSource, Smooth + FragmentSource, true),
        ];
    }

    /// <summary>The variant for one mesh per call or many, lit per vertex (flat) or per pixel (smooth).</summary>
    public LitProgram Get(bool instanced, bool smooth) => programs[(instanced ? 2 : 0) + (smooth ? 1 : 0)];

    /// <summary>Sets the per-frame uniforms of every variant.</summary>
    public void SetFrame(Vector3 sunDirection, Vector3 color, Vector3 ambientColor, Vector3 skyColor, Vector3 eye, Vector3 fog, float density)
    {
        sunColor = color;
        Vector3 toSun = Vector3.Normalize(-sunDirection);
        Vector3 low = ambientColor * 0.75f, high = skyColor * 0.55f + ambientColor * 0.45f;
        float scale = density * density * 1.44269504f;
        foreach (LitProgram p in programs) p.SetFrame(toSun, color, low, high, eye, fog, scale);
    }

    /// <summary>Sets a material's emission and lighting switch on one variant.</summary>
    public void SetMaterial(LitProgram program, Vector3 emissionColor, bool isUnlit) =>
        program.SetMaterial(emissionColor, isUnlit, sunColor);

    public void Dispose()
    {
        foreach (LitProgram p in programs) p.Dispose();
    }
}
