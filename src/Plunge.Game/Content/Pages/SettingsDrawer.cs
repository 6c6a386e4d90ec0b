using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.UI;
using Plunge.Game.Content.Audio;
using Plunge.Game.Screens;
using static Plunge.Game.Content.Pages.PageWidgets;

namespace Plunge.Game.Content.Pages;

/// <summary>
/// The menu's settings drawer: a column of wide buttons that grows upward from above the gear, over a clear
/// shade that closes the drawer when the player taps beside it. The column lays itself out, so a further
/// setting is one more <see cref="AddRow"/>.
/// </summary>
internal static class SettingsDrawer
{
    public const string NAME = "SettingsMore";

    /// <summary>Path of the column under the drawer, where rows go.</summary>
    public const string ROWS = "Panel";

    private static readonly Vector2 RowSize = new(560f, 130f);

    /// <summary>Builds the drawer (hidden) above the gear at <paramref name="gear"/>; returns its object.</summary>
    public static SceneObject Build(Transform page, UIButton actions, Vector2 gear)
    {
        RectTransform drawer = Fill(page, NAME);
        Image shade = Cover(drawer.Transform, "Shade", PagePalette.Dim);
        shade.Owner.AddComponent<Button>().OnClick.AddListener(actions.CloseSettingsButton);

        Image panel = Panel(drawer.Transform, ROWS, BottomLeft, RowSize, new Vector2(gear.X - 75f, gear.Y + 95f), PagePalette.Panel);
        panel.RectTransform.Pivot = Vector2.Zero;
        VerticalLayoutGroup column = panel.Owner.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Padding(24f, 24f, 24f, 24f);
        column.Spacing = 18f;
        panel.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        panel.Owner.GetComponent<ContentSizeFitter>()!.HorizontalFit = FitMode.PreferredSize;

        // Rows are laid out top down, so the first added is the highest.
        AddRow(drawer.Owner, "Achievements", "AWARDS", "star", actions.Achievements);
        AddRow(drawer.Owner, "Share", "SHARE", "share", actions.Share);
        AddRow(drawer.Owner, "More", "MORE GAMES", "play", actions.More);
        AddRow(drawer.Owner, "Like", "LIKE US", "heart", actions.Like);
        AddRow(drawer.Owner, "Rate", "RATE US", "check", actions.Rate);
        Button sound = AddRow(drawer.Owner, "Sound", "SOUND", "sound_on", actions.ToggleSound);
        SceneObject icon = sound.Owner.Transform.Find("Icon")!.Owner;
        icon.Name = "SoundIcon";
        SoundContent.AddSoundIcon(icon.GetComponent<Image>()!);

        drawer.Owner.SetActive(false);
        return drawer.Owner;
    }

    /// <summary>Adds a row to the drawer's column (at the bottom, nearest the gear).</summary>
    public static Button AddRow(SceneObject drawer, string name, string caption, string icon, Action onClick)
    {
        ArgumentNullException.ThrowIfNull(drawer);
        Transform column = drawer.Transform.Find(ROWS)!;
        return Button(column, name, caption, Center, RowSize, Vector2.Zero, PagePalette.Neutral, onClick, icon);
    }
}
