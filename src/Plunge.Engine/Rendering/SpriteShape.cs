namespace Plunge.Engine.Rendering;

/// <summary>Shapes a sprite can be generated as, drawn crisp at any size instead of from a texture.</summary>
public enum SpriteShape
{
    /// <summary>The sprite's texture (or a plain rectangle without one).</summary>
    Texture,
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    /// <summary>A simple icon, chosen by <see cref="Sprite.Icon"/>.</summary>
    Icon,
}
