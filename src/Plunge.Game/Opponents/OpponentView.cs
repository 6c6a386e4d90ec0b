using Plunge.Engine.Core;

namespace Plunge.Game.Opponents;

/// <summary>
/// One opponent's body; listed by the scene hub and measured by the standings through its transform. Its
/// contacts, knock-out and parachute come with the opponents.
/// </summary>
public sealed class OpponentView : Component
{
}
