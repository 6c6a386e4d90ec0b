/*
 * Draws three boxes that share one mesh and one material but have their own renderer colours, then
 * checks that they cost a single draw call and still show those colours. The scene is registered
 * before the boot that asks for it, and the frame is captured between rendering and presenting.
 * The decoded capture is scanned along one row for the first column of each colour.
 */
using System.Numerics;
using Plunge.Desktop.Platform;
using Plunge.Desktop.Rendering;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Rendering;

namespace Plunge.Desktop.Tests;

public sealed class InstancedTintTests
{
    [DisplayFact]
    public void Objects_with_their_own_tinted_copy_of_a_material_share_one_call_and_keep_their_colours()
    {
        using var window = new RaylibWindow("tint test", false, 320, 240);
        using var host = new HeadlessHost();
        Mesh box = MeshFactory.Box(1.5f);
        var shared = new Material("Tile", Color.White);
        Scenes.Register(0, () =>
        {
            new SceneObject("cam").AddComponent<Camera>();
            (float X, Color Tint)[] row = [(-2.5f, Color.Red), (0f, Color.Green), (2.5f, Color.Blue)];
            foreach ((float x, Color tint) in row)
            {
                var obj = new SceneObject("box");
                obj.Transform.Position = new Vector3(x, 0f, 8f);
                MeshRenderer r = obj.AddComponent<MeshRenderer>();
                r.Mesh = box;
                r.SharedMaterial = shared;
                r.Color = tint;
            }
        });
        host.Boot(0);
        using var font = new FontAtlas();
        using var renderer = new RaylibRenderer(font);
        renderer.Render();
        byte[]? png = renderer.CapturePng();
        renderer.Present();

        Assert.Equal(1, renderer.DrawCalls);
        Assert.NotNull(png);
        PngImage img = PngImage.Decode(png);
        // Along the middle row, left to right: a red box, then a green one, then a blue one.
        int y = img.Height / 2;
        int[] firstSeen = [-1, -1, -1];
        for (int x = 0; x < img.Width; x++)
        {
            int i = (y * img.Width + x) * 4;
            int r = img.Rgba[i], g = img.Rgba[i + 1], b = img.Rgba[i + 2];
            // A channel wins only if it exceeds twice the sum of the other two by more than 20, so
            // greys give -1: (200, 30, 30) is red since 200 > 140, but (200, 60, 60) is not since
            // 200 < 260.
            int channel = r > 2 * (g + b) + 20 ? 0 : g > 2 * (r + b) + 20 ? 1 : b > 2 * (r + g) + 20 ? 2 : -1;
            if (channel >= 0 && firstSeen[channel] < 0) firstSeen[channel] = x;
        }
        // Only red needs the check against -1: a missing green or blue stays -1 and breaks the
        // rising order by itself.
        Assert.True(firstSeen[0] >= 0 && firstSeen[0] < firstSeen[1] && firstSeen[1] < firstSeen[2], $"first red, green, blue columns: {string.Join(", ", firstSeen)}");
    }
}
