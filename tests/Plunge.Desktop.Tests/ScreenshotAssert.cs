/*
 * Compares a demo screenshot with the layout the widgets should have, one widget after another,
 * and fails at the first mismatch. Layout rectangles count rows from the bottom and images from
 * the top, so positions go through ScreenshotCheck.ToImage before pixels are read. Colours are
 * matched with a tolerance and mostly as shares of an area, which leaves room for text and
 * smoothed edges.
 */
using System.Drawing;
using Plunge.Desktop.Demo;
using Plunge.Engine.UI;

namespace Plunge.Desktop.Tests;

/// <summary>Checks that a demo screenshot shows each widget in its laid-out rectangle, in the widget's colour.</summary>
internal static class ScreenshotAssert
{
    public static void ShowsWidgets(PngImage img, DemoLayout layout)
    {
        int h = img.Height;
        // The 12 % inset on each side keeps rounded corners out of the share.
        float button = ScreenshotCheck.Share(img, ScreenshotCheck.ToImage(layout.Button, h, 0.12f), DemoWidgets.ButtonColor);
        Assert.True(button > 0.5f, $"only {button:P0} of the button's rectangle {layout.Button} has its colour");

        Ring(img, layout);
        Slider(img, layout.Slider);
        Tiles(img, layout);
    }

    /// <summary>The arc from the top, clockwise, that is always filled is in the ring's colour; the hole is not.</summary>
    private static void Ring(PngImage img, DemoLayout layout)
    {
        UiRect r = layout.Ring;
        // Radius of the middle of the ring's band, with the thickness as a fraction of the outer
        // radius: a width of 100 and a thickness of 0.2 give 50 × 0.9 = 45.
        float mid = r.Width * 0.5f * (1f - layout.RingThickness * 0.5f);
        // Sampling starts 8 degrees after the top and stops 8 degrees before the end of the
        // guaranteed fill, clear of both ends of the arc.
        float lastDegrees = DemoWidgets.RingMinFill * 360f - 8f;
        int hits = 0, samples = 0;
        for (float a = 8f; a <= lastDegrees; a += 4f, samples++)
        {
            float rad = a * MathF.PI / 180f;
            // Sine for X and cosine for Y, with Y pointing up, make 0 degrees the top and 90
            // degrees the right, so the angle grows clockwise.
            var p = new System.Numerics.Vector2(r.Center.X + mid * MathF.Sin(rad), r.Center.Y + mid * MathF.Cos(rad));
            if (ScreenshotCheck.IsNear(img, ScreenshotCheck.ToImage(p, img.Height), DemoWidgets.RingColor)) hits++;
        }
        Assert.True(hits >= samples * 0.8f, $"{hits} of {samples} points on the ring's first arc around {r.Center} have its colour");
        Assert.False(ScreenshotCheck.IsNear(img, ScreenshotCheck.ToImage(r.Center, img.Height), DemoWidgets.RingColor), "the ring's hole is filled");
    }

    /// <summary>Along the track's middle the fill runs from the left end up to the white handle, and stops there.</summary>
    private static void Slider(PngImage img, UiRect track)
    {
        Point row = ScreenshotCheck.ToImage(track.Center, img.Height);
        // One track height is left out at each end, so the scan stays off the track's ends.
        int start = (int)(track.X + track.Height), end = (int)(track.XMax - track.Height);
        int handleLeft = -1, handleRight = -1;
        for (int x = start; x < end; x++)
        {
            int i = (row.Y * img.Width + x) * 4;
            // Only nearly white pixels count as the handle; the first and last ones found become
            // its left and right edges.
            if (img.Rgba[i] < 235 || img.Rgba[i + 1] < 235 || img.Rgba[i + 2] < 235) continue;
            if (handleLeft < 0) handleLeft = x;
            handleRight = x;
        }
        Assert.True(handleLeft >= 0 && handleRight - handleLeft >= track.Height, $"no handle on the slider's track {track} (row {row.Y})");
        // With the handle within 6 pixels of the scan's start, too little track is left to judge,
        // so the fill check is skipped. The same holds on the right.
        if (handleLeft - start > 6)
        {
            // A strip one pixel high that stops 3 pixels short of the handle, so its blended edge
            // does not lower the share.
            float before = ScreenshotCheck.Share(img, Rectangle.FromLTRB(start, row.Y, handleLeft - 3, row.Y + 1), DemoWidgets.SliderFillColor);
            Assert.True(before > 0.9f, $"only {before:P0} of the slider's track left of its handle (x {start}..{handleLeft}) is filled");
        }
        if (end - handleRight > 6)
        {
            float after = ScreenshotCheck.Share(img, Rectangle.FromLTRB(handleRight + 3, row.Y, end, row.Y + 1), DemoWidgets.SliderFillColor);
            Assert.True(after < 0.05f, $"{after:P0} of the slider's track right of its handle (x {handleRight}..{end}) is filled");
        }
    }

    /// <summary>Tiles inside the viewport show their colour; the part of a tile past the viewport's edge is clipped away.</summary>
    private static void Tiles(PngImage img, DemoLayout layout)
    {
        int h = img.Height;
        UiRect view = layout.Viewport;
        bool sawEdge = false;
        for (int i = 0; i < layout.Tiles.Length; i++)
        {
            UiRect tile = layout.Tiles[i];
            Plunge.Engine.Rendering.Color colour = DemoWidgets.TileColors[i % DemoWidgets.TileColors.Length];
            // Tiles run from left to right, so once one starts past the viewport's edge the later
            // ones do too.
            if (tile.X >= view.XMax) break;
            if (tile.XMax <= view.XMax)
            {
                float share = ScreenshotCheck.Share(img, ScreenshotCheck.ToImage(tile, h, 0.15f), colour);
                Assert.True(share > 0.5f, $"only {share:P0} of tile {i + 1}'s rectangle {tile} has its colour");
                continue;
            }
            // From here on the tile starts inside the viewport and ends outside it, so it is
            // judged in two halves.
            sawEdge = true;
            Rectangle band = ScreenshotCheck.ToImage(tile, h, 0.2f);
            int edge = (int)view.XMax;
            // Gaps of 3 pixels before the edge and 2 after it keep the boundary's own pixels out
            // of both shares. With the edge at x = 400, the inner part ends before 397 and the
            // outer part starts at 402.
            float inside = ScreenshotCheck.Share(img, Rectangle.FromLTRB(band.Left, band.Top, edge - 3, band.Bottom), colour);
            float outside = ScreenshotCheck.Share(img, Rectangle.FromLTRB(edge + 2, band.Top, band.Right, band.Bottom), colour);
            Assert.True(inside > 0.5f, $"only {inside:P0} of tile {i + 1} inside the viewport {view} has its colour");
            Assert.True(outside < 0.02f, $"{outside:P0} of tile {i + 1} past the viewport's edge at x {edge} is drawn: the scroll view does not clip");
        }
        // Without a tile across the edge the loop would pass with clipping untested, so that
        // layout counts as a failure.
        Assert.True(sawEdge, $"no tile crosses the viewport's edge {view}: the clipping check did not run");
    }
}
