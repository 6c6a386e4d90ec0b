using System.Collections;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Routines;

namespace Plunge.Engine.Tests.Routines;

/// <summary>A prepared routine restarted from the top, again and again, in the same object and without allocating.</summary>
public sealed class RestartRoutineTests
{
    /// <summary>Three steps a frame apart, written out by hand so it can go back to the top.</summary>
    private sealed class Countdown(List<int> log) : IEnumerator
    {
        private int step;

        public object? Current => null;

        public bool MoveNext()
        {
            log.Add(step);
            return ++step < 3;
        }

        public void Reset() => step = 0;
    }

    private sealed class Owner : Component
    {
        public readonly List<int> Log = new(64);
        public Routine Routine = null!;

        protected internal override void OnCreate() => Routine = PrepareRoutine(new Countdown(Log));
    }

    public static TheoryData<string, int[], string> Cases => new()
    {
        // The frames run after each restart, and the steps logged over all of them.
        { "prepared, never restarted", [], "" },
        { "restarted once and run out", [5], "0 1 2" },
        { "restarted while running", [1, 5], "0 1 0 1 2" },
        { "restarted after running out", [5, 5], "0 1 2 0 1 2" },
        { "restarted on every frame", [1, 1, 1, 5], "0 1 0 1 0 1 0 1 2" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Restarts_run_the_routine_from_the_top(string name, int[] framesAfterRestarts, string expected)
    {
        using var host = new HeadlessHost();
        Owner o = new SceneObject("owner").AddComponent<Owner>();
        host.RunFrame();
        foreach (int frames in framesAfterRestarts)
        {
            // The first step runs inside the restart call.
            Assert.Same(o.Routine, o.RestartRoutine(o.Routine));
            host.RunFrames(frames);
        }
        Assert.True(expected == string.Join(' ', o.Log), $"{name}: {string.Join(' ', o.Log)}");
        Assert.False(o.Routine.IsRunning);
    }

    [Fact]
    public void A_disabled_owner_cannot_restart_it_and_restarts_allocate_nothing()
    {
        using var host = new HeadlessHost();
        Owner o = new SceneObject("owner").AddComponent<Owner>();
        host.RunFrame();
        o.Enabled = false;
        Assert.False(o.RestartRoutine(o.Routine).IsRunning);
        Assert.Empty(o.Log);
        o.Enabled = true;
        // The first restart puts it in the runner's list; later ones reuse everything.
        o.RestartRoutine(o.Routine);
        host.RunFrames(4);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 8; i++)
        {
            o.RestartRoutine(o.Routine);
            host.RunFrames(i % 4);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
