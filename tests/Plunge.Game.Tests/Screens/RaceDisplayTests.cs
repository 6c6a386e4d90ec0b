/*
 * Checks two timed displays laid over a race: the combo banner and the steering hints. Both tests
 * start a race and run it to moments just before and just after a limit, so a change to a
 * display's duration must be matched by the run lengths here.
 */
using Plunge.Engine.Hosting;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Game.Screens;
using static Plunge.Game.Tests.Screens.ScreensScene;

namespace Plunge.Game.Tests.Screens;

public sealed class RaceDisplayTests
{
    /// <summary>A hit now, with the game's clock moved on by <paramref name="seconds"/> as the frames were.</summary>
    private static void HitAfter(HeadlessHost host, double seconds)
    {
        // Running frames and advancing the test clock are separate steps; both get the same time
        // before the hit is reported.
        host.RunSeconds(seconds);
        host.TestClock.Advance(TimeSpan.FromSeconds(seconds));
        Progression.CheckToShowCombo();
    }

    [Fact]
    public void The_combo_banner_stays_up_2_5_s_after_the_last_hit_of_a_chain_on_screen_over_the_race()
    {
        using HeadlessHost host = Boot();
        StartRace(host);
        ComboMessageView banner = Progression.comboMessage;
        Progression.CheckToShowCombo();
        // A single hit is no chain yet, so the banner waits for the second.
        Assert.False(banner.Owner.ActiveSelf);
        HitAfter(host, 0.5);
        Assert.True(banner.Owner.ActiveSelf);
        Assert.Equal("DOUBLE KILL!! x2", banner.message.Value);

        HitAfter(host, 0.9);
        Assert.Equal("COMBO x3", banner.message.Value);
        // Without a restart at the third hit, the banner raised 0.9 s earlier would vanish 1.6 s
        // into this run. The two runs, 2.4 s and 2.6 s after that hit, stand on either side of the
        // limit.
        host.RunSeconds(2.4);
        Assert.True(banner.Owner.ActiveSelf);
        UiRect r = banner.Owner.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= Screen.Width && r.YMax <= Screen.Height, $"banner at {r}");
        host.RunSeconds(0.2);
        Assert.False(banner.Owner.ActiveSelf);
        Assert.Equal(0f, banner.dt);
    }

    [Fact]
    public void The_steering_hints_appear_2_s_into_the_race_fade_together_and_are_gone_at_4_s()
    {
        using HeadlessHost host = Boot();
        StartRace(host);
        Graphic[] hints = Widget("Hints").GetComponent<TutorialView>()!.images;
        // Assert.All passes on an empty array, so the checks below would prove nothing without
        // this one.
        Assert.NotEmpty(hints);
        host.RunSeconds(1.8);
        Assert.All(hints, static h => Assert.False(h.Owner.ActiveSelf));

        // Brings the time since the start to 2.2 s, early in the fade; the last run ends at 4.2 s.
        host.RunSeconds(0.4);
        Assert.All(hints, static h => Assert.True(h.Owner.ActiveInHierarchy));
        // Fading, none gone yet.
        Assert.All(hints, static h => Assert.InRange(h.Color.A, 0.3f, 0.95f));

        host.RunSeconds(2.0);
        Assert.All(hints, static h => Assert.False(h.Owner.ActiveSelf));
    }
}
