using Plunge.Engine.Core;
using Plunge.Game.Support;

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
        if (levelProperties.Length == 0) throw new InvalidOperationException("The scene has no level table.");
        return levelProperties[GameSettings.GetIndex(LVL_PROPERTY_KEY, levelProperties.Length)];
    }
}
