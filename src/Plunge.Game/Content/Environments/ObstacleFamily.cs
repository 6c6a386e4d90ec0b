namespace Plunge.Game.Content.Environments;

/// <summary>The family of shapes an environment builds its obstacles and side scenery from.</summary>
public enum ObstacleFamily
{
    Meadow,
    Canyon,
    Lagoon,
    Glacier,
    City,
    Volcano,
    Forest,
    Desert,
    Storm,
}
