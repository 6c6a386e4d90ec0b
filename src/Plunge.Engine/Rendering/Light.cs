using System.Numerics;
using Plunge.Engine.Core;

namespace Plunge.Engine.Rendering;

/// <summary>A directional light (the sun): it shines along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    /// <summary>Where the light travels, in world space (the object's +z).</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderRegistry.LightList.Add(this);

    protected internal override void OnDisable() => RenderRegistry.LightList.Remove(this);
}
