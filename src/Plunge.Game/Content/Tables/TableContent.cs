using Plunge.Game.Content.Environments;
using Plunge.Game.Flow;

namespace Plunge.Game.Content.Tables;

/// <summary>
/// The level property table and the environment table of the scene. Both have an entry per level index 1 to 9,
/// plus entry 0 (a copy of entry 1) for a level key that reads 0.
/// </summary>
public static class TableContent
{
    /// <summary>Middle pieces between start and finish on each level 1 to 9: five at first, eight at the end.</summary>
    private static readonly int[] MiddlePieces = [5, 5, 6, 6, 6, 7, 7, 8, 8];

    /// <summary>Entry k is level k; entry 0 repeats level 1.</summary>
    public static LevelProperty[] LevelProperties()
    {
        var rows = new LevelProperty[MiddlePieces.Length + 1];
        for (int level = 1; level < rows.Length; level++)
        {
            rows[level] = new LevelProperty { environmentName = EnvironmentStyles.ForLevel(level).Name, maxPlatform = MiddlePieces[level - 1] };
        }
        rows[0] = new LevelProperty { environmentName = rows[1].environmentName, maxPlatform = rows[1].maxPlatform };
        return rows;
    }

    /// <summary>Entry k names the environment of level k and how many middle templates it has; entry 0 repeats level 1.</summary>
    public static EnvironmentProperty[] Environments()
    {
        var rows = new EnvironmentProperty[EnvironmentStyles.All.Count + 1];
        for (int level = 1; level < rows.Length; level++)
        {
            EnvironmentStyle style = EnvironmentStyles.ForLevel(level);
            rows[level] = new EnvironmentProperty { name = style.Name, maxPrefabNumber = style.PieceCount };
        }
        rows[0] = new EnvironmentProperty { name = rows[1].name, maxPrefabNumber = rows[1].maxPrefabNumber };
        return rows;
    }

    /// <summary>Fills the scene's two table components.</summary>
    public static void Apply(LevelController levels, EnvironmentController environments)
    {
        levels.levelProperties = LevelProperties();
        environments.environments = Environments();
    }
}
