using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.UI;
using Plunge.Game.Screens;
using static Plunge.Game.Content.Pages.PageWidgets;

namespace Plunge.Game.Content.Pages;

/// <summary>
/// The modal dialog on its own canvas: a dimming panel and a rounded box with a message and two buttons, and the
/// revive content shown in the box's place.
/// </summary>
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
        BuildRevive(canvas.Transform, popUp);
        return popUp;
    }

    /// <summary>The revive content: a full ring round a heart, the offer, and revive or no thanks.</summary>
    private static void BuildRevive(Transform canvas, PopUp popUp)
    {
        Image box = Panel(canvas, "Revive", Center, new Vector2(900f, 760f), Vector2.Zero, PagePalette.PanelSolid);
        Label(box.Transform, "Offer", "REVIVE?", 96f, Top, new Vector2(800f, 130f), new Vector2(0f, -90f));
        Image slice = Box(box.Transform, "Slice", Center, new Vector2(260f), new Vector2(0f, 60f)).Owner.AddComponent<Image>();
        slice.Sprite = Ring;
        slice.Color = PagePalette.Gold;
        slice.Type = ImageType.Filled;
        slice.FillMethod = FillMethod.Radial360;
        slice.FillAmount = 1f;
        slice.RaycastTarget = false;
        Icon(slice.Transform, "Heart", "heart", Center, 130f, Vector2.Zero, PagePalette.Danger);
        popUp.reviveSliceImage = slice;
        Button(box.Transform, "Submit", "REVIVE", Bottom, new Vector2(380f, 150f), new Vector2(-205f, 110f), PagePalette.Go, popUp.Submit, "video");
        Button(box.Transform, "Cancel", "NO THANKS", Bottom, new Vector2(380f, 150f), new Vector2(205f, 110f), PagePalette.Danger, popUp.Cancel);
        popUp.revivePopUp = box.Owner;
        box.Owner.SetActive(false);
    }
}
