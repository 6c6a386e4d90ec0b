using System.Drawing;
using System.Numerics;
using Plunge.Engine.UI;
using EngineColor = Plunge.Engine.Rendering.Color;

namespace Plunge.Desktop.Tests;

/// <summary>What the smoke test looks for in a screenshot.</summary>
internal static class ScreenshotCheck
{
    /// <summary>Distinct colours, counted coarsely (5 bits a channel): a blank or single-colour frame has one or two.</summary>
    public static int ColourCount(PngImage img)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < img.Rgba.Length; i += 4) seen.Add(img.Rgba[i] >> 3 << 10 | img.Rgba[i + 1] >> 3 << 5 | img.Rgba[i + 2] >> 3);
        return seen.Count;
    }

    /// <summary>Mean x (0..1 of the width) of strongly red pixels, how many there were, and the spread of their red channel.</summary>
    public static (float MeanX, int Count, int RedSpread) RedPixels(PngImage img)
    {
        long sum = 0;
        int n = 0, lo = 255, hi = 0;
        for (int y = 0; y < img.Height; y++)
        {
            for (int x = 0; x < img.Width; x++)
            {
                int i = (y * img.Width + x) * 4;
                byte r = img.Rgba[i], g = img.Rgba[i + 1], b = img.Rgba[i + 2];
                if (r > 140 && g < 70 && b < 70)
                {
                    sum += x;
                    n++;
                    lo = Math.Min(lo, r);
                    hi = Math.Max(hi, r);
                }
            }
        }
        return (n == 0 ? float.NaN : sum / (float)n / img.Width, n, hi - lo);
    }

    /// <summary>
    /// The image pixels (rows top first) under a UI rectangle in window pixels (rows bottom first), shrunk by
    /// <paramref name="inset"/> of its size on each side to stay clear of rounded corners and edges.
    /// </summary>
    public static Rectangle ToImage(UiRect r, int imageHeight, float inset = 0f)
    {
        float dx = r.Width * inset, dy = r.Height * inset;
        int left = (int)MathF.Ceiling(r.X + dx), right = (int)MathF.Floor(r.XMax - dx);
        int top = (int)MathF.Ceiling(imageHeight - (r.YMax - dy)), bottom = (int)MathF.Floor(imageHeight - (r.Y + dy));
        return Rectangle.FromLTRB(left, top, right, bottom);
    }

    /// <summary>The image pixel (row top first) under a window pixel (row bottom first).</summary>
    public static Point ToImage(Vector2 windowPixel, int imageHeight) => new((int)windowPixel.X, imageHeight - 1 - (int)windowPixel.Y);

    /// <summary>Whether the pixel is within <paramref name="tolerance"/> of <paramref name="c"/> on every channel.</summary>
    public static bool IsNear(PngImage img, Point p, EngineColor c, int tolerance = 24)
    {
        if (p.X < 0 || p.Y < 0 || p.X >= img.Width || p.Y >= img.Height) return false;
        int i = (p.Y * img.Width + p.X) * 4;
        return Math.Abs(img.Rgba[i] - c.R * 255f) <= tolerance
            && Math.Abs(img.Rgba[i + 1] - c.G * 255f) <= tolerance
            && Math.Abs(img.Rgba[i + 2] - c.B * 255f) <= tolerance;
    }

    /// <summary>The share of the pixels in <paramref name="area"/> (clipped to the image) that carry colour <paramref name="c"/>; 0 for an empty area.</summary>
    public static float Share(PngImage img, Rectangle area, EngineColor c, int tolerance = 24)
    {
        area.Intersect(new Rectangle(0, 0, img.Width, img.Height));
        int hits = 0;
        for (int y = area.Top; y < area.Bottom; y++)
        {
            for (int x = area.Left; x < area.Right; x++)
            {
                if (IsNear(img, new Point(x, y), c, tolerance)) hits++;
            }
        }
        return area.Width * area.Height == 0 ? 0f : hits / (float)(area.Width * area.Height);
    }
}
