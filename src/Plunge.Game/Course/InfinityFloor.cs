using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Diagnostics;

namespace Plunge.Game.Course;

/// <summary>
/// The endless floor: nine square tiles in a 3 × 3 block kept centred under <see cref="PlayerObject"/>. When the
/// followed object crosses into a side tile, the row or column it is leaving is moved to the side it is
/// approaching, so the ground never ends however far the diver drifts. Cell [i, j] has row i along x and column
/// j along z (column 0 on the high-z side); a tile's position is its corner of lowest x and z.
/// </summary>
public sealed class InfinityFloor : Component
{
    /// <summary>The object the floor follows; empty takes the object tagged "Player" at start.</summary>
    public SceneObject? PlayerObject;

    /// <summary>The nine tiles row by row; the fifth is the centre and anchors the floor.</summary>
    public InfinityView[] floorViews = [];

    /// <summary>Edge length of one tile.</summary>
    public float size = 10f;

    // Two grids used in turn, so a re-arrangement allocates nothing.
    private InfinityView[,] terrainGrid = new InfinityView[3, 3];
    private InfinityView[,] spare = new InfinityView[3, 3];

    /// <summary>The tile in cell [<paramref name="row"/>, <paramref name="column"/>].</summary>
    public InfinityView TileAt(int row, int column) => terrainGrid[row, column];

    protected override void OnStart()
    {
        if (!PlayerObject.Exists()) PlayerObject = SceneObject.FindWithTag("Player");
        if (floorViews.Length != 9)
        {
            Log.Error($"InfinityFloor '{Owner.Name}' needs 9 tiles, not {floorViews.Length}: the floor stays where it is");
            return;
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++) terrainGrid[i, j] = floorViews[3 * i + j];
        }
        UpdateTerrainPositionsAndNeighbors();
    }

    protected override void OnUpdate()
    {
        if (!PlayerObject.Exists() || floorViews.Length != 9) return;
        (int i, int j) = TileUnder(PlayerObject!.Transform.Position);
        if (i == 1 && j == 1) return;
        // Off every tile (a jump of more than a tile in one frame): the block stays and is laid out again as it is.
        int a = i < 0 ? 0 : 1 - i, b = j < 0 ? 0 : 1 - j;
        for (int r = 0; r < 3; r++)
        {
            for (int k = 0; k < 3; k++) spare[Wrap(r + a), Wrap(k + b)] = terrainGrid[r, k];
        }
        (terrainGrid, spare) = (spare, terrainGrid);
        UpdateTerrainPositionsAndNeighbors();
    }

    /// <summary>The first cell, row by row, whose tile covers <paramref name="f"/> (edges included); (-1, -1) for none.</summary>
    private (int Row, int Column) TileUnder(Vector3 f)
    {
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                if (Covers(terrainGrid[i, j].Transform.Position, f)) return (i, j);
            }
        }
        return (-1, -1);
    }

    private bool Covers(Vector3 corner, Vector3 f) =>
        f.X >= corner.X && f.X <= corner.X + size && f.Z >= corner.Z && f.Z <= corner.Z + size;

    private static int Wrap(int v) => ((v % 3) + 3) % 3;

    /// <summary>Places the eight neighbours round the centre tile and restarts every tile's settle watch.</summary>
    private void UpdateTerrainPositionsAndNeighbors()
    {
        Vector3 c = terrainGrid[1, 1].Transform.Position;
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                if (i == 1 && j == 1) continue;
                terrainGrid[i, j].Transform.Position = new Vector3(c.X + (i - 1) * size, c.Y, c.Z + (1 - j) * size);
            }
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++) terrainGrid[i, j].Check();
        }
    }
}
