using System.Numerics;
using Plunge.Desktop.Demo;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;

namespace Plunge.Desktop.Tests;

/// <summary>Where the demo puts its widgets and the red ball on a window of a given size, in window pixels (origin bottom left).</summary>
internal sealed record DemoLayout(UiRect Button, UiRect Slider, UiRect Viewport, UiRect[] Tiles, UiRect Ring, float RingThickness, Vector2 RedBall)
{
    /// <summary>Builds the demo headlessly on a window of <paramref name="width"/> × <paramref name="height"/> and reads its layout.</summary>
    public static DemoLayout Measure(int width, int height)
    {
        using var host = new HeadlessHost();
        host.NullWindow.Width = width;
        host.NullWindow.Height = height;
        DemoScene.Register();
        host.Boot(DemoScene.Number);
        host.RunFrames(2);
        var tiles = new UiRect[DemoWidgets.TileCount];
        for (int i = 0; i < tiles.Length; i++) tiles[i] = Rect(DemoWidgets.TilePrefix + (i + 1));
        Vector3 ball = Camera.Main!.WorldToScreenPoint(DemoScene.RedMarkerPosition);
        return new DemoLayout(
            Rect(DemoWidgets.ButtonName), Rect(DemoWidgets.SliderName), Rect(DemoWidgets.ScrollName), tiles,
            Rect(DemoWidgets.RingName), DemoWidgets.RingThickness, new Vector2(ball.X, ball.Y));
    }

    private static UiRect Rect(string name) =>
        (SceneObject.Find(name) ?? throw new InvalidOperationException($"the demo has no {name}")).GetComponent<RectTransform>()!.ScreenRect;
}
