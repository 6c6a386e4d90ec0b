namespace Plunge.Engine.Inputs;

/// <summary>A device backend (desktop mouse and keyboard, or a script) that reports one frame of input.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> with this frame's input; one-frame events were cleared before the call.</summary>
    void Poll(InputFrame frame);
}
