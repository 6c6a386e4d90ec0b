/*
 * Builds a joystick on a canvas, drags it with the scripted pointer and compares its direction and
 * knob position with values worked out here. The expected direction is the local offset over half
 * the background, shortened to length 1 when longer. Releasing must bring both direction and knob
 * back to zero.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Game.Player;

namespace Plunge.Game.Tests.Player;

public sealed class VirtualJoystickTests
{
    private const float Size = 300f;

    /// <summary>
    /// Must run while a scene is being built; the background object also serves as the stick's
    /// jstick.
    /// </summary>
    private static VirtualJoystick Stick()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var bg = new SceneObject("Stick", canvas.Transform);
        bg.AddComponent<RectTransform>().SizeDelta = new Vector2(Size);
        VirtualJoystick stick = bg.AddComponent<VirtualJoystick>();
        stick.bgImg = bg.AddComponent<Image>();
        var knob = new SceneObject("Knob", bg.Transform);
        knob.AddComponent<RectTransform>().SizeDelta = new Vector2(80f);
        stick.jsImg = knob.AddComponent<Image>();
        stick.jstick = bg;
        return stick;
    }

    /// <summary>
    /// A local offset of 30 gives 30 * 2 / 300 = 0.2 and puts the knob at 0.2 * 300 / 3 = 20; one
    /// of 400 is cut to 1, with the knob at 100.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, false)]
    [InlineData(0f, -60f, false)]
    [InlineData(400f, 0f, true)]
    [InlineData(300f, 300f, true)]
    public void The_knob_follows_the_drag_within_a_third_of_the_background_and_returns_on_release(float dx, float dy, bool atRim)
    {
        using HeadlessHost host = GameRun.Start();
        Scenes.Register(0, static () => Stick());
        host.Boot(0);
        host.RunFrame();
        VirtualJoystick stick = SceneObject.FindObjectOfType<VirtualJoystick>()!;
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        host.Script.Press(centre);
        host.RunFrame();
        host.Script.MoveTo(centre + new Vector2(dx, dy));
        host.RunFrames(2);

        // Converting through the background's own rectangle keeps the expectation right at other
        // canvas scales.
        Assert.True(stick.bgImg.RectTransform.TryScreenToLocalPoint(centre + new Vector2(dx, dy), out Vector2 local));
        Vector2 expected = local * 2f / Size;
        if (expected.Length() > 1f) expected = Vector2.Normalize(expected);
        Vector3 direction = stick.InputDirection;
        Assert.Equal(expected.X, direction.X, 4);
        Assert.Equal(expected.Y, direction.Y, 4);
        // The two bounds leave room for rounding around a length of 1.
        Assert.Equal(atRim, direction.Length() > 0.999f);
        Assert.True(direction.Length() <= 1.0001f);
        // An axis without drag must stay exactly zero, since Sign tells even a tiny drift from 0.
        Assert.Equal(MathF.Sign(dx), MathF.Sign(direction.X));
        Assert.Equal(MathF.Sign(dy), MathF.Sign(direction.Y));
        Vector2 knob = stick.jsImg.RectTransform.AnchoredPosition;
        Assert.Equal(expected.X * Size / 3f, knob.X, 3);
        Assert.Equal(expected.Y * Size / 3f, knob.Y, 3);

        host.Script.Release();
        host.RunFrame();
        Assert.Equal(Vector3.Zero, stick.InputDirection);
        Assert.Equal(Vector2.Zero, stick.jsImg.RectTransform.AnchoredPosition);
    }
}
