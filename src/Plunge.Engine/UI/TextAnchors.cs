namespace Plunge.Engine.UI;

/// <summary>Turns a <see cref="TextAnchor"/> into fractions of the free space: 0 left/bottom, 0.5 centre, 1 right/top.</summary>
public static class TextAnchors
{
    public static float Horizontal(TextAnchor a) => (int)a % 3 * 0.5f;

    public static float Vertical(TextAnchor a) => 1f - (int)a / 3 * 0.5f;
}
