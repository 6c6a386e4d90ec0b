namespace Plunge.Engine.Hosting;

/// <summary>Draws the running scene. The loop calls <see cref="Render"/>, end-of-frame routines, then <see cref="Present"/>.</summary>
public interface IRenderer
{
    /// <summary>Draws the frame into the back buffer.</summary>
    void Render();

    /// <summary>Shows the drawn frame.</summary>
    void Present();

    /// <summary>The frame drawn so far as PNG bytes, or null where nothing is drawn. Valid between Render and Present.</summary>
    byte[]? CapturePng();
}
