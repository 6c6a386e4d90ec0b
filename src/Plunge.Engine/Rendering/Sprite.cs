namespace Plunge.Engine.Rendering;

/// <summary>
/// A 2D picture for widgets and world sprites: a texture, or a generated shape (rounded rectangle with a corner
/// radius in reference pixels, circle, ring with a thickness fraction, or a named icon).
/// </summary>
public sealed class Sprite
{
    public string Name { get; init; } = "Sprite";

    public SpriteShape Shape { get; init; } = SpriteShape.Rectangle;

    public Texture? Texture { get; init; }

    /// <summary>Corner radius of a rounded rectangle, in reference pixels.</summary>
    public float CornerRadius { get; init; }

    /// <summary>Ring thickness as a fraction of the radius (0..1).</summary>
    public float Thickness { get; init; } = 0.25f;

    /// <summary>Icon name for <see cref="SpriteShape.Icon"/> ("play", "sound_on", "sound_off", "coin", "star", …).</summary>
    public string? Icon { get; init; }

    public static Sprite FromTexture(Texture texture) => new() { Name = texture.Name, Shape = SpriteShape.Texture, Texture = texture };
}
