using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.UI;
using Plunge.Game.Screens;
using static Plunge.Game.Content.Pages.PageWidgets;

namespace Plunge.Game.Content.Pages;

/// <summary>The modal dialog on its own canvas: a dimming panel and a rounded box with a message and two buttons.</summary>
internal static class DialogContent
{
    public const int SORT_ORDER = 50;

    /// <summary>Builds the dialog under <paramref name="parent"/>; the dialog's object stays active, its canvas does not.</summary>
    public static PopUp Build(Transform parent)
    {
        var holder = new SceneObject("Dialog", parent);
        // The dialog sits beside its canvas, not on it: switching the canvas off must not stop the dialog's routines.
        PopUp popUp = holder.AddComponent<PopUp>();
        Canvas canvas = Canvas("DialogCanvas", holder.Transform, SORT_ORDER);
        popUp.canvas = canvas;
        popUp.panel = Cover(canvas.Transform, "Panel", PagePalette.Dim);

        Image box = Panel(canvas.Transform, "Box", Center, new Vector2(900f, 600f), Vector2.Zero, PagePalette.PanelSolid);
        popUp.popUpBox = box.Owner;
        popUp.details = Label(box.Transform, "Details", "", 64f, Center, new Vector2(800f, 300f), new Vector2(0f, 110f));
        popUp.details.Wrap = true;

        Button submit = Button(box.Transform, "Submit", "YES", Center, new Vector2(360f, 160f), new Vector2(-200f, -170f), PagePalette.Go, popUp.Submit);
        popUp.submit = submit.Owner;
        popUp.submitTextValue = submit.Owner.Transform.Find("Label")!.Owner.GetComponent<Text>()!;
        Button cancel = Button(box.Transform, "Cancel", "NO", Center, new Vector2(360f, 160f), new Vector2(200f, -170f), PagePalette.Danger, popUp.Cancel);
        popUp.cancel = cancel.Owner;
        popUp.cancelTextValue = cancel.Owner.Transform.Find("Label")!.Owner.GetComponent<Text>()!;
        return popUp;
    }
}
