using Plunge.Engine.Core;

namespace Plunge.Game.Tests.Player;

/// <summary>Counts physics steps, so a test can relate per-step motion to what it sees.</summary>
internal sealed class StepCounter : Component
{
    public int Steps { get; private set; }

    protected override void OnPhysicsStep() => Steps++;
}
