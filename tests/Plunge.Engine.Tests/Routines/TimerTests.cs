/*
 * Checks a named repeating timer by the frame numbers on which its callback fires. Each Ticker
 * starts its timer in its start call, on the first host frame, so a test must set the delay before
 * running any.
 */
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;

namespace Plunge.Engine.Tests.Routines;

public sealed class TimerTests
{
    private sealed class Ticker : Component
    {
        public float Delay;
        public float Interval = 0.1f;
        public readonly List<int> Frames = [];

        protected internal override void OnStart() => InvokeRepeating("tick", () => Frames.Add(Time.FrameCount), Delay, Interval);
    }

    /// <summary>
    /// An interval of 0.1 s is 6 frames, giving 1, 7, 13, 19. A delay of 0.25 s is 15 frames, so
    /// the first firing moves from 1 to 16.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 1, 7, 13, 19 })]
    [InlineData(0.25f, new[] { 16, 22 })]
    public void Repeating_timer_fires_now_or_after_the_delay_then_every_interval(float delay, int[] expected)
    {
        using var host = new HeadlessHost();
        Ticker t = new SceneObject("t").AddComponent<Ticker>();
        t.Delay = delay;
        host.RunFrames(24);
        Assert.Equal(expected, t.Frames);
    }

    [Fact]
    public void Cancel_by_name_disable_and_destroy_stop_the_timer()
    {
        using var host = new HeadlessHost();
        Ticker named = new SceneObject("a").AddComponent<Ticker>();
        Ticker disabled = new SceneObject("b").AddComponent<Ticker>();
        Ticker destroyed = new SceneObject("c").AddComponent<Ticker>();
        host.RunFrames(2);
        Assert.True(named.IsInvoking("tick"));
        named.CancelInvoke("other");
        Assert.True(named.IsInvoking("tick"));
        named.CancelInvoke("tick");
        Assert.False(named.IsInvoking("tick"));
        disabled.Enabled = false;
        SceneObject.Destroy(destroyed.Owner);
        // Frames 7, 13, 19, 25 and 31 would each have fired a surviving timer.
        host.RunFrames(30);
        Assert.Equal([1], named.Frames);
        Assert.Equal([1], disabled.Frames);
        Assert.Equal([1], destroyed.Frames);
    }
}
