namespace Plunge.Game.Flow;

/// <summary>One row of the level table: the environment and how many random pieces to lay between start and finish.</summary>
public sealed class LevelProperty
{
    public string environmentName = "";

    public int maxPlatform;
}
