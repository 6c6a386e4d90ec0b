/*
 * Runs the whole headless game against a loopback services server, or a stub that refuses, and
 * checks sign-in, scores, achievements and the queue of unsent items. A test boots through
 * OnlineRun, acts through SocialService's static calls, then lets Await or Settle run frames until
 * the answers have come over the sockets. Results are read from the GamesScreen labels, Settings,
 * GamesSdk or the server's own store. ServiceConfig.Current is shared static state that Boot sets,
 * so a test can only redirect the services after booting.
 */
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Game.Flow;
using Plunge.Game.Screens;
using Plunge.Game.Services;
using Plunge.Game.Tests.Server;
using Plunge.Sdk.Services;

namespace Plunge.Game.Tests.Online;

public sealed class GamesServiceTests
{
    private const string Games = "/v1/Games/" + ServicesServer.AppId;
    private const string Key = "?accessKey=" + ServicesServer.AccessKey;

    private static GamesScreen Screen => SocialService.Instance!.screen;

    [Fact]
    public async Task AFreshInstallSignsInSubmitsItsBestAndTheBoardsShowRanksAndUnlocks()
    {
        await using ServicesServer server = await ServicesServer.StartAsync();
        // The two rivals lie on either side of the player's 55 (90 > 55 > 40), so the player has
        // to come out second.
        foreach ((string id, int best) in new[] { ("bob", 90), ("cyd", 40) })
        {
            await server.PostAsync(Games + "/signin" + Key, $"{{\"playerId\":\"{id}\",\"name\":\"{id.ToUpperInvariant()}\"}}");
            await server.PostAsync(Games + "/scores" + Key, $"{{\"playerId\":\"{id}\",\"submissionId\":\"{id}1\",\"score\":{best}}}");
        }
        var settings = new MemorySettingsStore();
        // Stored before the boot and never submitted by the test itself: the 55 on the board below
        // can only come from the sign-in.
        settings.SetInt(CONSTANT.BEST_SCORE_KEY, 55);
        using HeadlessHost host = OnlineRun.Boot(server.BaseAddress, settings);
        Assert.True(OnlineRun.Await(host, static () => GamesSdk.IsAuthenticated));
        OnlineRun.Settle(host);
        // Against what the key's name suggests, 0 is the value after a successful sign-in; a
        // refused one leaves 1, as the next test shows.
        Assert.Equal(0, Settings.GetInt(SocialService.IS_LOGGED_IN));

        SocialService.ShowLeaderBoard();
        // No frame has run since the call, so the loading text must be set at once. The status
        // going empty is then the sign that the rows are filled.
        Assert.Equal(GamesScreen.LOADING, Screen.status.Value);
        Assert.True(OnlineRun.Await(host, static () => Screen.status.Value.Length == 0));
        Assert.Equal(GamesScreen.LEADERBOARD, Screen.title.Value);
        // The filter on active rows also proves that no fourth row is visible.
        Assert.Equal(["1.  BOB", $"2.  {GamesSdk.PlayerName}", "3.  CYD"], Screen.rowLeft.Where(static t => t.Owner.ActiveInHierarchy).Select(static t => t.Value));
        Assert.Equal(["90", "55", "40"], Screen.rowRight[..3].Select(static t => t.Value));
        Assert.Equal(GamesScreen.Highlight, Screen.rowLeft[1].Color);
        OnlineRun.Tap(host, Screen.canvasObj.Transform.Find("Panel/Close")!.Owner);
        Assert.False(Screen.IsOpen);

        // A race score of exactly 5 unlocks the first achievement; 6 unlocks nothing.
        foreach (double score in new[] { 6.0, 5.0 })
        {
            // The score is static, so it can be set directly without running a race.
            Game.Opponents.ScoreManager.score = score;
            SocialService.Instance!.UnlockAchievement();
        }
        OnlineRun.Settle(host);
        SocialService.ShowAchievement();
        Assert.True(OnlineRun.Await(host, static () => Screen.status.Value.Length == 0));
        Assert.Equal(["Five: Score 5", "Fifty: Score 50"], Screen.rowLeft[..2].Select(static t => t.Value));
        Assert.Equal(["UNLOCKED", "LOCKED"], Screen.rowRight[..2].Select(static t => t.Value));

        // The back key closes the screen, and only the screen.
        host.Script.PressKey(Engine.Inputs.Key.Escape);
        host.RunFrames(2);
        Assert.False(Screen.IsOpen);
        Assert.False(PopUp.Instance.IsOpen());
    }

