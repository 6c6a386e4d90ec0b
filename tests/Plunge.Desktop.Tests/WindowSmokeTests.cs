/*
 * Runs the built program through ProgramRunner and judges it by its exit code, its output, the
 * files it leaves and the screenshot it saves. The DisplayFact and DisplayTheory tests let it open
 * a window, and the screenshots are decoded and measured with ScreenshotCheck and
 * ScreenshotAssert. Other tests cover the command line and the refusals: code 1 for an unsaved
 * screenshot, 2 for bad options or no display, 3 for a data folder in use. The last two tests feed
 * hand-made images to the checks themselves, so that a pass on a real screenshot means something.
 */
using System.Drawing;
using Plunge.Desktop.Demo;
using Plunge.Engine.UI;

namespace Plunge.Desktop.Tests;

public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>The menu's play button colour.</summary>
    private static readonly Engine.Rendering.Color PlayOrange = Engine.Rendering.Color.FromHex("#FF8A1F");

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// folder and finds no settings or lock left by another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "plunge-smoke-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayFact]
    public void The_demo_runs_120_frames_and_its_screenshot_shows_the_lit_red_ball_on_the_right_and_each_widget_where_its_layout_puts_it()
    {
        string shot = Path.Combine(folder, "shot.png");
        (int code, string output) = ProgramRunner.Run($"--frames 120 --screenshot \"{shot}\" --data-dir \"{folder}\" --scene demo --seed 1");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.Contains("Screenshot saved", output);

        PngImage img = PngImage.Decode(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (img.Width, img.Height));
        Assert.True(ScreenshotCheck.ColourCount(img) > 200, "the frame looks blank");
        (float meanX, int count, int spread) = ScreenshotCheck.RedPixels(img);
        // The count comes before the position and the spread, so that a missing ball is reported
        // as missing and not as misplaced or unlit.
        Assert.True(count > 500, $"only {count} red pixels: the red ball is missing");
        Assert.True(meanX > 0.6f, $"the red ball at +x is drawn at {meanX:0.00} of the width, not on the right");
        // A ball drawn in one flat colour would have a spread of 0; shading is what makes the red
        // channel vary.
        Assert.True(spread > 50, $"the red ball's red channel spans only {spread}: it is not lit");
        Assert.True(File.Exists(Path.Combine(folder, "plunge.log")));

        // The layout is measured for the size of the decoded image, because the widget rectangles
        // and the projected ball depend on it.
        DemoLayout layout = DemoLayout.Measure(img.Width, img.Height);
        Point ball = ScreenshotCheck.ToImage(layout.RedBall, img.Height);
        // The window is 24 × 24, or 576 pixels, centred on the projected point, so a little over a
        // third of it must be red.
        Assert.True(ScreenshotCheck.RedPixels(Crop(img, new Rectangle(ball.X - 12, ball.Y - 12, 24, 24))).Count > 200, $"no red ball around {ball}, where the camera projects it");
        ScreenshotAssert.ShowsWidgets(img, layout);
    }

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    public void The_game_starts_on_its_menu_with_the_whole_play_button_below_the_diver(int width, int height)
    {
        string shot = Path.Combine(folder, "menu.png");
        (int code, string output) = ProgramRunner.Run($"--frames 60 --screenshot \"{shot}\" --data-dir \"{folder}\" --seed 1 --size {width}x{height}");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        PngImage img = PngImage.Decode(File.ReadAllBytes(shot));
        Assert.Equal((width, height), (img.Width, img.Height));
        Assert.True(ScreenshotCheck.ColourCount(img) > 200, "the frame looks blank");
        // The play button is 600 × 220 reference pixels, 280 below the centre; the whole 1080 × 1920 reference
        // fits the window, so it scales by the smaller ratio. Its middle must show the button's colour.
        float scale = MathF.Min(width / 1080f, height / 1920f);
        // Takes the inner 480 × 160 of the button, leaving out 60 units at each side and 30 above
        // and below, so its edges don't count. At 540 × 960 that is x 150, y 580, 240 × 80 pixels.
        var play = new Rectangle((int)(width / 2 - 240 * scale), (int)(height / 2 + (280 - 80) * scale), (int)(480 * scale), (int)(160 * scale));
        float share = ScreenshotCheck.Share(img, play, PlayOrange);
        Assert.True(share > 0.5f, $"the play button's colour covers only {share:P0} of where the menu puts it at {width}×{height}");
        Assert.True(File.Exists(Path.Combine(folder, "settings.db")), "the game keeps no settings in its data folder");
    }

    [DisplayFact]
    public void The_widget_checks_fail_on_the_demo_screenshot_when_the_rectangles_are_not_where_the_widgets_are()
    {
        string shot = Path.Combine(folder, "shot.png");
        (int code, string output) = ProgramRunner.Run($"--frames 30 --screenshot \"{shot}\" --data-dir \"{folder}\" --scene demo");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        PngImage img = PngImage.Decode(File.ReadAllBytes(shot));
        DemoLayout layout = DemoLayout.Measure(img.Width, img.Height);
        // The checks must first pass with the true layout; otherwise the exception expected below
        // would prove nothing.
        ScreenshotAssert.ShowsWidgets(img, layout);

        // The same rectangles read with the origin at the top (the UI's y taken as image rows) land in the sky.
        UiRect Flipped(UiRect r) => r with { Y = img.Height - r.YMax };
        DemoLayout upsideDown = layout with
        {
            Button = Flipped(layout.Button),
            Slider = Flipped(layout.Slider),
            Viewport = Flipped(layout.Viewport),
            Tiles = Array.ConvertAll(layout.Tiles, Flipped),
            Ring = Flipped(layout.Ring),
        };
        Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => ScreenshotAssert.ShowsWidgets(img, upsideDown));
        // The exception above may come from any one of the widgets, so the button's colour is also
        // measured alone.
        Assert.True(ScreenshotCheck.Share(img, ScreenshotCheck.ToImage(upsideDown.Button, img.Height, 0.1f), DemoWidgets.ButtonColor) < 0.05f);
    }

    /// <summary>
    /// Copies the part of the area that lies inside the image into a new image, row by row at four
    /// bytes a pixel. Rectangle is a struct, so clipping it here leaves the caller's value alone.
    /// </summary>
    private static PngImage Crop(PngImage img, Rectangle area)
    {
        // Without the clipping, an area over the left or right edge would take pixels from a
        // neighbouring row, and one over the top or bottom would index outside the array.
        area.Intersect(new Rectangle(0, 0, img.Width, img.Height));
        var rgba = new byte[area.Width * area.Height * 4];
        for (int y = 0; y < area.Height; y++)
            Array.Copy(img.Rgba, ((area.Top + y) * img.Width + area.Left) * 4, rgba, y * area.Width * 4, area.Width * 4);
        return PngImage.FromPixels(area.Width, area.Height, rgba);
    }

    /// <summary>
    /// Needs no display itself: the variable is removed from the child process only, so the result
    /// is the same on a machine that has one.
    /// </summary>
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
        // A missing display also ends with code 2, so the message has to tell the two apart.
        Assert.Equal(2, code);
        Assert.Contains("whole number", output);
        Assert.Contains("usage:", output);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_the_usage_and_exits_with_code_0(string flag)
    {
        (int code, string output) = ProgramRunner.Run(flag);
        Assert.Equal(0, code);
        Assert.StartsWith("usage:", output);
    }

    [DisplayFact]
    public void A_second_copy_on_a_data_folder_in_use_exits_at_once_naming_the_folder()
    {
        using FileStream? first = Engine.Platform.DataFolder.TryLock(folder);
        Assert.NotNull(first);
        (int code, string output) = ProgramRunner.Run($"--frames 5 --data-dir \"{folder}\"");
        Assert.Equal(3, code);
        Assert.Contains($"another copy of the game is using the data folder {folder}", output);
        // The second copy must give up before it creates its settings in a folder that another
        // process is using.
        Assert.False(File.Exists(Path.Combine(folder, "settings.db")));
    }

    [DisplayFact]
    public void A_screenshot_that_cannot_be_saved_leaves_nothing_behind()
    {
        // A folder under the screenshot's name: the image is written beside it, then cannot take its place.
        string shot = Directory.CreateDirectory(Path.Combine(folder, "shot.png")).FullName;
        (int code, string output) = ProgramRunner.Run($"--frames 5 --screenshot \"{shot}\" --data-dir \"{folder}\" --scene demo");
        Assert.Equal(1, code);
        Assert.Contains("Screenshot could not be saved", output);
        // GetFiles does not list directories, so the folder made above is not counted; the pattern
        // also catches a leftover image with something added to the name.
        Assert.Empty(Directory.GetFiles(folder, "shot.png*"));
    }

    [Fact]
    public void The_checks_fail_on_a_blank_frame_and_on_red_drawn_on_the_left()
    {
        const int w = 100, h = 50;
        var blank = new byte[w * h * 4];
        Array.Fill(blank, (byte)200);
        // The frame has a single colour, far below the 200 that the screenshot tests demand.
        Assert.True(ScreenshotCheck.ColourCount(PngImage.FromPixels(w, h, blank)) <= 2);

        var left = (byte[])blank.Clone();
        for (int y = 0; y < h; y++)
        {
            // Columns 5 to 24 over the full height make 20 × 50 = 1000 red pixels with a mean near
            // 0.15 of the width. That is enough red for the count check, so position and spread
            // have to reject it.
            for (int x = 5; x < 25; x++)
            {
                int i = (y * w + x) * 4;
                left[i] = 230;
                left[i + 1] = 20;
                left[i + 2] = 20;
            }
        }
        (float meanX, int count, int spread) = ScreenshotCheck.RedPixels(PngImage.FromPixels(w, h, left));
        Assert.Equal(20 * h, count);
        Assert.True(meanX < 0.5f);
        // The block's red value is 230 throughout, so the spread is nothing.
        Assert.Equal(0, spread);
    }

    [Fact]
    public void A_ui_rectangle_maps_to_image_rows_counted_from_the_top()
    {
        // A 20 × 10 orange block in the bottom-left corner of a 100 × 50 image (image rows 40..49).
        const int w = 100, h = 50;
        var rgba = new byte[w * h * 4];
        for (int y = 40; y < h; y++)
        {
            for (int x = 0; x < 20; x++)
            {
                int i = (y * w + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)255, (byte)150, (byte)20, (byte)255);
            }
        }
        PngImage img = PngImage.FromPixels(w, h, rgba);
        var bottomLeft = new UiRect(0f, 0f, 20f, 10f);
        // UI y runs up from the bottom, so y 0 to 10 becomes rows 40 to 50, with the lower bound
        // exclusive.
        Assert.Equal(Rectangle.FromLTRB(0, 40, 20, 50), ScreenshotCheck.ToImage(bottomLeft, h));
        Assert.Equal(1f, ScreenshotCheck.Share(img, ScreenshotCheck.ToImage(bottomLeft, h), DemoWidgets.ButtonColor));
        Assert.Equal(1f, ScreenshotCheck.Share(img, ScreenshotCheck.ToImage(bottomLeft, h, 0.2f), DemoWidgets.ButtonColor));
        // Moved to y 40, the rectangle covers the top ten rows, which were left empty; the next
        // check moves it sideways, past the block.
        Assert.Equal(0f, ScreenshotCheck.Share(img, ScreenshotCheck.ToImage(bottomLeft with { Y = 40f }, h), DemoWidgets.ButtonColor));
        Assert.Equal(0f, ScreenshotCheck.Share(img, ScreenshotCheck.ToImage(bottomLeft with { X = 30f }, h), DemoWidgets.ButtonColor));
        // A height of 0.5 above the bottom edge is 49.5 from the top, which falls in the last row,
        // 49.
        Assert.Equal(new Point(5, 49), ScreenshotCheck.ToImage(new System.Numerics.Vector2(5.5f, 0.5f), h));
    }
}
