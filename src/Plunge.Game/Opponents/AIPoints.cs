using Plunge.Engine.Core;

namespace Plunge.Game.Opponents;

/// <summary>The path points of a path zone: an opponent entering the zone follows them.</summary>
public sealed class AIPoints : Component
{
    public Transform[] points = [];
}
