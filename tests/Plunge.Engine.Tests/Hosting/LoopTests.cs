/*
 * Checks the frame loop as game code sees it: fixed physics steps, scaled and capped time, pause
 * on lost focus, errors, shutdown and scripted input. Small components record what they observe in
 * their callbacks, and the tests drive a HeadlessHost frame by frame and compare the records.
 * Frame lengths are passed in, so the results do not depend on the speed of the machine.
 */
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Inputs;

namespace Plunge.Engine.Tests.Hosting;

public sealed class LoopTests
{
    private sealed class Stepper : Component
    {
        public readonly List<int> StepsPerFrame = [];
        public readonly List<bool> Pauses = [];
        /// <summary>
        /// Steps since the last OnUpdate. Physics steps run before the update of the same frame, so
        /// this is that frame's count.
        /// </summary>
        private int steps;

        protected internal override void OnPhysicsStep()
        {
            Assert.True(Time.InPhysicsStep);
            // Delta reads as the fixed step inside a physics step, so movement code can use Delta
            // in either callback.
            Assert.Equal(Time.FixedDelta, Time.Delta);
            steps++;
        }

        protected internal override void OnUpdate()
        {
            StepsPerFrame.Add(steps);
            steps = 0;
        }

        protected internal override void OnPause(bool paused) => Pauses.Add(paused);
    }

    [Theory]
    // At 60 frames a second: five 0.02 s steps in every six frames.
    [InlineData(1.0 / 60.0, new[] { 0, 1, 1, 1, 1, 1, 0, 1 })]
    [InlineData(0.05, new[] { 2, 3, 2, 3, 2, 3 })]
    // A hitch moves the game at most 0.1 s: five steps, the rest of the backlog dropped, so no spiral follows.
    [InlineData(0.5, new[] { 5, 5, 5, 5, 5, 5 })]
    public void Fixed_steps_follow_the_accumulator_with_capped_catch_up(double frame, int[] expected)
    {
        // Time left over carries into the next frame. At 0.05 s: two 0.02 s steps leave 0.01, then
        // 0.06 makes three and leaves nothing, hence 2, 3, 2, 3.
        using var host = new HeadlessHost(frame);
        Stepper s = new SceneObject("s").AddComponent<Stepper>();
        host.RunFrames(expected.Length);
        Assert.Equal(expected, s.StepsPerFrame);
    }

    [Fact]
    public void Capped_catch_up_drops_the_backlog()
    {
        using var host = new HeadlessHost();
        Stepper s = new SceneObject("s").AddComponent<Stepper>();
        host.RunFrame(2.0);
        host.RunFrame(0.02);
        // The 2 s frame is cut to 0.1 s, five steps. A kept backlog would give the short second
        // frame more than its single step.
        Assert.Equal([5, 1], s.StepsPerFrame);
    }

    [Fact]
    public void Time_reports_scaled_capped_delta_and_counts_frames()
    {
        using var host = new HeadlessHost();
        Time.Scale = 2f;
        host.RunFrame(0.03);
        Assert.Equal(0.06f, Time.Delta, 5);
        Assert.Equal(0.03f, Time.UnscaledDelta, 5);
        host.RunFrame(1.0);
        // The cap applies after scaling: 1 s at scale 2 still gives MaxDelta, not twice that.
        Assert.Equal(Time.MaxDelta, Time.Delta);
        Assert.Equal(2, Time.FrameCount);
        // Elapsed adds up the scaled, capped deltas: 0.06 + 0.1 = 0.16.
        Assert.Equal(0.16f, Time.Elapsed, 5);
        Assert.Equal(0.02f, Time.FixedDelta);
    }

    [Fact]
    public void Pause_callback_follows_window_focus()
    {
        using var host = new HeadlessHost();
        Stepper s = new SceneObject("s").AddComponent<Stepper>();
        host.RunFrames(2);
        host.NullWindow.IsFocused = false;
        host.RunFrames(2);
        host.NullWindow.IsFocused = true;
        host.RunFrame();
        // One call per change of focus: neither the focused frames at the start nor the second
        // unfocused frame adds an entry.
        Assert.Equal([true, false], s.Pauses);
        Assert.True(host.LogLines.Contains("Window lost focus"));
    }

    [Fact]
    public void Run_until_reports_false_when_the_condition_never_holds()
    {
        using var host = new HeadlessHost();
        Assert.False(host.RunUntil(static () => false, 30));
        Assert.Equal(30, Time.FrameCount);
        // The count is at 30 already, so the condition holds after 10 more frames and the run
        // stops there, short of its limit.
        Assert.True(host.RunUntil(static () => Time.FrameCount == 40, 30));
        Assert.Equal(40, Time.FrameCount);
    }

    [Fact]
    public void Game_code_exceptions_reach_the_test_or_the_log()
    {
        using var host = new HeadlessHost();
        new SceneObject("bad").AddComponent<Thrower>();
        // By default an exception in a callback leaves RunFrame wrapped in HostedCodeException,
        // which is also how a failed assertion inside a component reaches its test.
        Assert.Throws<HostedCodeException>(() => host.RunFrame());
        host.RethrowErrors = false;
        host.RunFrames(2);
        // One entry for each of the two later frames: the rethrown error is not logged, and a
        // component that throws keeps being updated.
        Assert.Equal(2, host.LogLines.Count("boom"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    private sealed class ThrowsOnDestroy : Component
    {
        protected internal override void OnDestroy() => throw new InvalidOperationException("late boom");
    }

    [Fact]
    public void A_host_whose_shutdown_throws_still_lets_the_next_host_start()
    {
        // Not in a using statement, because the Dispose call is what is under test.
        var host = new HeadlessHost();
        new SceneObject("bad").AddComponent<ThrowsOnDestroy>();
        host.RunFrame();
        Assert.Throws<HostedCodeException>(host.Dispose);
        // Starting and running a second host shows that the failed shutdown still gave up its hold
        // on the shared state.
        using var next = new HeadlessHost();
        next.RunFrame();
    }

    private sealed class InputReader : Component
    {
        public readonly List<string> Seen = [];

        /// <summary>
        /// One line per frame: pointer down, held and up, touch count, pointer y, back, and Space
        /// held.
        /// </summary>
        protected internal override void OnUpdate() =>
            Seen.Add($"{Input.PointerDown}/{Input.PointerHeld}/{Input.PointerUp}/{Input.TouchCount}/{Input.PointerPosition.Y}/{Input.BackPressed}/{Input.KeyHeld(Key.Space)}");
    }

    [Fact]
    public void Scripted_input_is_seen_once_per_frame()
    {
        using var host = new HeadlessHost();
        InputReader r = new SceneObject("r").AddComponent<InputReader>();
        host.Script.Press(new System.Numerics.Vector2(10, 20));
        host.RunFrame();
        host.Script.HoldKey(Key.Space, true);
        host.RunFrame();
        host.Script.Release();
        host.Script.PressKey(Key.Escape);
        host.RunFrame();
        // A click presses and releases within one frame, so down and up are both true while held
        // is false, and the touch still counts as 1.
        host.Script.Click(new System.Numerics.Vector2(5, 30));
        host.RunFrame();
        host.RunFrame();
        // Down, up and back last one frame, while the pointer position stays after release. Space
        // remains held because it is not let go, and Escape arrives as BackPressed.
        Assert.Equal(
            [
                "True/True/False/1/20/False/False",
                "False/True/False/1/20/False/True",
                "False/False/True/0/20/True/True",
                "True/False/True/1/30/False/True",
                "False/False/False/0/30/False/True",
            ],
            r.Seen);
    }
}
