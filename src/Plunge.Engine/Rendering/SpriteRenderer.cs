using System.Numerics;
using Plunge.Engine.Core;

namespace Plunge.Engine.Rendering;

/// <summary>A sprite drawn as a quad in the world (in its object's xy plane, or turned to the camera).</summary>
public sealed class SpriteRenderer : Component, IColorTarget
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in world units, before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Face the camera instead of following the object's rotation.</summary>
    public bool Billboard { get; set; }

    public bool Visible { get; set; } = true;

    protected internal override void OnEnable() => RenderRegistry.SpriteList.Add(this);

    protected internal override void OnDisable() => RenderRegistry.SpriteList.Remove(this);
}
