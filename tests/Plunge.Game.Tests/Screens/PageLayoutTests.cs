using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Game.Content.Pages;
using static Plunge.Game.Tests.Screens.ScreensScene;

namespace Plunge.Game.Tests.Screens;

/// <summary>
/// Every page at portrait, landscape and full-screen window sizes: its controls lie inside the window, apart
/// from each other and from the page's headline elements.
/// </summary>
public sealed class PageLayoutTests
{
    public static TheoryData<int, int> Sizes => new() { { 270, 480 }, { 540, 960 }, { 1080, 1920 }, { 960, 540 }, { 480, 270 }, { 1920, 1080 }, { 2560, 1080 } };

    private static UiRect RectOf(string path) => Widget(path).GetComponent<RectTransform>()!.ScreenRect;

    private static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    /// <summary>The active buttons under <paramref name="root"/> (the page), by path, leaving out full-window shades.</summary>
    private static List<(string Name, UiRect Rect)> Buttons(string root)
    {
        var found = new List<(string, UiRect)>();
        Collect(root.Length == 0 ? Page.Transform : Widget(root).Transform, root.Length == 0 ? "" : "/" + root, found);
        return found;
    }

    private static void Collect(Transform t, string path, List<(string, UiRect)> found)
    {
        if (!t.Owner.ActiveSelf) return;
        if (t.Owner.GetComponent<Button>() is not null && t.Owner.Name != "Shade") found.Add((path, t.Owner.GetComponent<RectTransform>()!.ScreenRect));
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), path + "/" + t.GetChild(i).Owner.Name, found);
    }

    /// <summary>
    /// The controls under <paramref name="root"/> inside the window, none over another, none over one of
    /// <paramref name="headlines"/> unless it is part of it.
    /// </summary>
    private static void AssertLaidOut(string root, int minimum, params string[] headlines)
    {
        List<(string Name, UiRect Rect)> buttons = Buttons(root);
        Assert.True(buttons.Count >= minimum, $"only {buttons.Count} controls on {Page.Name}");
        var window = new UiRect(0f, 0f, Screen.Width, Screen.Height);
        var fixedRects = new List<(string Name, UiRect Rect)>(buttons);
        foreach (string h in headlines) fixedRects.Add((h, RectOf(h)));
        foreach ((string name, UiRect r) in fixedRects)
        {
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= window.Width + 0.5f && r.YMax <= window.Height + 0.5f, $"{name} at {r} leaves the {Screen.Width}×{Screen.Height} window");
        }
        for (int i = 0; i < fixedRects.Count; i++)
        {
            for (int j = i + 1; j < fixedRects.Count; j++)
            {
                if (j >= buttons.Count && (i >= buttons.Count || fixedRects[i].Name.StartsWith("/" + fixedRects[j].Name + "/", StringComparison.Ordinal))) continue;
                Assert.False(Overlap(fixedRects[i].Rect, fixedRects[j].Rect), $"{fixedRects[i].Name} {fixedRects[i].Rect} overlaps {fixedRects[j].Name} {fixedRects[j].Rect} at {Screen.Width}×{Screen.Height}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_menu_and_its_drawer_keep_every_control_whole_and_clear_of_the_title_and_counters(int width, int height)
    {
        using HeadlessHost host = Boot(width: width, height: height);
        AssertLaidOut("", 4, "Title", "Top/Coins", "Top/Wallet");
        Assert.False(Overlap(RectOf("Title"), RectOf("Top/Coins")));
        Assert.False(Overlap(RectOf("Title"), RectOf("Top/Wallet")));

        Click(host, Widget("Settings"));
        host.RunFrame();
        // The drawer covers the page; its own rows must lie whole and apart.
        AssertLaidOut(SettingsDrawer.NAME, 6);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_race_display_keeps_its_counters_whole_and_apart(int width, int height)
    {
        using HeadlessHost host = Boot(width: width, height: height);
        StartRace(host);
        string[] hud = ["LevelPill", "ScoreBack", "Coins", "Progress", "RankBack"];
        var window = new UiRect(0f, 0f, Screen.Width, Screen.Height);
        for (int i = 0; i < hud.Length; i++)
        {
            UiRect r = RectOf(hud[i]);
            Assert.True(r.X >= 0f && r.Y >= 0f && r.XMax <= window.Width && r.YMax <= window.Height, $"{hud[i]} at {r}");
            for (int j = i + 1; j < hud.Length; j++) Assert.False(Overlap(r, RectOf(hud[j])), $"{hud[i]} overlaps {hud[j]}");
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_game_over_page_keeps_its_way_on_and_offers_whole_and_clear_of_the_result(int width, int height)
    {
        using HeadlessHost host = Boot(width: width, height: height);
        StartRace(host);
        Progression.OnLevelFinish(false);
        Assert.True(host.RunUntil(static () => Page.Name == GameOverPage.NAME, Frames(1.5)));
        host.RunSeconds(1.0);
        // The revive offer shows only with a video ready; lay it out as if one were.
        Widget("Panel/Revive").SetActive(true);
        AssertLaidOut("", 6, "Panel", "Failed", "Wallet");
    }
}
