/*
 * Each frame adds a frame-time-scaled turn, then places the object on a sine around the local
 * position captured in OnStart.
 */
using System.Numerics;
using Plunge.Engine.Core;

namespace Plunge.Desktop.Demo;

/// <summary>Turns its object steadily and bobs it up and down.</summary>
internal sealed class Spinner : Component
{
    private Vector3 home;

    public Vector3 DegreesPerSecond { get; set; } = new(0f, 90f, 0f);

    public float BobHeight { get; set; } = 0.25f;

    public float Phase { get; set; }

    protected override void OnStart() => home = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        Transform.Rotate(DegreesPerSecond * Time.Delta);
        // Offsets from home rather than the current position, so the bob never drifts; one cycle
        // takes π, about 3.14, seconds.
        Transform.LocalPosition = home + new Vector3(0f, BobHeight * MathF.Sin(Time.Elapsed * 2f + Phase), 0f);
    }
}
