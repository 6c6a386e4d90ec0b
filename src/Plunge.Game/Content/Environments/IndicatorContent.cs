using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Game.Course;

namespace Plunge.Game.Content.Environments;

/// <summary>
/// The off-screen indicator's canvas and icons, and the indicator that marks the finish: a star over the gate
/// while it is in view and far off, an arrow at the screen edge pointing to it while it is out of view.
/// </summary>
internal static class IndicatorContent
{
    /// <summary>Pixels kept between an edge icon and the window's edge.</summary>
    public const float EDGE_BUFFER = 48f;

    public static readonly Color FinishColor = Color.FromHex("FFD23F");

    public static readonly Sprite OnScreen = new() { Name = "IndicatorStar", Shape = SpriteShape.Icon, Icon = "star" };

    /// <summary>An arrow pointing left, the direction the indicator's turn expects.</summary>
    public static readonly Sprite OffScreen = BuildArrow();

    /// <summary>The screen-space canvas the indicators draw their icons on, under the race display.</summary>
    public static Canvas Canvas(Transform parent)
    {
        var canvasObject = new SceneObject("IndicatorCanvas", parent);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = 5;
        return canvas;
    }

    /// <summary>Marks <paramref name="target"/> (the finish line) with an indicator.</summary>
    public static TargetIndicator Finish(SceneObject target)
    {
        TargetIndicator indicator = target.AddComponent<TargetIndicator>();
        indicator.m_targetIconOnScreen = OnScreen;
        indicator.m_targetIconOffScreen = OffScreen;
        indicator.m_edgeBuffer = EDGE_BUFFER;
        indicator.m_targetIconScale = Vector3.One;
        indicator.showOnScreenIcon = true;
        indicator.hideOnceFinished = true;
        indicator.onScreenIndicatorColor = FinishColor;
        indicator.offScreenIndicatorColor = FinishColor;
        // The star floats over the gate's arch rather than on the line.
        indicator.offset = new Vector3(0f, 50f, 0f);
        return indicator;
    }

    private static Sprite BuildArrow()
    {
        const int size = 64;
        var texture = new Texture("IndicatorArrow", size, size);
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // A triangle with its tip at the left middle and its base on the right.
                float u = (x + 0.5f) / size, v = MathF.Abs((y + 0.5f) / size - 0.5f) * 2f;
                bool inside = u > 0.1f && u < 0.9f && v < (u - 0.1f) / 0.8f;
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = inside ? (byte)255 : (byte)0;
            }
        }
        texture.SetPixels(pixels, size, size);
        return Sprite.FromTexture(texture);
    }
}
