using Plunge.Engine.Core;
using Plunge.Engine.Persistence;

namespace Plunge.Game.Flow;

/// <summary>The scene's table of level properties, read when the course is built.</summary>
public sealed class LevelController : Component
{
    /// <summary>Settings key of the index into <see cref="levelProperties"/>; nothing in the game writes it.</summary>
    public const string LVL_PROPERTY_KEY = "lvlProperty";

    public LevelProperty[] levelProperties = [];

    /// <summary>The row under the stored "lvlProperty" (the first one while the key is absent).</summary>
    public LevelProperty GetCurrentLevelProperty()
    {
        int index = Settings.GetInt(LVL_PROPERTY_KEY);
        if ((uint)index >= (uint)levelProperties.Length)
        {
            throw new InvalidOperationException(
                $"Stored \"{LVL_PROPERTY_KEY}\" {index} is outside the level table of {levelProperties.Length} rows.");
        }
        return levelProperties[index];
    }
}
