/*
 * Sends push notifications through the relay and checks both ends: the callback that reports
 * whether the relay accepted the send, and the event raised when the connected game receives one.
 * The first test uses the real services server and addresses the game's own player id, so the
 * message comes back to the sender. The second uses a raw stub, which refuses the send but records
 * its exact body.
 */
using Plunge.Engine.Hosting;
using Plunge.Game.Services;
using Plunge.Game.Tests.Server;
using Plunge.Sdk.Services;

namespace Plunge.Game.Tests.Online;

public sealed class PushTests
{
    [Fact]
    public async Task ARelaySendReachesTheConnectedGameAndOneWithoutCustomDataRaisesNothing()
    {
        await using ServicesServer server = await ServicesServer.StartAsync();
        using HeadlessHost host = OnlineRun.Boot(server.BaseAddress);
        var got = new List<string>();
        // Flattens a notification to "key=value|message", so one string comparison covers both the
        // data and the text.
        PushNotification.OnNotificationRecieved += (data, message) => got.Add($"{string.Join(",", data.Select(static d => d.Key + "=" + d.Value))}|{message}");
        string me = GamesSdk.PlayerId;

        var answers = new List<bool>();
        SocialService.Instance!.StartRoutine(PushNotification.SendNotification(me, "", "", "no data", answers.Add));
        SocialService.Instance!.StartRoutine(PushNotification.SendNotification(me, "gift", "coins", "A gift for you", answers.Add));
        Assert.True(OnlineRun.Await(host, () => got.Count == 1));
        // The send without a key and value is accepted as well; it differs only in raising no
        // event, which is why the wait above expects one entry, not two.
        Assert.Equal([true, true], answers);
        Assert.Equal("gift=coins|A gift for you", got[0]);

        // Through the stand-in's own post; nothing custom, so nothing is raised, and the relay was told of it.
        var sdk = new List<bool>();
        PushNotification.SendNotification(me, new Dictionary<string, string> { ["en"] = "hello" }, sdk.Add);
        Assert.True(OnlineRun.Await(host, () => sdk.Count == 1));
        Assert.True(sdk[0]);
        // Twenty more frames give a late notification time to arrive before the count is checked.
        host.RunFrames(20);
        Assert.Single(got);
    }

    [Fact]
    public void ARelayThatRefusesASendAnswersFalse()
    {
        using var stub = new RawHttpStub(static _ => RawHttpStub.Text(500, "{}"));
        using HeadlessHost host = OnlineRun.Boot(stub.BaseAddress);
        var answers = new List<bool>();
        SocialService.Instance!.StartRoutine(PushNotification.SendNotification("someone", "k", "v", "m", answers.Add));
        Assert.True(OnlineRun.Await(host, () => answers.Count == 1));
        Assert.False(answers[0]);
        RawHttpStub.Seen send = Assert.Single(stub.Requests, static r => r.Line.StartsWith("POST /PushNotification/send", StringComparison.Ordinal));
        // An exact string comparison, so the order of the properties and the lack of whitespace
        // are part of what is checked.
        Assert.Equal($"{{\"buildId\":\"{ServicesServer.BuildId}\",\"userId\":\"someone\",\"key\":\"k\",\"value\":\"v\",\"message\":\"m\"}}", send.Body);
        Assert.Equal("application/json", send.Headers["Content-Type"]);
    }
}
