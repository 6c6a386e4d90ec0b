using System.Drawing;

namespace Plunge.Desktop.Tests;

/// <summary>
/// The menu's title and level label stay readable over every environment: on a screenshot of each level's menu,
/// the letters stand out from the pixels behind them by a fixed luminance contrast ratio.
/// </summary>
public sealed class MenuContrastTests : IDisposable
{
    // A large-text legibility floor: letters at least this many times as bright as what lies behind them.
    private const double MinContrast = 3.0;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "plunge-contrast-" + Guid.NewGuid().ToString("N"));

    public MenuContrastTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void The_title_and_level_label_stand_out_from_the_environment_behind_them(int level)
    {
        string shot = Path.Combine(folder, $"menu{level}.png");
        (int code, string output) = ProgramRunner.Run($"--frames 90 --screenshot \"{shot}\" --data-dir \"{folder}\" --seed 1 --size 540x960 --level {level}");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        PngImage img = PngImage.Decode(File.ReadAllBytes(shot));

        // On a 540 × 960 window the 1080 × 1920 reference canvas is halved: the title's letters lie 540 reference
        // pixels above the centre, the level label 350 above it.
        double title = Contrast(img, new Rectangle(60, 160, 420, 100));
        double label = Contrast(img, new Rectangle(170, 305, 200, 40));
        Assert.True(title >= MinContrast, $"level {level}: the title's contrast is {title:F2}");
        Assert.True(label >= MinContrast, $"level {level}: the level label's contrast is {label:F2}");
    }

    [Fact]
    public void The_measure_tells_white_on_snow_from_white_on_a_dark_plate()
    {
        PngImage onSnow = Stripes(245, 225), onPlate = Stripes(250, 30);

        Assert.True(Contrast(onSnow, new Rectangle(0, 0, 40, 40)) < 1.5);
        Assert.True(Contrast(onPlate, new Rectangle(0, 0, 40, 40)) > 8.0);
    }

    /// <summary>
    /// The brightest pixels of the area (the letters) against its median (what lies behind them), as the
    /// relative-luminance ratio (L1 + 0.05) / (L2 + 0.05).
    /// </summary>
    private static double Contrast(PngImage img, Rectangle area)
    {
        var lum = new List<double>(area.Width * area.Height);
        for (int y = area.Top; y < area.Bottom; y++)
        {
            for (int x = area.Left; x < area.Right; x++)
            {
                int i = (y * img.Width + x) * 4;
                lum.Add(Luminance(img.Rgba[i], img.Rgba[i + 1], img.Rgba[i + 2]));
            }
        }
        lum.Sort();
        double letters = lum[(int)(lum.Count * 0.95)], behind = lum[lum.Count / 2];
        return (letters + 0.05) / (behind + 0.05);
    }

    private static double Luminance(byte r, byte g, byte b) => 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);

    private static double Linear(byte c)
    {
        double v = c / 255.0;
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }

    /// <summary>A 40 × 40 picture, one row in five of <paramref name="letter"/> grey over <paramref name="ground"/> grey.</summary>
    private static PngImage Stripes(byte letter, byte ground)
    {
        var rgba = new byte[40 * 40 * 4];
        for (int p = 0; p < 40 * 40; p++)
        {
            byte v = p / 40 % 5 == 0 ? letter : ground;
            rgba[p * 4] = rgba[p * 4 + 1] = rgba[p * 4 + 2] = v;
            rgba[p * 4 + 3] = 255;
        }
        return PngImage.FromPixels(40, 40, rgba);
    }
}
