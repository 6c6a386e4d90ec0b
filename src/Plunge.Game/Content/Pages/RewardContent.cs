using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.UI;
using Plunge.Game.Rewards;
using Plunge.Game.Screens;
using static Plunge.Game.Content.Pages.PageWidgets;

namespace Plunge.Game.Content.Pages;

/// <summary>
/// The persistent root's reward pop-up (a box announcing coins with one "OK" button over a dimmed panel) and
/// its toast line (a pill near the top of the window that any code can put a sentence on).
/// </summary>
internal static class RewardContent
{
    /// <summary>Above the modal dialog.</summary>
    public const int POP_UP_SORT_ORDER = 55;

    /// <summary>Above every pop-up, below the busy overlay.</summary>
    public const int MESSAGE_SORT_ORDER = 70;

    public static IncentivePopUp BuildPopUp(Transform parent)
    {
        var holder = new SceneObject("RewardPopUp", parent);
        // Beside its canvas, like the dialog: switching the canvas off must not stop the pop-up's routines.
        var popUp = new IncentivePopUp();
        popUp.canvas = Canvas("RewardCanvas", holder.Transform, POP_UP_SORT_ORDER);
        popUp.panel = Cover(popUp.canvas.Transform, "Panel", PagePalette.Dim);
        Image box = Panel(popUp.canvas.Transform, "Box", Center, new Vector2(820f, 620f), Vector2.Zero, PagePalette.PanelSolid);
        popUp.popUpBox = box.Owner;
        Icon(box.Transform, "Gift", "star", Center, 170f, new Vector2(0f, 170f), PagePalette.Gold);
        popUp.details = Label(box.Transform, "Details", "", 96f, Center, new Vector2(740f, 140f), new Vector2(0f, 0f));
        Button ok = Button(box.Transform, "Ok", "OK", Center, new Vector2(400f, 160f), new Vector2(0f, -190f), PagePalette.Go, popUp.ButtonAction);
        popUp.buttonTextValue = ok.Owner.Transform.Find("Label")!.Owner.GetComponent<Text>()!;
        holder.AddComponent(popUp);
        return popUp;
    }

    public static UIMessage BuildMessage(Transform parent)
    {
        Canvas canvas = Canvas("MessageCanvas", parent, MESSAGE_SORT_ORDER);
        var message = new UIMessage();
        Image pill = Panel(canvas.Transform, "Message", Top, new Vector2(980f, 130f), new Vector2(0f, -250f), PagePalette.PanelSolid);
        pill.RaycastTarget = false;
        message.textMessage = pill.Owner;
        message.text = Label(pill.Transform, "Text", "", 52f, Center, new Vector2(930f, 110f), Vector2.Zero);
        message.text.Wrap = true;
        pill.Owner.SetActive(false);
        canvas.Owner.AddComponent(message);
        return message;
    }
}
