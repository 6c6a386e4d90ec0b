/*
 * Tests the menu's showcase, which fetches a list of other games, plays a clip of the one whose
 * turn it is and reports impressions and taps. Tests that need the stored reports use the services
 * server; those that need odd bodies, delays or the exact request text use RawHttpStub. The turn
 * lives in the settings, so tests of the rotation boot several hosts on one store. A host has to
 * settle before it is disposed or its reports are counted, because they are still on their way
 * when the clip appears.
 */
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Engine.Platform;
using Plunge.Game.Services;
using Plunge.Game.Tests.Server;
using Plunge.Services.Api;

namespace Plunge.Game.Tests.Online;

public sealed class ShowcaseTests
{
    /// <summary>
    /// A real animation, since the showcase only appears once its texture exists and the first test
    /// needs the picture to change.
    /// </summary>
    private static readonly byte[] Clip = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "media", "skyhop.gif"));

    [Fact]
    public async Task EachRunShowsTheNextGameReportsOneImpressionAndATapOpensItsStorePage()
    {
        await using ServicesServer server = await ServicesServer.StartAsync();
        var settings = new MemorySettingsStore();
        var names = new List<string>();
        // Three runs over two games make the turn wrap round: A, B, then A again.
        for (int run = 0; run < 3; run++)
        {
            using HeadlessHost host = OnlineRun.Boot(server.BaseAddress, settings);
            Assert.True(OnlineRun.Await(host, static () => OnlineRun.ShowcaseIsShowing), $"run {run}: no showcase");
            names.Add(CrossPromotion.Instance!.thumbnailGameName.Value);
            // The clip plays: its frames change the picture as time passes.
            int version = CrossPromotion.Instance.thumbnail.Texture!.Version;
            host.RunFrames(30);
            Assert.NotEqual(version, CrossPromotion.Instance.thumbnail.Texture!.Version);
            // Lets the impression report reach the server before this host is disposed; the counts
            // at the end depend on it.
            OnlineRun.Settle(host);
            if (run < 2) continue;

            OnlineRun.Tap(host, CrossPromotion.Instance.thumbnail.Owner);
            Assert.Equal(["https://a.example.org/android"], Application.OpenedUrls);
            Assert.False(CrossPromotion.Instance.thumbnailCanvasObj.ActiveSelf);
            // After a tap the showcase stays closed for the rest of the run, even when asked for
            // again.
            CrossPromotion.ShowThumbnail();
            Assert.False(CrossPromotion.Instance.thumbnailCanvasObj.ActiveSelf);
            OnlineRun.Settle(host);
        }
        Assert.Equal(["Game A", "Game B", "Game A"], names);
        // Runs 0 and 2 showed Game A and run 1 showed Game B, hence 2 and 1 impressions; the only
        // tap was in run 2, hence one click for A.
        Assert.Equal(2, await server.Store.CountReportsAsync(CrossPromotionEndpoints.Impression, ServicesServer.AppId, "promo-a", default));
        Assert.Equal(1, await server.Store.CountReportsAsync(CrossPromotionEndpoints.Impression, ServicesServer.AppId, "promo-b", default));
        Assert.Equal(1, await server.Store.CountReportsAsync(CrossPromotionEndpoints.Click, ServicesServer.AppId, "promo-a", default));
    }

    [Fact]
    public void TheTurnSkipsGamesNotForThePhoneAndAChangedListStartsAgain()
    {
        string list = "";
        // The lambda reads the variable when a request comes in, so assigning it before a boot
        // changes what that run is served.
        using var stub = new RawHttpStub(r => r.Path == "/clip.gif" ? new RawHttpStub.Answer(200, Clip) : RawHttpStub.Text(200, list));
        string Entry(string name, bool android) =>
            $"{{\"id\":\"{name}\",\"name\":\"{name}\",\"android\":{(android ? "true" : "false")},\"videoUrl\":\"{stub.BaseAddress}/clip.gif\"}}";
        // In the first list only B is for the phone, so its turn comes round to B again in the
        // second run. The changed list has two usable games, and C instead of D shows that the
        // turn went back to the start.
        string first = $"[{Entry("A", false)},{Entry("B", true)}]", changed = $"[{Entry("C", true)},{Entry("D", true)}]";
        var settings = new MemorySettingsStore();
        var names = new List<string>();
        foreach (string served in new[] { first, first, changed })
        {
            list = served;
            using HeadlessHost host = OnlineRun.Boot(stub.BaseAddress, settings);
            Assert.True(OnlineRun.Await(host, static () => OnlineRun.ShowcaseIsShowing));
            names.Add(CrossPromotion.Instance!.thumbnailGameName.Value);
            OnlineRun.Settle(host);
        }
        Assert.Equal(["B", "B", "C"], names);
    }

    [Fact]
    public void TheRequestsGoOutAsTheServiceExpects()
    {
        // The clip's address needs the stub's port, which is known only once the stub exists. It
        // is filled in before the boot, so the list already carries it.
        string clip = "";
        using var real = new RawHttpStub(r => r.Path.StartsWith("/v1/Crosspromotion/app/", StringComparison.Ordinal)
            ? RawHttpStub.Text(200, ServicesServer.DefaultPromotions.Replace("/media/skyhop.gif", clip, StringComparison.Ordinal))
            : r.Path == "/clip.gif" ? new RawHttpStub.Answer(200, Clip) : RawHttpStub.Text(204, ""));
        clip = real.BaseAddress + "/clip.gif";
        using HeadlessHost host = OnlineRun.Boot(real.BaseAddress);
        Assert.True(OnlineRun.Await(host, static () => OnlineRun.ShowcaseIsShowing));
        OnlineRun.Settle(host);

        // Assert.Single also proves that the list was fetched only once.
        RawHttpStub.Seen list = Assert.Single(real.Requests, static r => r.Path.StartsWith("/v1/Crosspromotion/app/", StringComparison.Ordinal));
        // The key goes verbatim: its "/" and "=" unescaped; a JSON content type although there is no body.
        Assert.Equal($"GET /v1/Crosspromotion/app/{ServicesServer.AppId}?accessKey={ServicesServer.AccessKey} HTTP/1.1", list.Line);
        Assert.Equal("application/json", list.Headers["Content-Type"]);
        RawHttpStub.Seen impression = Assert.Single(real.Requests, static r => r.Path.StartsWith("/v1/Crosspromotion/impression", StringComparison.Ordinal));
        Assert.Equal($"POST /v1/Crosspromotion/impression?accessKey={ServicesServer.AccessKey} HTTP/1.1", impression.Line);
        string expected = $"{{\n  \"sourceAppId\": \"{ServicesServer.AppId}\",\n  \"crossPromotionId\": \"promo-a\",\n  \"device\": \"android\"\n}}";
        // The expected text uses bare line feeds, so the body's line ends are evened out first;
        // the indentation still has to match.
        Assert.Equal(expected, impression.Body.Replace("\r\n", "\n", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first case fails by its status. The second would be a good answer, but it comes after 3
    /// seconds against a time-out of 1.
    /// </summary>
    [Theory]
    [InlineData(404, "[]", 0, "HTTP 404")]
    [InlineData(200, "[]", 3000, "timed out")]
    public void AFailedOrSlowListReachesOnErrorOnly(int status, string body, int delayMs, string error)
    {
        using var stub = new RawHttpStub(_ => RawHttpStub.Text(status, body, delayMs));
        using HeadlessHost host = OnlineRun.Boot(stub.BaseAddress, timeoutSeconds: 1f);
        // The boot has sent its own list request; it is finished first, so the call below runs
        // alone.
        OnlineRun.Settle(host);
        var outcome = new List<string>();
        CrossPromotionHttpService.Current!.GetCrossPromotionList(ServicesServer.AppId, ServicesServer.AccessKey, s => outcome.Add("ok " + s), e => outcome.Add("error " + e));
        Assert.True(OnlineRun.Await(host, () => outcome.Count > 0));
        // Assert.Single rules out that both callbacks ran or that one ran twice.
        Assert.StartsWith("error " + error, Assert.Single(outcome), StringComparison.Ordinal);
        Assert.False(OnlineRun.ShowcaseIsShowing);
    }

    [Theory]
    [InlineData("[{\"index\":0,\"id\":\"a\",\"android\":tr")]
    [InlineData("[{\"index\":\"zero\",\"android\":true}]")]
    [InlineData("{\"index\":0,\"android\":true}")]
    [InlineData("[null]")]
    [InlineData("42")]
    [InlineData("[]")]
    [InlineData("[{\"id\":\"x\",\"android\":true,\"videoUrl\":\"file:///etc/passwd\"}]")]
    [InlineData("HUGE")]
    public void AnUnusableListNeverCrashesAndHidesTheShowcase(string body)
    {
        // An attribute takes only constants, so the marker is swapped here for a list whose one
        // name is 3,000,000 characters long.
        if (body == "HUGE") body = "[{\"id\":\"x\",\"android\":true,\"name\":\"" + new string('n', 3_000_000) + "\"}]";
        using var stub = new RawHttpStub(_ => RawHttpStub.Text(200, body));
        using HeadlessHost host = OnlineRun.Boot(stub.BaseAddress);
        // Set so that an exception inside the game fails the test instead of passing unnoticed.
        host.RethrowErrors = true;
        Assert.True(OnlineRun.Settle(host));
        host.RunFrames(10);
        Assert.False(OnlineRun.ShowcaseIsShowing);
        Assert.False(CrossPromotion.Instance!.downloaded);
    }

    [Fact]
    public void WithTheServerDownTheMenuStartsAndShowsNoShowcase()
    {
        using HeadlessHost host = OnlineRun.Boot(OnlineRun.DeadAddress);
        // A refused connection counts as an answer, so Settle comes back true with the server down
        // as well.
        Assert.True(OnlineRun.Settle(host));
        host.RunFrames(10);
        Assert.False(OnlineRun.ShowcaseIsShowing);
        // The failed fetch leaves no list behind in the settings for a later run to use.
        Assert.Equal("", Settings.GetString(CrossPromotion.CROSS_PROMOTION_KEY_JSON_ARRAY));
    }
}
