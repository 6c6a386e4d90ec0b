using Plunge.Engine.Core;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Screens;

/// <summary>Sets the frame rate the host aims for.</summary>
public sealed class FPSHandler : Component
{
    /// <summary>Target frames per second (scene setup).</summary>
    public int fps = 60;

    protected override void OnCreate() => Screen.TargetFrameRate = fps;
}
