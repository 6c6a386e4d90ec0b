/*
 * Starts the services server and calls it over HTTP, covering the cross-promotion, push, games and
 * media routes. A table of single requests pins the status code for good and bad input, and two
 * longer tests follow the promotion list and the life of a push message. Each test starts the
 * server it talks to through ServicesServer.StartAsync and disposes it at the end. The constants
 * build the shared query strings and bodies, so a change to one of them reaches many rows.
 */
using System.Net;
using System.Text.Json;

namespace Plunge.Game.Tests.Server;

public sealed class ServerEndpointTests
{
    private const string Key = "accessKey=" + ServicesServer.AccessKey;
    /// <summary>
    /// Lets the table cover a wrong key as well as a missing one; both must give 401.
    /// </summary>
    private const string WrongKey = "acdibcQap=xFvIw3vPek/Q7gIW2MNW65k=";
    private const string App = ServicesServer.AppId;
    /// <summary>
    /// A valid body for both the impression and the click route. Rows that swap its app id or
    /// promotion id for an unknown one expect 404.
    /// </summary>
    private const string Report = "{\"sourceAppId\":\"" + App + "\",\"crossPromotionId\":\"promo-a\",\"device\":\"android\"}";
    /// <summary>
    /// The push round trip makes its second message by replacing the quoted text "hi" in this body,
    /// so that text must stay in step with the Replace call.
    /// </summary>
    private const string Push = "{\"buildId\":\"" + ServicesServer.BuildId + "\",\"userId\":\"u1\",\"key\":\"k\",\"value\":\"v\",\"message\":\"hi\"}";
    /// <summary>
    /// A marker, not a body: attribute arguments must be constants, so the test swaps it for an
    /// oversized body at run time.
    /// </summary>
    private const string Big = "BIG";

