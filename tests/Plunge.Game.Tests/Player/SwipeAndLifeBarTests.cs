/*
 * Plays scripted strokes at a swipe gesture and life values at a life bar, each in its own
 * headless host. A test registers a small scene 0 and boots it first, because the components exist
 * only once the scene is built. The stroke test then collects the direction names the gesture
 * raises, and the bar test reads back scale, animator and visibility.
 */
using System.Numerics;
using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Game.Player;

namespace Plunge.Game.Tests.Player;

public sealed class SwipeAndLifeBarTests
{
    /// <summary>
    /// The null rows are a 15-unit stroke, 200 units at 5 per frame, and a stroke at exactly 45
    /// degrees.
    /// </summary>
    [Theory]
    [InlineData(200f, 0f, 3, "right")]
    [InlineData(-200f, 10f, 3, "left")]
    [InlineData(5f, 200f, 3, "up")]
    [InlineData(0f, -200f, 3, "down")]
    [InlineData(15f, 0f, 1, null)]
    [InlineData(200f, 0f, 40, null)]
    [InlineData(150f, 150f, 3, null)]
    public void Strokes_are_classified_by_length_speed_and_angle(float dx, float dy, int frames, string? expected)
    {
        using HeadlessHost host = GameRun.Start();
        Scenes.Register(0, static () => new SceneObject("Swipe").AddComponent<SwipeGesture>());
        host.Boot(0);
        var seen = new List<string>();
        Action<string, Vector3, Vector3> listener = (d, _, _) => seen.Add(d);
        // The event is static, so without the removal in the finally block the listener would
        // outlive this test's host.
        SwipeGesture.OnSwipe += listener;
        try
        {
            var from = new Vector2(270f, 480f);
            host.Script.Press(from);
            host.RunFrame();
            for (int i = 1; i <= frames; i++)
            {
                // Equal steps make the frame count set the speed: 200 units take about 67 per
                // frame over 3 frames.
                host.Script.MoveTo(from + new Vector2(dx, dy) * i / frames);
                host.RunFrame();
            }
            host.Script.Release();
            host.RunFrame();
        }
        finally
        {
            SwipeGesture.OnSwipe -= listener;
        }
        Assert.Equal(expected is null ? [] : [expected], seen);
    }

    /// <summary>
    /// The warning starts below 40, and a life of -5 must still give a fill of 0.
    /// </summary>
    [Theory]
    [InlineData(40, 0.4f, false)]
    [InlineData(39, 0.39f, true)]
    [InlineData(0, 0f, true)]
    [InlineData(-5, 0f, true)]
    [InlineData(100, 1f, false)]
    public void The_life_bar_fills_to_the_life_and_warns_below_forty(int life, float fill, bool warns)
    {
        using HeadlessHost host = GameRun.Start();
        Scenes.Register(0, static () =>
        {
            var owner = new SceneObject("LifeView");
            PlayerLifeView view = owner.AddComponent<PlayerLifeView>();
            view.playerLifeHolder = new SceneObject("Bar", owner.Transform);
            view.playerLifeFill = new SceneObject("Fill", view.playerLifeHolder.Transform).Transform;
            // A Y scale other than 1 shows that Show changes X alone.
            view.playerLifeFill.LocalScale = new Vector3(1f, 0.2f, 1f);
            view.anim = view.playerLifeHolder.AddComponent<Animator>();
        });
        host.Boot(0);
        host.RunFrame();
        PlayerLifeView bar = SceneObject.FindObjectOfType<PlayerLifeView>()!;
        Assert.False(bar.playerLifeHolder.ActiveSelf);

        bar.Show(life);
        Assert.Equal(new Vector3(fill, 0.2f, 1f), bar.playerLifeFill.LocalScale);
        Assert.Equal(warns, bar.anim!.Enabled);
        // After 2.1 seconds the bar must have hidden itself again unless it warns.
        host.RunSeconds(2.1);
        Assert.Equal(warns, bar.playerLifeHolder.ActiveSelf);
    }
}
