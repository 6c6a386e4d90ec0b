/*
 * Pins down how the desktop host reads its command line and finds the pictures folder.
 * DesktopOptions.Parse turns the arguments into an object that compares by value, so a test can
 * state the whole expected result and catch options that change by accident. Refused input must
 * raise FormatException, whose message is also checked for numbers. UserFolders.ParsePicturesDir
 * is tested on lines of text, with no file read.
 */
using Plunge.Desktop.Platform;

namespace Plunge.Desktop.Tests;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void Options_parse_into_their_values()
    {
        // The seed shows that a value may start with a minus sign, and --msaa that a flag takes no
        // value.
        DesktopOptions o = DesktopOptions.Parse(["--frames", "120", "--screenshot", "a.png", "--data-dir", "/tmp/x", "--scene", "demo", "--seed", "-4", "--msaa", "--size", "960x540", "--page", "shop", "--level", "9", "--perf-out", "t.csv", "--render-scale", "75"]);
        Assert.Equal(new DesktopOptions { Frames = 120, ScreenshotPath = "a.png", DataDir = "/tmp/x", Scene = "demo", Seed = -4, Msaa = true, Size = (960, 540), Page = "shop", Level = 9, PerfOut = "t.csv", RenderScale = 75 }, o);
        Assert.Equal(new DesktopOptions(), DesktopOptions.Parse([]));
        Assert.Equal(
            new DesktopOptions { FullScreen = true, RecordPath = "run.rec", ValidateLevels = true },
            DesktopOptions.Parse(["--windowed", "--fullscreen", "--record", "run.rec", "--validate-levels"]));
        // The later of --fullscreen and --windowed wins; the assertion above has them in the other
        // order.
        Assert.Equal(new DesktopOptions { FullScreen = false, ReplayPath = "run.rec" }, DesktopOptions.Parse(["--fullscreen", "--windowed", "--replay", "run.rec"]));
        // The list is split at the comma and the space after it is dropped.
        Assert.Equal(["Play", "FreeGift"], DesktopOptions.Parse(["--tap", "Play, FreeGift"]).Tap!);
        // A repeated --show keeps its last value.
        Assert.Equal("rating", DesktopOptions.Parse(["--show", "pause", "--show", "rating"]).Show);
    }

    /// <summary>
    /// Several cases sit right at a limit: a render scale of 49 or 101 and a level of 0 or 10 are
    /// refused, while the test above accepts 75 and 9. A replay cannot be combined with --record,
    /// --bot or --level.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--scene", "moon")]
    [InlineData("--services-screen", "shop")]
    [InlineData("--seed")]
    [InlineData("--screenshot", "--frames")]
    [InlineData("--record", "a", "--replay", "b")]
    [InlineData("--replay", "a", "--bot", "steer")]
    [InlineData("--replay", "a", "--level", "3")]
    [InlineData("--record", "")]
    [InlineData("--size", "960x540", "--fullscreen", "1")]
    [InlineData("--tap", ",")]
    [InlineData("--size", "960")]
    [InlineData("--size", "0x540")]
    [InlineData("--size", "-960x540")]
    [InlineData("--size", "99999x540")]
    [InlineData("--page", "race")]
    [InlineData("--show", "shop")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", " ")]
    [InlineData("--perf-out", "")]
    [InlineData("--perf-out")]
    [InlineData("--render-scale", "49")]
    [InlineData("--render-scale", "101")]
    [InlineData("--level", "0")]
    [InlineData("--level", "10")]
    public void Bad_options_are_refused(params string[] args) => Assert.Throws<FormatException>(() => DesktopOptions.Parse(args));

    /// <summary>
    /// 99999999999 is beyond the 32-bit range and is told apart from text that is no whole number;
    /// exponent notation such as 1e3 counts as the latter.
    /// </summary>
    [Theory]
    [InlineData("--frames", "99999999999", "too large")]
    [InlineData("--seed", "-99999999999", "too small")]
    [InlineData("--frames", "1e3", "needs a whole number")]
    public void Numbers_out_of_range_say_so(string option, string value, string says) =>
        Assert.Contains(says, Assert.Throws<FormatException>(() => DesktopOptions.Parse([option, value])).Message);

    /// <summary>
    /// Help is recognised after other options too, not only as the first argument.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_an_option(string flag) => Assert.True(DesktopOptions.Parse(["--frames", "3", flag]).Help);

    /// <summary>
    /// $HOME is replaced by the given home, so "$HOME/Bilder" gives /home/u/Bilder. The result is
    /// null when the entry is absent, is a relative path or names the home folder itself.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/u/Bilder")]
    [InlineData("# comment\nXDG_PICTURES_DIR=\"/data/pics\"", "/data/pics")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", null)]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Music\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"relative\"", null)]
    public void The_pictures_folder_is_read_from_user_dirs(string file, string? expected) =>
        Assert.Equal(expected, UserFolders.ParsePicturesDir(file.Split('\n'), "/home/u"));
}
