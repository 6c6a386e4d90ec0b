namespace Plunge.Engine.Rendering;

/// <summary>Anything with a tint that fades and animations may drive: widgets, sprites, texts, renderers' materials.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
