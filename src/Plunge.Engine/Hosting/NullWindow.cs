namespace Plunge.Engine.Hosting;

/// <summary>A window that is never shown: tests set its size and focus.</summary>
public sealed class NullWindow : IWindow
{
    public int Width { get; set; } = 1080;

    public int Height { get; set; } = 1920;

    public bool IsFocused { get; set; } = true;

    public bool CloseRequested { get; set; }
}
