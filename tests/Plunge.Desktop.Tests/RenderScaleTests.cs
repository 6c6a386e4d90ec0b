/*
 * Runs the demo scene with the world rendered at half scale and checks the screenshot at full
 * window size. The expected positions come from a layout measured for the image's own size; the
 * red ball is searched for around its projected point, and the widgets are left to the shared
 * screenshot assertions.
 */
using System.Drawing;

namespace Plunge.Desktop.Tests;

public sealed class RenderScaleTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "plunge-scale-" + Guid.NewGuid().ToString("N"));

    public RenderScaleTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayFact]
    public void At_half_scale_the_world_fills_the_window_the_right_way_up_under_full_size_widgets()
    {
        string shot = Path.Combine(folder, "half.png");
        (int code, string output) = ProgramRunner.Run($"--frames 120 --screenshot \"{shot}\" --data-dir \"{folder}\" --scene demo --seed 1 --render-scale 50");
        Assert.True(code == 0, $"exit code {code}:\n{output}");

        PngImage img = PngImage.Decode(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (img.Width, img.Height));
        DemoLayout layout = DemoLayout.Measure(img.Width, img.Height);
        // The red ball sits where the camera projects it on the window, not in a corner or upside down.
        Point ball = ScreenshotCheck.ToImage(layout.RedBall, img.Height);
        // The 24 × 24 square holds 576 pixels, so more than 200 red ones means that the ball
        // covers over a third of it. A flipped or shrunken world would put the ball elsewhere and
        // leave the count low.
        var around = new Rectangle(ball.X - 12, ball.Y - 12, 24, 24);
        int red = 0;
        for (int y = around.Top; y < around.Bottom; y++)
        {
            for (int x = around.Left; x < around.Right; x++)
            {
                int i = (y * img.Width + x) * 4;
                if (img.Rgba[i] > 150 && img.Rgba[i + 1] < 90 && img.Rgba[i + 2] < 90) red++;
            }
        }
        Assert.True(red > 200, $"only {red} red pixels around {ball}, where the camera projects the ball");
        ScreenshotAssert.ShowsWidgets(img, layout);
    }
}
