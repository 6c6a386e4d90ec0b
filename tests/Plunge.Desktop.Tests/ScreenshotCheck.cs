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

    /// <summary>Mean x (0..1 of the width) of strongly red pixels, and how many there were.</summary>
    public static (float MeanX, int Count) RedPixels(PngImage img)
    {
        long sum = 0;
        int n = 0;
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
                }
            }
        }
        return (n == 0 ? float.NaN : sum / (float)n / img.Width, n);
    }
}
