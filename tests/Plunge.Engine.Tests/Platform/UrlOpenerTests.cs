/*
 * Checks what Application.OpenUrl returns, hands on and logs under a headless host. A stub
 * replaces the static UrlOpener after the host is made, and the host's LogLines show refusals and
 * failures.
 */
using Plunge.Engine.Hosting;
using Plunge.Engine.Platform;

namespace Plunge.Engine.Tests.Platform;

public sealed class UrlOpenerTests
{
    /// <summary>
    /// The upper-case address must pass, so the scheme is compared without regard to case, and it
    /// arrives exactly as given. A host name without a scheme is refused like a path.
    /// </summary>
    [Theory]
    [InlineData("https://store.plunge.example/app/plunge", true)]
    [InlineData("http://127.0.0.1:8080/page", true)]
    [InlineData("HTTPS://STORE.PLUNGE.EXAMPLE/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/app/plunge", false)]
    [InlineData("store.plunge.example/app", false)]
    [InlineData("ftp://store.plunge.example/app", false)]
    [InlineData("mailto:someone@plunge.example", false)]
    [InlineData("", false)]
    public void Only_absolute_http_and_https_addresses_reach_the_opener(string url, bool opened)
    {
        using var host = new HeadlessHost();
        var handed = new List<string>();
        Application.UrlOpener = handed.Add;

        Assert.Equal(opened, Application.OpenUrl(url));

        Assert.Equal(opened ? [url] : [], handed);
        Assert.Equal(opened ? 0 : 1, host.LogLines.Count("Refused to open"));
    }

    [Fact]
    public void An_opener_that_fails_is_logged_and_reported_never_thrown()
    {
        using var host = new HeadlessHost();
        // The exception must end inside OpenUrl: the caller gets false, and the message appears
        // once in the log.
        Application.UrlOpener = static _ => throw new InvalidOperationException("no browser");

        Assert.False(Application.OpenUrl("https://store.plunge.example/app/plunge"));
        Assert.Equal(1, host.LogLines.Count("no browser"));
    }
}
