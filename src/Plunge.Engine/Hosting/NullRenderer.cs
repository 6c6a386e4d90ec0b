namespace Plunge.Engine.Hosting;

/// <summary>Draws nothing; counts frames so tests can see the loop reached rendering.</summary>
public sealed class NullRenderer : IRenderer
{
    public int FramesRendered { get; private set; }

    public void Render() => FramesRendered++;

    public void Present() { }

    public byte[]? CapturePng() => null;
}
