/*
 * Builds the options overlay as an object tree and wires it to one OptionsView. The view is
 * created first, because the button and drag handlers are its methods or lambdas over it. The
 * volume rows, switches and key rows then hand back their sliders and labels, which are stored in
 * the view's fields. Only after that does the view join the scene, as a component of the holder
 * above the overlay canvas.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.UI;
using Plunge.Game.Controls;
using Plunge.Game.Screens;
using static Plunge.Game.Content.Pages.PageWidgets;

namespace Plunge.Game.Content.Pages;

/// <summary>The options overlay: volumes on top, the window and game switches in two columns, then the key map.</summary>
internal static class OptionsPage
{
    /// <summary>
    /// Stacks above the pages (0) and their loading panel (10), and below the screen pulse (40).
    /// </summary>
    public const int SORT_ORDER = 20;

    private const float BOX_WIDTH = 1000f;
    private const float ROW_HEIGHT = 96f;

    public static OptionsView Build(Transform parent)
    {
        var holder = new SceneObject("Options", parent);
        Canvas canvas = Canvas("OptionsCanvas", holder.Transform, SORT_ORDER);
        // Sized by the window's height, so the tall panel stays whole in a landscape window too.
        canvas.MatchWidthOrHeight = 1f;
        var view = new OptionsView { overlay = canvas.Owner };
        Cover(canvas.Transform, "Dim", PagePalette.Pill);
        Image box = Panel(canvas.Transform, "Box", Center, new Vector2(BOX_WIDTH + 40f, 1800f), Vector2.Zero, PagePalette.PanelSolid);
        Transform t = box.Transform;
        Label(t, "Title", "OPTIONS", 96f, Top, new Vector2(800f, 120f), new Vector2(0f, -80f));

        (view.music, view.musicValue) = Volume(t, "Music", "MUSIC", -200f, view.MusicDown, view.MusicUp, view.DragMusic);
        (view.effects, view.effectsValue) = Volume(t, "Effects", "EFFECTS", -310f, view.EffectsDown, view.EffectsUp, view.DragEffects);

        view.window = Switch(t, "Window", -250f, -440f, view.ToggleWindow);
        view.frameCap = Switch(t, "FrameCap", 250f, -440f, view.NextFrameCap);
        view.vsync = Switch(t, "VSync", -250f, -550f, view.ToggleVSync);
        view.palette = Switch(t, "Palette", 250f, -550f, view.TogglePalette);
        view.ghosts = Switch(t, "Ghosts", -250f, -660f, view.ToggleGhosts);
        Button(t, "ResetKeys", "DEFAULT KEYS", Top, new Vector2(460f, 90f), new Vector2(250f, -660f), PagePalette.Danger, view.ResetKeys);

        // Flat table, three slots per action: action 2, slot 1 is entry 7. The 3 must equal
        // PAD_SLOT + 1, or rows would overwrite each other or run past the end.
        var labels = new Text[(int)GameAction.Count * 3];
        for (int a = 0; a < (int)GameAction.Count; a++)
        {
            // Rows are 80 tall on a 96 pitch: -790, -886 and so on. The message line's top edge is
            // 1530 below the box top, so eight rows fit (the last ends at 1502) and a ninth would
            // overlap it.
            float y = -790f - (a * ROW_HEIGHT);
            var action = (GameAction)a;
            Label(t, "Action" + a, ActionBindings.ActionName(action), 44f, Top, new Vector2(330f, 80f), new Vector2(-320f, y), TextAnchor.MiddleLeft);
            for (int s = 0; s <= OptionsView.PAD_SLOT; s++)
            {
                // The lambda needs its own copy: a for variable is shared by all iterations, so
                // every button would otherwise rebind with the loop's final value.
                int slot = s;
                Button b = Button(t, $"Bind{action}{slot}", "-", Top, new Vector2(200f, 80f), new Vector2(-40f + (slot * 220f), y), PagePalette.Neutral, () => view.Rebind(action, slot));
                labels[(a * 3) + slot] = b.Owner.Transform.Find("Label")!.Owner.GetComponent<Text>()!;
            }
        }
        view.bindingLabels = labels;

        view.message = Label(t, "Message", "", 44f, Bottom, new Vector2(BOX_WIDTH - 40f, 80f), new Vector2(0f, 230f));
        Button(t, "Back", "BACK", Bottom, new Vector2(460f, 130f), new Vector2(0f, 110f), PagePalette.Go, view.Close, "back");
        return holder.AddComponent(view);
    }

    private static (Slider Bar, Text Value) Volume(Transform t, string name, string caption, float y, Action down, Action up, Action<float> drag)
    {
        Label(t, name + "Label", caption, 48f, Top, new Vector2(260f, 90f), new Vector2(-370f, y), TextAnchor.MiddleLeft);
        Button(t, name + "Down", "-", Top, new Vector2(90f, 90f), new Vector2(-180f, y), PagePalette.Neutral, down);
        Image track = Panel(t, name + "Bar", Top, new Vector2(360f, 40f), new Vector2(60f, y), PagePalette.Track, small: true);
        Image fill = Panel(track.Transform, "Fill", new Vector2(0f, 0.5f), new Vector2(0f, 40f), Vector2.Zero, PagePalette.Gold, small: true);
        RectTransform fillRect = fill.RectTransform;
        // Replaces the left-edge anchor and zero width given to Panel with a stretch over the
        // whole track, so the slider's fill rectangle starts out as the full bar.
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = new Vector2(1f, 1f);
        fillRect.SizeDelta = Vector2.Zero;
        // Lets the pointer reach the track behind, whose object carries the drag handler.
        fill.RaycastTarget = false;
        Slider bar = track.Owner.AddComponent<Slider>();
        bar.FillRect = fillRect;
        track.Owner.AddComponent(new SliderDrag { changed = drag });
        Button(t, name + "Up", "+", Top, new Vector2(90f, 90f), new Vector2(300f, y), PagePalette.Neutral, up);
        Text value = Label(t, name + "Value", "100 %", 44f, Top, new Vector2(140f, 90f), new Vector2(425f, y));
        return (bar, value);
    }

    /// <summary>
    /// Returns the caption label, empty at first, for the view to hold. It is found by the child
    /// name "Label" that PageWidgets.Button gives it, so renaming it there breaks this lookup.
    /// </summary>
    private static Text Switch(Transform t, string name, float x, float y, Action toggle)
    {
        Button b = Button(t, name, "", Top, new Vector2(460f, 90f), new Vector2(x, y), PagePalette.PanelLight, toggle);
        return b.Owner.Transform.Find("Label")!.Owner.GetComponent<Text>()!;
    }
}
