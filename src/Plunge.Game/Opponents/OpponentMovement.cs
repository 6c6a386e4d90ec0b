using Plunge.Engine.Core;

namespace Plunge.Game.Opponents;

/// <summary>Moves one opponent along straight legs; listed by the scene hub. Its legs come with the opponents.</summary>
public sealed class OpponentMovement : Component
{
}
