namespace Plunge.Engine.Rendering;

/// <summary>
/// How a surface looks: a tint multiplied with the vertex colours, a mode, an emission added after lighting, and
/// whether both sides show. One material may be shared by many renderers; a renderer that changes its colour
/// gets its own copy first (see <see cref="MeshRenderer.Material"/>).
/// </summary>
public sealed class Material
{
    public Material(string name = "Material", Color? color = null, MaterialMode mode = MaterialMode.Opaque)
    {
        Name = name;
        Color = color ?? Color.White;
        Mode = mode;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    public MaterialMode Mode { get; set; }

    /// <summary>Light the surface gives off itself, added after lighting (glowing lava, coins).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Draws back faces too (canopies, thin panels).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Whether the renderer blends it (transparent mode, or unlit with alpha below 1).</summary>
    public bool IsBlended => Mode == MaterialMode.Transparent || (Mode == MaterialMode.Unlit && Color.A < 0.999f);

    public Material Clone() => new(Name, Color, Mode) { Emission = Emission, DoubleSided = DoubleSided };
}
