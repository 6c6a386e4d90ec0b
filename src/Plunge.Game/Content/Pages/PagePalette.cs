/*
 * Holds the colours that the widget builders and pages share, so changing one value recolours
 * every widget that uses it. Colours given as numbers carry red, green, blue and, where present, a
 * fourth alpha value.
 */
using Plunge.Engine.Rendering;

namespace Plunge.Game.Content.Pages;

/// <summary>The screens' colours: bright buttons, deep panels, white text with a dark edge.</summary>
internal static class PagePalette
{
    public static readonly Color Text = Color.White;
    public static readonly Color TextEdge = new(0.06f, 0.08f, 0.2f, 0.85f);
    public static readonly Color Panel = new(0.1f, 0.16f, 0.38f, 0.88f);
    /// <summary>
    /// Same red, green and blue as Panel; keep the two in step when changing either.
    /// </summary>
    public static readonly Color PanelSolid = new(0.1f, 0.16f, 0.38f);
    public static readonly Color PanelLight = new(0.2f, 0.3f, 0.6f, 0.9f);
    public static readonly Color Pill = new(0.05f, 0.08f, 0.22f, 0.6f);
    public static readonly Color Play = Color.FromHex("#FF8A1F");
    public static readonly Color Go = Color.FromHex("#3DD16B");
    public static readonly Color Retry = Color.FromHex("#FF9F1C");
    public static readonly Color Neutral = Color.FromHex("#4A90E2");
    public static readonly Color Danger = Color.FromHex("#F0524F");
    public static readonly Color Gold = Color.FromHex("#FFD23F");
    public static readonly Color Track = new(0.05f, 0.08f, 0.22f, 0.55f);
    public static readonly Color Loading = Color.FromHex("#15245A");
    /// <summary>
    /// Alpha is zero, so this is fully transparent; the overlay backdrops named "Dim" are coloured
    /// with Pill.
    /// </summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0f);
}
