namespace Plunge.Engine.Routines;

/// <summary>Yield <see cref="Instance"/> from a routine to resume after this frame has been drawn (screen capture).</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();

    private WaitEndOfFrame() { }
}
