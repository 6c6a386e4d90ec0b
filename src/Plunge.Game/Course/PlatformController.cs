using Plunge.Engine.Core;
using Plunge.Engine.Persistence;
using Plunge.Game.Flow;

namespace Plunge.Game.Course;

/// <summary>
/// Lays the current level's course from its start, middle and finish pieces. So far only the level wrap at
/// creation: levels run 1 to 9, then round again. The course assembly comes with the course pieces.
/// </summary>
public sealed class PlatformController : Component
{
    /// <summary>The highest level index; a won level 9 stores 10, which the next scene turns back into 1.</summary>
    public const int MAX_LEVEL = 9;

    protected override void OnCreate()
    {
        if (Settings.GetInt(GameController.LEVEL_KEY) > MAX_LEVEL) Settings.SetInt(GameController.LEVEL_KEY, 1);
    }
}
