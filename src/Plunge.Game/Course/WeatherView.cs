using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Course;

/// <summary>
/// Keeps an environment's weather (rain, snow, dust, embers) round the main camera: the emitter rides along at
/// <see cref="offset"/> while its particles, simulated in world space, fall where they were made.
/// </summary>
public sealed class WeatherView : Component
{
    /// <summary>Where the emitter sits relative to the camera, in world axes.</summary>
    public Vector3 offset = new(0f, 8f, 22f);

    protected override void OnLateUpdate()
    {
        Camera? cam = CameraController.mainCam;
        if (cam.Exists()) Transform.Position = cam!.Transform.Position + offset;
    }
}
