using System.Diagnostics;
using Plunge.Engine.Core;
using Plunge.Engine.Inputs;

namespace Plunge.Bench;

/// <summary>
/// An engine system added last, so its hooks mark the ends of the loop's phases; the managed bytes allocated and
/// the wall time between two marks are charged to the phase that ran in between. It also wraps the scripted
/// input's before-poll hook, so the bot's own look-ahead is a phase of its own. Phases: the bot, the rest of the
/// input (polling, the UI's pointer routing) with the previous frame's tail (render, end-of-frame routines,
/// destruction, scene loads), physics (start callbacks, physics-step callbacks, the world step and contacts),
/// updates (update callbacks, routines, timers, animators, tweens, particles, audio) and late updates.
/// </summary>
internal sealed class RacePhaseProbe : IEngineSystem
{
    private const int Bot = 0;
    private const int InputAndTail = 1;
    private const int PhysicsPhase = 2;
    private const int Updates = 3;
    private const int LateUpdates = 4;

    private static readonly string[] Names =
        ["bot look-ahead", "input, UI routing; render, destroys, loads", "starts, physics, contacts", "updates, routines, animation, tweens, audio", "late updates"];

    private readonly long[] bytes = new long[Names.Length];
    private readonly long[] ticks = new long[Names.Length];
    private long mark = -1;
    private long timeMark;
    private long frames;

    /// <summary>Whether allocations and time are being charged (the race's steady frames).</summary>
    public bool Recording { get; set; }

    /// <summary>Times the bot's poll, which runs inside the input poll, as a phase of its own.</summary>
    public void WrapBot(ScriptedInput input)
    {
        Action<ScriptedInput>? inner = input.BeforePoll;
        if (inner is null) return;
        input.BeforePoll = s =>
        {
            Charge(InputAndTail);
            inner(s);
            Charge(Bot);
        };
    }

    void IEngineSystem.AfterInput()
    {
        Charge(InputAndTail);
        if (Recording) frames++;
    }

    void IEngineSystem.PhysicsStep(float fixedDelta) => Charge(PhysicsPhase);

    void IEngineSystem.Animate(float delta, float unscaledDelta) => Charge(Updates);

    void IEngineSystem.BeforeRender() => Charge(LateUpdates);

    /// <summary>Forgets what was charged so far.</summary>
    public void Clear()
    {
        Array.Clear(bytes);
        Array.Clear(ticks);
        frames = 0;
    }

    public void Print()
    {
        long all = 0;
        foreach (long t in ticks) all += t;
        Console.WriteLine($"by loop phase over {frames} steady race frames:");
        for (int i = 0; i < Names.Length; i++)
        {
            double ms = ticks[i] * 1000.0 / Stopwatch.Frequency / Math.Max(1, frames);
            Console.WriteLine($"  {Names[i],-45} {(double)bytes[i] / Math.Max(1, frames),10:F1} B/frame  {ms * 1000.0,8:F1} µs/frame  {100.0 * ticks[i] / Math.Max(1, all),5:F1} %");
        }
    }

    private void Charge(int phase)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        long time = Stopwatch.GetTimestamp();
        if (Recording && mark >= 0)
        {
            bytes[phase] += now - mark;
            ticks[phase] += time - timeMark;
        }
        mark = now;
        timeMark = time;
    }
}
