/*
 * Checks the internet probe, which opens a configured page and reports through a callback whether
 * that worked. One host runs throughout while ServiceConfig.Current is swapped for a page that
 * opens, an address nobody answers and no configuration at all.
 */
using Plunge.Engine.Hosting;
using Plunge.Game.Services;
using Plunge.Game.Tests.Server;
using Plunge.Sdk.Services;

namespace Plunge.Game.Tests.Online;

public sealed class ReachabilityTests
{
    [Fact]
    public async Task TheProbeAnswersOnALaterFrameTrueWhenThePageOpensAndFalseOtherwise()
    {
        await using ServicesServer server = await ServicesServer.StartAsync();
        using HeadlessHost host = OnlineRun.Boot(server.BaseAddress);
        var answers = new List<bool>();
        ServiceConfig c = OnlineRun.Config(server.BaseAddress);
        // Copies the loopback configuration with another probe page and a 2 second time-out.
        ServiceConfig WithProbe(string probe) => new(c.BaseAddress, c.AppId, c.AccessKey, c.BuildId, probe, 2f);
        // The page opens; nothing listens there; no services configured at all.
        foreach (ServiceConfig? config in new[] { WithProbe(server.BaseAddress + "/media/skyhop.gif"), WithProbe(OnlineRun.DeadAddress + "/"), null })
        {
            ServiceConfig.Current = config;
            int before = answers.Count;
            CNetwork.HasInternet(answers.Add);
            // No answer may come inside the call itself, even with no configuration, where there
            // is nothing to wait for.
            Assert.Equal(before, answers.Count);
            Assert.True(OnlineRun.Await(host, () => answers.Count > before));
        }
        Assert.Equal([true, false, false], answers);
    }
}
