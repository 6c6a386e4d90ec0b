using System.Numerics;
using Plunge.Engine.Core;

namespace Plunge.Desktop.Demo;

/// <summary>Flies a loop around a centre (it carries the demo's trail).</summary>
internal sealed class Orbiter : Component
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 3f;

    public float Speed { get; set; } = 1.6f;

    protected override void OnUpdate()
    {
        float a = Time.Elapsed * Speed;
        Transform.Position = Center + new Vector3(MathF.Cos(a) * Radius, 0.8f * MathF.Sin(a * 2f), MathF.Sin(a) * Radius);
    }
}
