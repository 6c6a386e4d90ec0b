/*
 * Starts routines from a component under a headless host and checks the frame on which each step
 * lands. Spawn attaches a Runner and hands it a body; the host's next frame starts the component,
 * which starts the routine, and the body then records its steps through Mark as "what@frame". The
 * tests compare those records with timelines worked out by hand. The body has to be set before the
 * first frame runs, because the start call invokes it. At normal time scale the expected numbers
 * assume 60 frames a second.
 */
using System.Collections;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Routines;

namespace Plunge.Engine.Tests.Routines;

public sealed class RoutineTests
{
    /// <summary>
    /// Half a second is 30 frames, so a wait begun on frame 1 ends on frame 31. Inner and the
    /// scaled-time test yield this same instance.
    /// </summary>
    private static readonly WaitSeconds HalfSecond = new(0.5f);

    /// <summary>Runs the body it is given from its start call and writes down the frames of each step.</summary>
    private sealed class Runner : Component
    {
        public Func<Runner, IEnumerator>? Body;
        public readonly List<string> Steps = [];
        public Routine? Routine;
        /// <summary>
        /// Stays at -1 until OnStart has run, so a component that never started fails the "at least
        /// 1" check too.
        /// </summary>
        public int StepsWhenStartReturned = -1;

        protected internal override void OnStart()
        {
            // The first step runs before StartRoutine returns, so Routine is still null while that
            // step executes.
            Routine = StartRoutine(Body!(this));
            StepsWhenStartReturned = Steps.Count;
        }

        public void Mark(string what) => Steps.Add($"{what}@{Time.FrameCount}");
    }

    private static Runner Spawn(Func<Runner, IEnumerator> body)
    {
        Runner r = new SceneObject("runner").AddComponent<Runner>();
        r.Body = body;
        return r;
    }

    private static IEnumerator NextFrames(Runner r)
    {
        r.Mark("first");
        yield return null;
        r.Mark("second");
        yield return null;
        r.Mark("third");
    }

    private static IEnumerator EndOfFrame(Runner r)
    {
        r.Mark("first");
        yield return WaitEndOfFrame.Instance;
        // The label depends on where the frame resumed the body: inside a physics step it would
        // read "physics@1" and the comparison with "end@1" would fail.
        r.Mark(Time.InPhysicsStep ? "physics" : "end");
        yield return null;
        r.Mark("next");
    }

    private static IEnumerator Nested(Runner r)
    {
        r.Mark("outer");
        yield return Inner(r);
        r.Mark("outer-after");
        // Instant ends without yielding anything, so "outer-end" carries the same frame number as
        // "instant".
        yield return Instant(r);
        r.Mark("outer-end");
    }

    private static IEnumerator Inner(Runner r)
    {
        r.Mark("inner");
        yield return HalfSecond;
        r.Mark("inner-end");
    }

    private static IEnumerator Instant(Runner r)
    {
        r.Mark("instant");
        yield break;
    }

    public static TheoryData<string, string[]> Timelines => new()
    {
        { nameof(NextFrames), ["first@1", "second@2", "third@3"] },
        { nameof(EndOfFrame), ["first@1", "end@1", "next@2"] },
        // The outer routine resumes in the frame its inner one ends, and at once when the inner one never waits.
        { nameof(Nested), ["outer@1", "inner@1", "inner-end@31", "outer-after@31", "instant@31", "outer-end@31"] },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void Routine_steps_land_on_the_expected_frames(string body, string[] expected)
    {
        using var host = new HeadlessHost();
        // The default arm runs Nested, so a new row in Timelines needs its own arm here or it
        // would be tested against the wrong body.
        Func<Runner, IEnumerator> b = body switch
        {
            nameof(NextFrames) => NextFrames,
            nameof(EndOfFrame) => EndOfFrame,
            _ => Nested,
        };
        Runner r = Spawn(b);
        // Longer than the longest timeline, which ends on frame 31, so each routine has run out by
        // the final check.
        host.RunFrames(40);
        Assert.Equal(expected, r.Steps);
        Assert.True(r.StepsWhenStartReturned >= 1, "the first step runs inside the start call");
        Assert.False(r.Routine!.IsRunning);
    }

    [Fact]
    public void Wait_until_resumes_on_the_first_later_frame_the_condition_holds()
    {
        using var host = new HeadlessHost();
        bool open = true;
        var until = new WaitUntil(() => open);
        Runner r = Spawn(Body);
        IEnumerator Body(Runner r)
        {
            r.Mark("first");
            // The condition already holds, yet the body resumes on frame 2 and not within frame 1:
            // the wait costs at least one frame.
            yield return until;
            r.Mark("already-true");
            open = false;
            yield return until;
            r.Mark("opened");
        }
        host.RunFrames(5);
        Assert.Equal(["first@1", "already-true@2"], r.Steps);
        // Frames 3 to 5 found the condition false. It changes between frames, so frame 6 is the
        // first that can see it.
        open = true;
        host.RunFrame();
        Assert.Equal(["first@1", "already-true@2", "opened@6"], r.Steps);
    }

    [Fact]
    public void Routines_stop_when_the_component_is_disabled_or_its_object_deactivated_or_by_the_caller()
    {
        using var host = new HeadlessHost();
        Runner a = Spawn(Forever);
        Runner b = Spawn(Forever);
        Runner c = Spawn(Forever);
        Runner d = Spawn(Forever);
        host.RunFrames(3);
        // The component itself is destroyed here, not its object.
        SceneObject.Destroy(d);
        a.Enabled = false;
        b.Owner.SetActive(false);
        c.StopRoutine(c.Routine);
        int[] counts = [a.Steps.Count, b.Steps.Count, c.Steps.Count];
        Assert.Equal([3, 3, 3], counts);
        // Switching back on must not revive the routines: they were ended, not paused, so the
        // counts stay at 3.
        a.Enabled = true;
        b.Owner.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(counts, new[] { a.Steps.Count, b.Steps.Count, c.Steps.Count });
        Assert.False(a.Routine!.IsRunning);
        Assert.False(b.Routine!.IsRunning);
        Assert.False(d.Routine!.IsRunning);
        Assert.Equal(3, d.Steps.Count);
        // A disabled component cannot start one.
        a.Enabled = false;
        // The refused start still returns a routine object, one that is not running, and the
        // body's first tick is not executed.
        Assert.False(a.StartRoutine(Forever(a)).IsRunning);
        Assert.Equal(3, a.Steps.Count);
    }

    /// <summary>
    /// Never ends by itself and ticks once a frame, so the step count equals the frames run and a
    /// stop can only come from outside.
    /// </summary>
    private static IEnumerator Forever(Runner r)
    {
        while (true)
        {
            r.Mark("tick");
            yield return null;
        }
    }

    [Fact]
    public void Wait_uses_scaled_time()
    {
        using var host = new HeadlessHost();
        // At half scale a frame adds 1/120 s, so the half second takes 60 frames and ends on frame
        // 61 instead of 31.
        Time.Scale = 0.5f;
        Runner r = Spawn(Body);
        IEnumerator Body(Runner r)
        {
            r.Mark("first");
            yield return HalfSecond;
            r.Mark("after");
        }
        host.RunFrames(70);
        Assert.Equal(["first@1", "after@61"], r.Steps);
    }
}
