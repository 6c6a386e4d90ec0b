/*
 * Checks that the failure and success haptics flash an overlay in their own colour and fade it
 * out, while impact haptics leave it alone. The tests boot scene 0 headlessly, call HapticFeedback
 * and step frames to a chosen moment of the pulse. The ScreenPulse under test is looked up in the
 * live scene, and after a reload there must be just one, still reacting.
 */
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Rendering;
using Plunge.Game.Screens;
using Plunge.Sdk.Haptics;
using static Plunge.Game.Tests.Screens.ScreensScene;

namespace Plunge.Game.Tests.Screens;

public sealed class ScreenPulseTests
{
    public static TheoryData<HapticKind, Color> Pulses => new()
    {
        { HapticKind.Failure, ScreenPulse.Failure },
        { HapticKind.Success, ScreenPulse.Success },
    };

    private static ScreenPulse Pulse => SceneObject.FindObjectOfType<ScreenPulse>()!;

    [Theory]
    [MemberData(nameof(Pulses))]
    public void Failure_and_success_flash_the_screen_in_their_colour_briefly(HapticKind kind, Color color)
    {
        using HeadlessHost host = Boot();
        ScreenPulse pulse = Pulse;
        Assert.Equal(0f, pulse.overlay.Color.A);

        if (kind == HapticKind.Failure) HapticFeedback.Failure();
        else HapticFeedback.Success();
        host.RunFrames(Frames(ScreenPulse.RISE_TIME));
        Assert.True(pulse.IsPulsing);
        // Alpha is zeroed on both sides so that only the colour channels are compared; the real
        // alpha changes over time and has its own range check.
        Assert.Equal(color.WithAlpha(0f), pulse.overlay.Color.WithAlpha(0f));
        Assert.InRange(pulse.overlay.Color.A, pulse.peakAlpha * 0.7f, pulse.peakAlpha);
        Assert.False(pulse.overlay.RaycastTarget);

        // These frames come on top of the rise already run, so the pulse has had more than
        // PULSE_TIME to end.
        host.RunFrames(Frames(ScreenPulse.PULSE_TIME));
        Assert.False(pulse.IsPulsing);
        Assert.Equal(0f, pulse.overlay.Color.A);
    }

    [Fact]
    public void Impacts_leave_the_screen_alone_and_one_pulse_outlives_reloads()
    {
        using HeadlessHost host = Boot();
        HapticFeedback.Light();
        HapticFeedback.Heavy();
        host.RunFrame();
        Assert.False(Pulse.IsPulsing);

        Navigation.LoadScene(0, true);
        host.RunSeconds(1.5);
        var pulses = new List<ScreenPulse>();
        SceneObject.FindObjectsOfType(pulses);
        ScreenPulse only = Assert.Single(pulses);
        HapticFeedback.Failure();
        host.RunFrames(2);
        Assert.True(only.IsPulsing);
    }
}
