using System.Numerics;
using Plunge.Engine.Rendering;

namespace Plunge.Engine.UI;

/// <summary>
/// One widget to draw, resolved for this frame: its rectangle in window pixels before rotation (origin bottom
/// left), the pivot it turns around, the rotation, the final colour (own colour, press tint and the alpha of
/// the canvas groups above) and the clip rectangle of an enclosing scroll view.
/// </summary>
public readonly record struct UiDrawItem(
    Graphic Graphic,
    UiRect Rect,
    Vector2 Pivot,
    float Rotation,
    Color Color,
    bool IsClipped,
    UiRect Clip,
    bool BlocksRaycasts);
