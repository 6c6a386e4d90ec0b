using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Game.Content.Pages;
using Plunge.Game.Flow;
using Plunge.Game.Screens;
using static Plunge.Game.Tests.Screens.ScreensScene;

namespace Plunge.Game.Tests.Screens;

public sealed class PageSwapTests
{
    [Fact]
    public void A_swap_without_the_panel_from_a_page_that_grants_leave_at_once_completes_inside_show()
    {
        using HeadlessHost host = Boot();
        SceneObject menu = Page;
        Assert.Equal(MenuPage.NAME, menu.Name);
        Assert.NotNull(menu.GetComponent<UIPage>());

        // No race is starting, so the menu lets go without its animation.
        Ui.Show(Ui.gamePlayPrefab, true, false);
        Assert.False(Ui.isLoading);
        Assert.Equal(GamePlayPage.NAME, Page.Name);
        Assert.Same(Ui.menuPrefab, Ui.previousActivePage);
        Assert.NotNull(Page.GetComponent<UIPage>());

        SceneObject race = Page;
        Ui.Show(Ui.gameOverPrefab, true, false);
        Assert.False(Ui.isLoading);
        Assert.Equal(GameOverPage.NAME, Page.Name);
        Assert.Same(Ui.gamePlayPrefab, Ui.previousActivePage);

        host.RunFrame();
        Assert.False(menu.IsAlive);
        Assert.False(race.IsAlive);
        Assert.Equal(1, Ui.UICanvas.Transform.ChildCount);
    }

    [Fact]
    public void The_loading_panel_covers_fully_before_the_old_page_goes_and_uncovers_after()
    {
        using HeadlessHost host = Boot();
        SceneObject menu = Page;
        Ui.Show(Ui.purchasePrefab, true, true);
        Assert.True(Ui.isLoading);
        Assert.True(Ui.iLoadingPanel!.Owner.ActiveSelf);

        int frames = 0;
        while (Ui.iLoadingPanel.Color.A < 1f)
        {
            Assert.Same(menu, Page);
            host.RunFrame();
            frames++;
        }
        // Its first step ran inside Show, so the frames after it make up the rest of the 0.2 s.
        Assert.Equal(Frames(UI.PANEL_FADE_TIME), frames + 1);
        Assert.Same(menu, Page);

        // The fade counts as finished on the frame after it reached 1: only then is the old page asked to go.
        host.RunFrame();
        Assert.Equal(PageContent.PURCHASE_PAGE, Page.Name);
        Assert.False(Ui.isLoading);
        Assert.False(menu.IsAlive);

        // The closing fade, too, took its first step as the new page appeared.
        host.RunFrames(Frames(UI.PANEL_FADE_TIME) - 1);
        Assert.Equal(0f, Ui.iLoadingPanel.Color.A);
        Assert.True(Ui.iLoadingPanel.Owner.ActiveSelf);
        host.RunFrame();
        Assert.False(Ui.iLoadingPanel.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Show_during_a_swap_is_dropped(bool duringPanelFade)
    {
        using HeadlessHost host = Boot();
        string expected;
        if (duringPanelFade)
        {
            Ui.Show(Ui.purchasePrefab, true, true);
            expected = PageContent.PURCHASE_PAGE;
        }
        else
        {
            // A race is starting: the menu holds the swap for its exit animation.
            GlobalData.isToMove = true;
            Ui.Show(Ui.gamePlayPrefab, true, false);
            expected = GamePlayPage.NAME;
        }
        host.RunFrames(3);
        Assert.True(Ui.isLoading);
        Ui.Show(Ui.gameOverPrefab, true, false);
        Assert.True(host.RunUntil(static () => !Ui.isLoading, Frames(1.0)));
        host.RunFrames(Frames(1.0));
        Assert.Equal(expected, Page.Name);
        Assert.Equal(1, Ui.UICanvas.Transform.ChildCount);
    }
}
