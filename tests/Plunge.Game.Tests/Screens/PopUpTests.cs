/*
 * Checks the shared dialog's revive content and the short text message shown by UIMessage. The
 * revive test opens the content, presses one of its buttons and then opens an ordinary dialog to
 * see that the box is restored; the toast test replaces one message with another and follows the
 * time left.
 */
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Game.Screens;
using static Plunge.Game.Tests.Screens.ScreensScene;

namespace Plunge.Game.Tests.Screens;

public sealed class PopUpTests
{
    private static PopUp Dialog => PopUp.Instance;

    [Theory]
    [InlineData("Revive/Submit", true)]
    [InlineData("Revive/Cancel", false)]
    public void The_revive_content_opens_at_once_with_its_full_slice_and_its_buttons_answer_at_once(string button, bool submitted)
    {
        using HeadlessHost host = Boot();
        // Null until a callback runs, so a button that answers nothing fails the comparison in
        // both cases.
        bool? answer = null;
        Dialog.OpenRevivePopUp(_ => answer = true, _ => answer = false);
        Assert.True(Dialog.IsOpen());
        Assert.True(Dialog.revivePopUp!.ActiveInHierarchy);
        Assert.False(Dialog.popUpBox.ActiveSelf);
        Assert.Equal(1f, Dialog.reviveSliceImage!.FillAmount);
        host.RunFrame();

        Click(host, Dialog.canvas.Transform.Find(button)!.Owner);
        Assert.Equal(submitted, answer);
        Assert.False(Dialog.IsOpen());
        Assert.False(Dialog.canvas.Owner.ActiveSelf);

        // The next ordinary dialog shows its box again, not the revive content.
        Dialog.Open("", Messages.are_you_sure_you_want_to_exit, Messages.yes, Messages.no, true, null, null);
        Assert.True(Dialog.popUpBox.ActiveInHierarchy);
        Assert.False(Dialog.revivePopUp.ActiveSelf);
    }

    [Fact]
    public void A_toast_stays_3_s_and_a_newer_one_takes_its_place_and_its_time()
    {
        using HeadlessHost host = Boot();
        SceneObject line = UIMessage.Instance.textMessage;
        UIMessage.Show("FIRST");
        host.RunSeconds(2.0);
        UIMessage.Show("SECOND");
        Assert.Equal("SECOND", UIMessage.Instance.text.Value);
        // The first toast would have ended at 3.0 s. The second, shown at 2.0 s, is still up at
        // 4.9 s and gone at 5.1 s.
        host.RunSeconds(2.9);
        Assert.True(line.ActiveInHierarchy);
        host.RunSeconds(0.2);
        Assert.False(line.ActiveSelf);
    }
}