    [Fact]
    public void ARefusedSignInStopsTheAutomaticOneAndTheLeaderboardSaysTheNetworkIsDown()
    {
        // The stub refuses every path, so requests other than the sign-in fail too; SignIns
        // therefore picks out its own by the end of the path.
        using var stub = new RawHttpStub(static _ => RawHttpStub.Text(503, "{\"error\":\"down\"}"));
        var settings = new MemorySettingsStore();
        int SignIns() => stub.Requests.Count(static r => r.Path.EndsWith("/signin?accessKey=" + ServicesServer.AccessKey, StringComparison.Ordinal));
        using (HeadlessHost first = OnlineRun.Boot(stub.BaseAddress, settings))
        {
            OnlineRun.Settle(first);
            Assert.Equal(1, SignIns());
            // The refusal is written to the settings, which both hosts share. That stored 1 is
            // what keeps the second boot from signing in.
            Assert.Equal(1, Settings.GetInt(SocialService.IS_LOGGED_IN));
        }
        using HeadlessHost host = OnlineRun.Boot(stub.BaseAddress, settings);
        OnlineRun.Settle(host);
        // The stub outlives both hosts and its count adds up, so a total still at 1 means the
        // second boot sent no sign-in.
        Assert.Equal(1, SignIns());

        SocialService.ShowLeaderBoard();
        Assert.True(OnlineRun.Await(host, static () => PopUp.Instance.IsOpen()));
        Assert.Equal(SocialService.NETWORK_PROBLEM, PopUp.Instance.details.Value);
        // Asking for the leaderboard tries again in spite of the stored refusal: one from the
        // first boot plus this one makes 2.
        Assert.Equal(2, SignIns());
        Assert.False(Screen.IsOpen);
    }

    [Fact]
    public async Task ScoresAndUnlocksMadeOfflineWaitInSettingsAndGoOutOnceWhenTheServerAnswers()
    {
        await using ServicesServer server = await ServicesServer.StartAsync();
        var settings = new MemorySettingsStore();
        using HeadlessHost host = OnlineRun.Boot(server.BaseAddress, settings);
        Assert.True(OnlineRun.Await(host, static () => GamesSdk.IsAuthenticated));
        OnlineRun.Settle(host);

        // The address is changed only after sign-in, so the player is known and just the two sends
        // below fail.
        ServiceConfig.Current = OnlineRun.Config(OnlineRun.DeadAddress);
        SocialService.SetScore(70);
        SocialService.UnlockAchievement("ach_fifty");
        OnlineRun.Settle(host);
        Assert.Equal([GamesSdk.SCORE, GamesSdk.UNLOCK], GamesSdk.Outbox().Select(static i => i.Kind));

        ServiceConfig.Current = OnlineRun.Config(server.BaseAddress);
        // A new score with the server back is enough to get the queue moving. It is lower than the
        // queued 70, so the final 70 shows both that the old score arrived and that 20 did not
        // replace it.
        SocialService.SetScore(20);
        Assert.True(OnlineRun.Await(host, static () => GamesSdk.Outbox().Count == 0));
        OnlineRun.Settle(host);
        var rows = new List<LeaderboardScores?>();
        GamesSdk.LoadScores(rows.Add);
        Assert.True(OnlineRun.Await(host, () => rows.Count == 1));
        Assert.Equal(70, rows[0]!.Player!.Score);
        Assert.Contains("ach_fifty", await server.Store.GetUnlockedAsync(ServicesServer.AppId, GamesSdk.PlayerId, default));
    }
}