    /// <summary>
    /// Each row is one request and the status it must give. A missing or wrong key gives 401, and
    /// an unknown app, build, promotion, player or achievement gives 404. Broken JSON, JSON of the
    /// wrong shape and values out of range give 400, for example a score of -5, top=0 or a player
    /// id with a space. An oversized body gives 413. Accepted reports and sign-ins answer 204, and
    /// the media file is served without a key.
    /// </summary>
    [Theory]
    [InlineData("GET", "/v1/Crosspromotion/app/" + App + "?" + Key, "", 200)]
    [InlineData("GET", "/v1/Crosspromotion/app/" + App, "", 401)]
    [InlineData("GET", "/v1/Crosspromotion/app/" + App + "?" + WrongKey, "", 401)]
    [InlineData("GET", "/v1/Crosspromotion/app/00000000-0000-0000-0000-000000000000?" + Key, "", 404)]
    [InlineData("POST", "/v1/Crosspromotion/impression?" + Key, Report, 204)]
    [InlineData("POST", "/v1/Crosspromotion/click?" + Key, Report, 204)]
    [InlineData("POST", "/v1/Crosspromotion/impression", Report, 401)]
    [InlineData("POST", "/v1/Crosspromotion/click?" + WrongKey, Report, 401)]
    [InlineData("POST", "/v1/Crosspromotion/impression?" + Key, "{\"sourceAppId\":", 400)]
    [InlineData("POST", "/v1/Crosspromotion/impression?" + Key, "[1,2]", 400)]
    [InlineData("POST", "/v1/Crosspromotion/impression?" + Key, "null", 400)]
    [InlineData("POST", "/v1/Crosspromotion/impression?" + Key, "{\"sourceAppId\":7}", 400)]
    [InlineData("POST", "/v1/Crosspromotion/click?" + Key, Big, 413)]
    [InlineData("POST", "/v1/Crosspromotion/impression?" + Key, "{\"sourceAppId\":\"nope\",\"crossPromotionId\":\"promo-a\",\"device\":\"android\"}", 404)]
    [InlineData("POST", "/v1/Crosspromotion/impression?" + Key, "{\"sourceAppId\":\"" + App + "\",\"crossPromotionId\":\"other\",\"device\":\"android\"}", 404)]
    [InlineData("POST", "/PushNotification/send?" + Key, Push, 200)]
    [InlineData("POST", "/PushNotification/send", Push, 401)]
    [InlineData("POST", "/PushNotification/send?" + WrongKey, Push, 401)]
    [InlineData("POST", "/PushNotification/send?" + Key, "{\"buildId\":\"com.unknown\",\"userId\":\"u1\"}", 404)]
    [InlineData("POST", "/PushNotification/send?" + Key, "{\"buildId\":", 400)]
    [InlineData("POST", "/PushNotification/send?" + Key, Big, 413)]
    [InlineData("POST", "/v1/Games/" + App + "/signin?" + Key, "{\"playerId\":\"p1\",\"name\":\"Ada\"}", 204)]
    [InlineData("POST", "/v1/Games/" + App + "/signin?" + Key, "{\"playerId\":\"p 1\",\"name\":\"Ada\"}", 400)]
    [InlineData("POST", "/v1/Games/" + App + "/signin", "{\"playerId\":\"p1\",\"name\":\"Ada\"}", 401)]
    [InlineData("POST", "/v1/Games/nope/signin?" + Key, "{\"playerId\":\"p1\",\"name\":\"Ada\"}", 404)]
    [InlineData("POST", "/v1/Games/" + App + "/scores?" + Key, "{\"playerId\":\"ghost\",\"submissionId\":\"s1\",\"score\":5}", 404)]
    [InlineData("POST", "/v1/Games/" + App + "/scores?" + Key, "{\"playerId\":\"p1\",\"submissionId\":\"s1\",\"score\":-5}", 400)]
    [InlineData("POST", "/v1/Games/" + App + "/scores?" + Key, Big, 413)]
    [InlineData("GET", "/v1/Games/" + App + "/leaderboard?playerId=p1&" + Key, "", 200)]
    [InlineData("GET", "/v1/Games/" + App + "/leaderboard?playerId=p1&top=0&" + Key, "", 400)]
    [InlineData("GET", "/v1/Games/" + App + "/achievements?playerId=p1&" + WrongKey, "", 401)]
    [InlineData("POST", "/v1/Games/" + App + "/unlocks?" + Key, "{\"playerId\":\"p1\",\"achievementId\":\"made_up\"}", 404)]
    [InlineData("GET", "/media/skyhop.gif", "", 200)]
    public async Task EachEndpointAnswersGoodAndBadInputWithTheRightStatus(string method, string path, string body, int status)
    {
        await using ServicesServer server = await ServicesServer.StartAsync();
        // The body is well-formed JSON of just over 20,000 characters, so the 413 has to come from
        // its size and not from a parsing error.
        if (body == Big) body = "{\"sourceAppId\":\"" + new string('x', 20_000) + "\"}";
        HttpResponseMessage answer = method == "GET" ? await server.Http.GetAsync(path) : await server.PostAsync(path, body);
        string text = await answer.Content.ReadAsStringAsync();
        // A plain equality check would show only two numbers; this message adds the request and
        // the server's answer, which tells the many rows apart.
        Assert.True(status == (int)answer.StatusCode, $"{method} {path}: {(int)answer.StatusCode} {text}");
        // Refusals carry a JSON error field. 413 is left out, so nothing is required of its body.
        if (status >= 400 && status != 413) Assert.Contains("\"error\":", text, StringComparison.Ordinal);
        // Holds for successes and refusals alike: no answer may echo the access key.
        Assert.DoesNotContain(ServicesServer.AccessKey, text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task TheListNamesEachPromotionWithAClipAddressOnThisServer()
    {
        await using ServicesServer server = await ServicesServer.StartAsync();
        string text = await server.Http.GetStringAsync("/v1/Crosspromotion/app/" + App + "?" + Key);
        JsonElement list = JsonDocument.Parse(text).RootElement;
        Assert.Equal(2, list.GetArrayLength());
        Assert.Equal("promo-a", list[0].GetProperty("id").GetString());
        Assert.True(list[1].GetProperty("android").GetBoolean());
        string clip = list[0].GetProperty("videoUrl").GetString()!;
        // The clip address is absolute and starts with this server's own address, so the client
        // can fetch it as it stands, as the next step does.
        Assert.Equal(server.BaseAddress + "/media/skyhop.gif", clip);
        byte[] gif = await server.Http.GetByteArrayAsync(clip);
        // The first six bytes of a GIF name its version, which shows that the address delivers the
        // picture and not an error page.
        Assert.Equal("GIF89a", System.Text.Encoding.ASCII.GetString(gif, 0, 6));

        // Behind a proxy the configured public address is used, whatever Host the request names.
        await using ServicesServer behind = await ServicesServer.StartAsync(extra: "--Services:PublicAddress=https://games.example.org/");
        // The request is built by hand because its Host header has to differ from the address it
        // is sent to.
        using var request = new HttpRequestMessage(HttpMethod.Get, "/v1/Crosspromotion/app/" + App + "?" + Key);
        request.Headers.Host = "evil.example.net";
        string relisted = await (await behind.Http.SendAsync(request)).Content.ReadAsStringAsync();
        // The configured address ends in a slash, yet the clip address has a single one before
        // "media", so the two parts must be joined without doubling it.
        Assert.Equal("https://games.example.org/media/skyhop.gif", JsonDocument.Parse(relisted).RootElement[0].GetProperty("videoUrl").GetString());
    }

    [Fact]
    public async Task AWaitingReceiverGetsASendAndItIsKeptUntilAcknowledged()
    {
        await using ServicesServer server = await ServicesServer.StartAsync();
        string receive = $"/PushNotification/receive?buildId={ServicesServer.BuildId}&userId=u1&{Key}";
        // Not awaited yet, so the poll can already be waiting when the send goes out. Should the
        // send arrive first, the poll still gets the message, because it is kept until
        // acknowledged.
        Task<string> waiting = server.Http.GetStringAsync(receive + "&after=0");
        Assert.Equal(HttpStatusCode.OK, (await server.PostAsync("/PushNotification/send?" + Key, Push)).StatusCode);
        JsonElement first = JsonDocument.Parse(await waiting).RootElement.GetProperty("messages");
        Assert.Equal("hi", first[0].GetProperty("message").GetString());
        // The id doubles as the acknowledgement: a later poll passes it as "after" to confirm this
        // message.
        long id = first[0].GetProperty("id").GetInt64();
        // Not acknowledged yet: a second poll gets it again; acknowledged: it is gone.
        JsonElement again = JsonDocument.Parse(await server.Http.GetStringAsync(receive + "&after=0")).RootElement.GetProperty("messages");
        // The same id comes back, so delivering a message does not remove it; a client that lost
        // the first answer can ask again.
        Assert.Equal(id, again[0].GetProperty("id").GetInt64());
        await server.PostAsync("/PushNotification/send?" + Key, Push.Replace("\"hi\"", "\"second\"", StringComparison.Ordinal));
        // Passing the first id acknowledges that message, so of the two sent only the second is
        // left.
        JsonElement rest = JsonDocument.Parse(await server.Http.GetStringAsync(receive + "&after=" + id)).RootElement.GetProperty("messages");
        Assert.Equal(1, rest.GetArrayLength());
        Assert.Equal("second", rest[0].GetProperty("message").GetString());
    }
}
