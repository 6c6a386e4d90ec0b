using System.Security.Cryptography;
using System.Text.Json;
using Plunge.Sdk.Analytics;
using Plunge.Sdk.Services;

namespace Plunge.Sdk.Startup;

/// <summary>
/// Readies, off the main thread, the libraries the stand-ins first touch in the scene's start callbacks (JSON of
/// their events and bodies, the random profile id's generator), so those callbacks do not pay the loading.
/// Writes nothing and sends nothing.
/// </summary>
public static class SdkWarmUp
{
    public static void Run()
    {
        _ = JsonSerializer.Serialize(new SdkEvent("", "", 0f, new Dictionary<string, object> { [""] = "", ["0"] = 0 }), SdkEventJsonContext.Default.SdkEvent);
        _ = JsonSerializer.Serialize(new SignInBody("", ""), SdkJsonContext.Default.SignInBody);
        _ = RandomNumberGenerator.GetHexString(2);
    }
}
