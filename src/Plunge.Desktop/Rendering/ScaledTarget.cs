using System.Numerics;
using Raylib_cs;

namespace Plunge.Desktop.Rendering;

/// <summary>
/// The off-screen picture the world is drawn into when the render scale is below 100 %: fewer pixels to shade
/// on a slow machine, stretched with bilinear filtering over the window. Remade only when its size changes.
/// </summary>
internal sealed class ScaledTarget : IDisposable
{
    public const float MinScale = 0.5f;

    private RenderTexture2D target;
    private bool loaded;

    /// <summary>Starts drawing into the picture; false (drawing straight to the window) at full scale.</summary>
    public bool Begin(float scale, int width, int height, out int scaledWidth, out int scaledHeight)
    {
        float s = Math.Clamp(scale, MinScale, 1f);
        scaledWidth = Math.Max(1, (int)MathF.Round(width * s));
        scaledHeight = Math.Max(1, (int)MathF.Round(height * s));
        if (s >= 0.999f || width <= 0 || height <= 0)
        {
            Release();
            return false;
        }
        if (!loaded || target.Texture.Width != scaledWidth || target.Texture.Height != scaledHeight)
        {
            Release();
            target = Raylib.LoadRenderTexture(scaledWidth, scaledHeight);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            loaded = true;
        }
        Raylib.BeginTextureMode(target);
        return true;
    }

    /// <summary>Ends the picture and draws it over the whole window.</summary>
    public void End(int width, int height)
    {
        Raylib.EndTextureMode();
        Texture2D t = target.Texture;
        // Render textures are stored bottom-up: a negative source height turns the picture the right way up.
        var source = new Rectangle(0, 0, t.Width, -t.Height);
        Raylib.DrawTexturePro(t, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
    }

    private void Release()
    {
        if (!loaded) return;
        Raylib.UnloadRenderTexture(target);
        loaded = false;
    }

    public void Dispose() => Release();
}
