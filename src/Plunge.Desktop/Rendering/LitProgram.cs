using System.Numerics;
using Raylib_cs;

namespace Plunge.Desktop.Rendering;

/// <summary>One compiled variant of the world shader and the places of its uniforms.</summary>
internal sealed class LitProgram : IDisposable
{
    private readonly int sunToward, lightColor, ambientLow, ambientHigh, viewPos, fogColor, fogScale, emission, unlit, highlight;

    public LitProgram(string vertexSource, string fragmentSource, bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The world shader did not compile (OpenGL 3.3 needed).");
        if (instanced)
        {
            unsafe
            {
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            }
            Tint = Raylib.GetShaderLocationAttrib(Shader, "instanceTint");
        }
        sunToward = Raylib.GetShaderLocation(Shader, "sunToward");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLow = Raylib.GetShaderLocation(Shader, "ambientLow");
        ambientHigh = Raylib.GetShaderLocation(Shader, "ambientHigh");
        viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogScale = Raylib.GetShaderLocation(Shader, "fogScale");
        emission = Raylib.GetShaderLocation(Shader, "emission");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        highlight = Raylib.GetShaderLocation(Shader, "highlight");
    }

    public Shader Shader { get; }

    /// <summary>The per-instance tint attribute of an instanced variant (−1 for one mesh per call).</summary>
    public int Tint { get; } = -1;

    /// <summary>The frame's light, eye and fog; see <see cref="LitShader.SetFrame"/> for what each one holds.</summary>
    public void SetFrame(Vector3 toSun, Vector3 sunColor, Vector3 low, Vector3 high, Vector3 eye, Vector3 fog, float scale)
    {
        Set(sunToward, toSun);
        Set(lightColor, sunColor);
        Set(ambientLow, low);
        Set(ambientHigh, high);
        Set(viewPos, eye);
        Set(fogColor, fog);
        if (fogScale >= 0) Raylib.SetShaderValue(Shader, fogScale, scale, ShaderUniformDataType.Float);
    }

    /// <summary>A material's emission and lighting switch, and the highlight colour (none when unlit).</summary>
    public void SetMaterial(Vector3 emissionColor, bool isUnlit, Vector3 highlightColor)
    {
        Set(emission, emissionColor);
        if (unlit >= 0) Raylib.SetShaderValue(Shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
        Set(highlight, isUnlit ? Vector3.Zero : highlightColor);
    }

    // A uniform the compiler found unused has no place (−1): nothing to set.
    private void Set(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
