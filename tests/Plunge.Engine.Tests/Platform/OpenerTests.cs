/*
 * Checks which addresses and paths Application passes on, by putting a list's Add in place of the
 * static openers so that nothing is really opened. Application.Reset runs first because the
 * openers outlive a single test.
 */
using Plunge.Engine.Platform;

namespace Plunge.Engine.Tests.Platform;

public sealed class OpenerTests
{
    [Theory]
    [InlineData("https://games.example.org/a?b=c", true)]
    [InlineData("http://games.example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void OnlyHttpAndHttpsAddressesReachTheOpener(string url, bool opened)
    {
        Application.Reset();
        var handed = new List<string>();
        Application.UrlOpener = handed.Add;
        Application.OpenUrl(url);
        Assert.Equal(opened ? [url] : [], handed);
    }

    [Fact]
    public void OnlyAFileThatExistsByItsFullPathReachesTheFileOpener()
    {
        Application.Reset();
        var handed = new List<string>();
        Application.FileOpener = handed.Add;
        string file = Path.GetTempFileName();
        // Of the four, just the full path of the existing file may arrive; the bare name, the
        // missing file and the web address must be dropped.
        foreach (string path in new[] { file, Path.GetFileName(file), file + ".missing", "https://example.org/x.png" }) Application.OpenFile(path);
        Assert.Equal([file], handed);
        File.Delete(file);
    }
}
