using System.Runtime.InteropServices;
using Plunge.Desktop.Rendering;
using Raylib_cs;
using EngineTexture = Plunge.Engine.Rendering.Texture;

namespace Plunge.Desktop.Ui;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and again when the texture's version changes (video
/// frames); copies not drawn for a while are released.
/// </summary>
internal sealed class UiTextureCache : IDisposable
{
    private readonly GpuCopies<EngineTexture, Texture2D> copies = new(Raylib.UnloadTexture);
    private int frame;

    // Binds the native release call now: binding it on first use, at the first release in a race, allocates.
    public UiTextureCache() => Marshal.Prelink(((Action<Texture2D>)Raylib.UnloadTexture).Method);

    public void BeginFrame()
    {
        frame++;
        if (frame % GpuCopies<EngineTexture, Texture2D>.EvictAfterFrames == 0) copies.Evict(frame);
    }

    public unsafe Texture2D Get(EngineTexture texture)
    {
        if (copies.TryGet(texture, frame, out GpuCopies<EngineTexture, Texture2D>.Copy copy))
        {
            if (copy.Version == texture.Version) return copy.Gpu;
            Texture2D gpu = copy.Gpu;
            if (gpu.Width == texture.Width && gpu.Height == texture.Height)
            {
                fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(gpu, p);
            }
            else
            {
                Raylib.UnloadTexture(gpu);
                gpu = Upload(texture);
            }
            copies.Store(texture, gpu, texture.Version, frame);
            return gpu;
        }
        Texture2D fresh = Upload(texture);
        copies.Store(texture, fresh, texture.Version, frame);
        return fresh;
    }

    public void Dispose() => copies.Dispose();

    private static unsafe Texture2D Upload(EngineTexture texture)
    {
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture2D gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            return gpu;
        }
    }
}
