using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Course;

/// <summary>
/// Turns its object's forward axis toward the main camera with the world's down as the up hint, so its own up
/// ends up pointing down: a half turn about the view axis compared with an upright look-at.
/// </summary>
public sealed class Billboard : Component
{
    private static readonly Vector3 Down = new(0f, -1f, 0f);

    protected override void OnUpdate()
    {
        Camera? cam = Camera.Main;
        if (cam is null) return;
        Vector3 to = cam.Transform.Position - Transform.Position;
        if (to.LengthSquared() < 1e-12f) return;
        Transform.LookAt(cam.Transform.Position, Down);
    }
}
