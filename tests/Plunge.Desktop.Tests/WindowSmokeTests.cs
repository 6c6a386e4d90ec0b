namespace Plunge.Desktop.Tests;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "plunge-smoke-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayFact]
    public void The_demo_runs_120_frames_and_its_screenshot_shows_the_red_ball_at_plus_x_on_the_right()
    {
        string shot = Path.Combine(folder, "shot.png");
        (int code, string output) = ProgramRunner.Run($"--frames 120 --screenshot \"{shot}\" --data-dir \"{folder}\" --scene demo --seed 1");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.Contains("Screenshot saved", output);

        PngImage img = PngImage.Decode(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (img.Width, img.Height));
        Assert.True(ScreenshotCheck.ColourCount(img) > 200, "the frame looks blank");
        (float meanX, int count) = ScreenshotCheck.RedPixels(img);
        Assert.True(count > 500, $"only {count} red pixels: the red ball is missing");
        Assert.True(meanX > 0.6f, $"the red ball at +x is drawn at {meanX:0.00} of the width, not on the right");
        Assert.True(File.Exists(Path.Combine(folder, "plunge.log")));
    }

    [Fact]
    public void Without_a_display_the_program_explains_and_exits_with_code_2()
    {
        (int code, string output) = ProgramRunner.Run("--frames 5", psi => psi.Environment.Remove("DISPLAY"));
        Assert.Equal(2, code);
        Assert.Contains("DISPLAY is not set", output);
    }

    [Fact]
    public void Bad_options_are_refused_with_the_usage_line()
    {
        (int code, string output) = ProgramRunner.Run("--frames zero");
        Assert.Equal(2, code);
        Assert.Contains("whole number", output);
        Assert.Contains("usage:", output);
    }

    [Fact]
    public void The_checks_fail_on_a_blank_frame_and_on_red_drawn_on_the_left()
    {
        const int w = 100, h = 50;
        var blank = new byte[w * h * 4];
        Array.Fill(blank, (byte)200);
        Assert.True(ScreenshotCheck.ColourCount(PngImage.FromPixels(w, h, blank)) <= 2);

        var left = (byte[])blank.Clone();
        for (int y = 0; y < h; y++)
        {
            for (int x = 5; x < 25; x++)
            {
                int i = (y * w + x) * 4;
                left[i] = 230;
                left[i + 1] = 20;
                left[i + 2] = 20;
            }
        }
        (float meanX, int count) = ScreenshotCheck.RedPixels(PngImage.FromPixels(w, h, left));
        Assert.Equal(20 * h, count);
        Assert.True(meanX < 0.5f);
    }
}
