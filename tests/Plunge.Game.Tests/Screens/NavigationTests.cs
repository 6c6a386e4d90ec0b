/*
 * Checks scene reloads through Navigation: the timing of the covering and uncovering fades, the
 * refusal of overlapping requests, and the objects that survive. LoadScene starts the cover, the
 * scene is replaced once the panel is opaque, and IsLoading stays set until the panel has cleared
 * and its canvas is switched off. Scenes.LoadCount tells the tests when a load really happened,
 * compared with a count taken beforehand.
 */
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Game.Content.Pages;
using Plunge.Game.Flow;
using Plunge.Game.Screens;
using static Plunge.Game.Tests.Screens.ScreensScene;

namespace Plunge.Game.Tests.Screens;

public sealed class NavigationTests
{
    [Fact]
    public void A_reload_covers_for_0_6_s_loads_then_uncovers_for_0_6_s()
    {
        using HeadlessHost host = Boot();
        Navigation nav = Navigation.Instance;
        int loads = Scenes.LoadCount;
        Controller oldHub = Controller.self;

        Navigation.LoadScene(0, true);
        Assert.True(nav.IsLoading);
        Assert.True(nav.canvas.Owner.ActiveSelf);
        // Starts at 1 because the fade takes its first step inside LoadScene, before any frame has
        // run.
        int covering = 1;
        while (nav.panel.Color.A < 1f)
        {
            Assert.Equal(loads, Scenes.LoadCount);
            host.RunFrame();
            covering++;
        }
        Assert.Equal(Frames(nav.loadingTime), covering);

        // The scene goes at the end of the frame after the fade finished.
        host.RunFrame();
        Assert.Equal(loads + 1, Scenes.LoadCount);
        Assert.NotSame(oldHub, Controller.self);
        Assert.Equal(1f, nav.panel.Color.A);
        Assert.Equal(MenuPage.NAME, Page.Name);

        // The next frame takes the first step of the uncovering fade.
        host.RunFrame();
        int uncovering = 1;
        while (nav.panel.Color.A > 0f)
        {
            Assert.True(nav.IsLoading);
            host.RunFrame();
            uncovering++;
        }
        Assert.Equal(Frames(nav.loadingTime), uncovering);
        // Reaching zero alpha does not end the load; the frame after it switches the canvas off
        // and clears IsLoading.
        host.RunFrame();
        Assert.False(nav.canvas.Owner.ActiveSelf);
        Assert.False(nav.IsLoading);
    }

    /// <summary>
    /// The load comes about 0.6 s in, so 0.1 s falls in the covering fade and 0.9 s in the
    /// uncovering one.
    /// </summary>
    [Theory]
    [InlineData(0.1)]
    [InlineData(0.9)]
    public void A_second_load_while_one_runs_is_ignored(double secondRequestAfter)
    {
        using HeadlessHost host = Boot();
        int loads = Scenes.LoadCount;
        Navigation.LoadScene(0, true);
        host.RunSeconds(secondRequestAfter);
        Navigation.LoadScene(0, true);
        // Two whole reloads take about 2.4 s, so a second request that had been queued instead of
        // dropped would show in the count by now.
        host.RunSeconds(3.0);
        Assert.Equal(loads + 1, Scenes.LoadCount);
        Assert.False(Navigation.Instance.IsLoading);

        // Once the screen is uncovered, a new request goes through.
        Navigation.LoadScene(0, true);
        host.RunSeconds(3.0);
        Assert.Equal(loads + 2, Scenes.LoadCount);
    }

    [Fact]
    public void Reloads_keep_exactly_one_persistent_root_and_its_navigator_and_dialog()
    {
        using HeadlessHost host = Boot();
        SceneObject root = DontDestroy.Instance.Owner;
        Navigation nav = Navigation.Instance;
        PopUp popUp = PopUp.Instance;
        for (int i = 0; i < 3; i++)
        {
            Navigation.LoadScene(0, true);
            // Must outlast the 1.2 s of fades, or the next request in the loop would be ignored.
            host.RunSeconds(1.5);
        }

        var markers = new List<DontDestroy>();
        SceneObject.FindObjectsOfType(markers);
        Assert.Same(root, Assert.Single(markers).Owner);
        var navigators = new List<Navigation>();
        SceneObject.FindObjectsOfType(navigators);
        Assert.Same(nav, Assert.Single(navigators));
        Assert.Same(nav, Navigation.Instance);
        Assert.Same(popUp, PopUp.Instance);
        Assert.True(root.IsAlive);
        Assert.Equal(MenuPage.NAME, Page.Name);
    }
}
