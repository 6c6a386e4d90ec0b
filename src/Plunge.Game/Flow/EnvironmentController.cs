using Plunge.Engine.Core;

namespace Plunge.Game.Flow;

/// <summary>The scene's table of environments, indexed by the level index (1 to 9) when the course is built.</summary>
public sealed class EnvironmentController : Component
{
    public EnvironmentProperty[] environments = [];
}
