using Plunge.Engine.Core;

namespace Plunge.Game.Course;

/// <summary>
/// Lays the current level's course from its start, middle and finish pieces. Only its place on the scene hub
/// exists so far; the course assembly comes with the course pieces.
/// </summary>
public sealed class PlatformController : Component
{
}
