using Plunge.Engine.Rendering;

namespace Plunge.Game.Content.Environments;

/// <summary>
/// One environment's look and difficulty: its sky, fog, sun and ambient light, the palette its pieces are painted
/// in, the family of obstacle shapes, and the level it is played on (difficulty rises with it).
/// </summary>
public sealed class EnvironmentStyle
{
    public required string Name { get; init; }

    /// <summary>The level index (1 to 9) this environment is played on.</summary>
    public required int Level { get; init; }

    public required ObstacleFamily Family { get; init; }

    public required Color SkyTop { get; init; }

    public required Color SkyHorizon { get; init; }

    public required Color Fog { get; init; }

    public required float FogDensity { get; init; }

    public required Color Sun { get; init; }

    public required Color Ambient { get; init; }

    public required Color Ground { get; init; }

    public required Color GroundAlt { get; init; }

    /// <summary>Main colour of obstacles and side scenery.</summary>
    public required Color Primary { get; init; }

    public required Color Secondary { get; init; }

    /// <summary>Details: leaves, windows, lava, glow.</summary>
    public required Color Accent { get; init; }

    public required Color RingColor { get; init; }

    /// <summary>Height of the scenery walls on both sides of the course.</summary>
    public float WallHeight { get; init; } = 60f;

    /// <summary>0 on level 1, 1 on level 9.</summary>
    public float Difficulty => Math.Clamp((Level - 1) / 8f, 0f, 1f);

    /// <summary>Boost rings narrow as the levels go on.</summary>
    public float RingRadius => 5.5f - 2.5f * Difficulty;

    /// <summary>How far obstacles keep from the racing line: wide on level 1, tight on level 9.</summary>
    public float Clearance => 12f - 5.5f * Difficulty;

    /// <summary>Obstacles on one middle piece.</summary>
    public int ObstaclesPerPiece => 3 + (int)MathF.Round(7f * Difficulty);

    /// <summary>Side-to-side movers on one middle piece: none before level 4.</summary>
    public int MoversPerPiece => Level < 4 ? 0 : 1 + (Level - 4) / 2 + (Family == ObstacleFamily.Desert ? 1 : 0);

    /// <summary>Stones that cost life, floating near the line of a middle piece: none on level 1, three by level 8.</summary>
    public int StonesPerPiece => (Level + 1) / 3;

    /// <summary>Loose crates beside the line of a middle piece.</summary>
    public int ItemsPerPiece => 1 + Level / 3;

    /// <summary>Walls of fire under the line of a middle piece: from level 5 on, and the volcano's own.</summary>
    public int FiresPerPiece => Family == ObstacleFamily.Volcano ? 2 : Level >= 5 ? 1 : 0;

    /// <summary>Middle piece templates of the environment: four on the first levels, up to six later.</summary>
    public int PieceCount => 4 + (Level >= 4 ? 1 : 0) + (Level >= 7 ? 1 : 0);

    /// <summary>Length of every middle piece along z.</summary>
    public float PieceLength => 220f - 2.5f * (Level - 1);
}
