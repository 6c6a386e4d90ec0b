using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Engine.UI;
using Plunge.Engine.Web;
using Plunge.Game.Content;
using Plunge.Game.Services;
using Plunge.Game.Tests.Server;
using Plunge.Sdk.Services;

namespace Plunge.Game.Tests.Online;

/// <summary>
/// The whole game headless against a services server on loopback (or an address nobody answers). Answers come
/// over real sockets, so waiting runs frames with a short pause between them, bounded by a frame count.
/// </summary>
internal static class OnlineRun
{
    public static readonly string[] AchievementIds = ["ach_five", "ach_fifty", "ach_75", "ach_100", "ach_200", "ach_500", "ach_1000"];

    /// <summary>A loopback port with nothing listening: the server is down.</summary>
    public const string DeadAddress = "http://127.0.0.1:9";

    public static ServiceConfig Config(string baseAddress, float timeoutSeconds = 5f) =>
        new(baseAddress, ServicesServer.AppId, ServicesServer.AccessKey, ServicesServer.BuildId, baseAddress + "/media/skyhop.gif", timeoutSeconds, AchievementIds);

    /// <summary>A fresh run of the game with its services at <paramref name="baseAddress"/>, through the menu's first frame.</summary>
    public static HeadlessHost Boot(string baseAddress, ISettingsStore? settings = null, float timeoutSeconds = 5f)
    {
        HeadlessHost host = GameRun.Start(settings: settings);
        Engine.Platform.DataFolder.Override = Directory.CreateTempSubdirectory("plunge-online-").FullName;
        ServiceConfig.Current = Config(baseAddress, timeoutSeconds);
        GameContent.Register();
        host.Boot(0);
        host.RunFrame();
        return host;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it never did.</summary>
    public static bool Await(HeadlessHost host, Func<bool> condition, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            host.RunFrame();
            if (condition()) return true;
            Thread.Sleep(3);
        }
        return false;
    }

    /// <summary>Runs frames until every request sent has been answered to the game.</summary>
    public static bool Settle(HeadlessHost host, int maxFrames = 2000) => Await(host, static () => WebRequest.Pending == 0, maxFrames);

    public static bool ShowcaseIsShowing =>
        CrossPromotion.Instance is { } c && c.thumbnailCanvasObj.ActiveSelf && c.thumbnail.Enabled && c.thumbnail.Texture is not null;

    /// <summary>Taps the centre of <paramref name="widget"/> and runs the frame.</summary>
    public static void Tap(HeadlessHost host, SceneObject widget)
    {
        host.Script.Click(widget.GetComponent<RectTransform>()!.ScreenRect.Center);
        host.RunFrame();
    }
}
