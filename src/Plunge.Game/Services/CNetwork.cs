using Plunge.Engine.Web;
using Plunge.Sdk.Services;

namespace Plunge.Game.Services;

/// <summary>
/// Whether the internet can be reached, by opening the probe page (a services setting). The answer never holds
/// up a frame: it comes to <c>answer</c> on a later frame, false on any failure or after the time-out.
/// </summary>
public static class CNetwork
{
    public static void HasInternet(Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        ServiceConfig? c = ServiceConfig.Current;
        WebRequest probe = WebRequest.Get(c?.ProbeAddress ?? "");
        probe.TimeoutSeconds = c?.TimeoutSeconds ?? probe.TimeoutSeconds;
        probe.HeadersOnly = true;
        probe.Send(r => answer(r.Error is null));
    }
}
