using Plunge.Engine.Audio;
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Game.Content.Pages;
using Plunge.Game.Rewards;
using static Plunge.Game.Tests.Screens.ScreensScene;

namespace Plunge.Game.Tests.Rewards;

public sealed class CharacterGiftTests
{
    private static UICharacterGift Gift => UICharacterGift.Instance;

    /// <summary>Seconds from the tap to the opened box: the nudge and the slide away, then the opening.</summary>
    private const double OpeningSeconds = 2 * UICharacterGift.MOVE_SECONDS + UICharacterGift.OPEN_SECONDS;

    [Fact]
    public void The_menus_character_gift_opens_once_for_a_double_tap_celebrates_once_and_gives_nothing()
    {
        using HeadlessHost host = Boot(static () => Settings.SetInt(StoreManager.VIRTUAL_CURRENCY, 5));
        var device = (NullAudioDevice)host.Audio;
        int clicks = device.StartsOf("button");
        Click(host, Widget("CharacterGift"));
        Assert.Equal(clicks + 1, device.StartsOf("button"));
        Assert.True(Gift.IsShown);
        host.RunSeconds(0.5);
        Assert.Equal(0f, Gift.UICar.Transform.LocalPosition.Y, 0.01f);

        Click(host, Gift.UIGiftBoxHolder);
        Assert.False(Gift.UIBackButton.ActiveSelf);
        Assert.False(Gift.UIUseCoinButton.ActiveSelf);
        Click(host, Gift.UIGiftBoxHolder);
        // The back key while the box opens neither closes the screen nor reaches the menu.
        PressBack(host);
        Assert.True(Gift.IsShown);
        host.RunFrames(Frames(OpeningSeconds) + 2);

        Assert.Equal(1, device.StartsOf("celebrate"));
        Assert.True(Gift.particle.ActiveSelf);
        Assert.False(Gift.UIGiftBox.ActiveSelf);
        Assert.True(Gift.UIBackButton.ActiveSelf);
        Assert.Equal(-850f, Gift.UICar.Transform.LocalPosition.X, 0.01f);
        Assert.Equal(5, Settings.GetInt(StoreManager.VIRTUAL_CURRENCY));

        PressBack(host);
        Assert.False(Gift.IsShown);
        Assert.Equal(MenuPage.NAME, Page.Name);

        // Opened again it arrives afresh, and its shop button leads to the shop page.
        Click(host, Widget("CharacterGift"));
        Assert.True(Gift.UIGiftBox.ActiveSelf);
        Assert.False(Gift.particle.ActiveSelf);
        host.RunSeconds(0.5);
        Click(host, Gift.UIUseCoinButton);
        Assert.False(Gift.IsShown);
        Assert.True(host.RunUntil(static () => Page.Name == PageContent.PURCHASE_PAGE, Frames(2)));
    }
}
