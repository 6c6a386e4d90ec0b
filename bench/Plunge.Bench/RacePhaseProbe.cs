using Plunge.Engine.Core;

namespace Plunge.Bench;

/// <summary>
/// An engine system added last, so its hooks mark the ends of the loop's phases; the managed bytes allocated
/// between two marks are charged to the phase that ran in between. Phases: input (with the bot's poll and the UI's
/// pointer routing), physics (start callbacks, physics-step callbacks, the world step and contacts), updates
/// (update callbacks, routines, timers, animators, tweens, particles, audio), late updates, and the tail of the
/// frame (render, end-of-frame routines, destruction, scene loads).
/// </summary>
internal sealed class RacePhaseProbe : IEngineSystem
{
    private static readonly string[] Names = ["input, bot, UI routing", "starts, physics, contacts", "updates, routines, animation, tweens, audio", "late updates", "render, destroys, loads"];

    private readonly long[] bytes = new long[Names.Length];
    private long mark = -1;
    private long frames;

    /// <summary>Whether allocations are being charged (the race's steady frames).</summary>
    public bool Recording { get; set; }

    void IEngineSystem.AfterInput()
    {
        // Everything since the last late-update mark: the previous frame's tail, then this frame's input.
        Charge(4);
        if (Recording) frames++;
    }

    void IEngineSystem.PhysicsStep(float fixedDelta) => Charge(1);

    void IEngineSystem.Animate(float delta, float unscaledDelta) => Charge(2);

    void IEngineSystem.BeforeRender() => Charge(3);

    /// <summary>Forgets what was charged so far.</summary>
    public void Clear()
    {
        Array.Clear(bytes);
        frames = 0;
    }

    public void Print()
    {
        Console.WriteLine($"allocations by loop phase over {frames} steady race frames:");
        for (int i = 0; i < Names.Length; i++) Console.WriteLine($"  {Names[i],-45} {(double)bytes[i] / Math.Max(1, frames),10:F1} B/frame");
    }

    private void Charge(int phase)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (Recording && mark >= 0) bytes[phase] += now - mark;
        mark = now;
    }
}
