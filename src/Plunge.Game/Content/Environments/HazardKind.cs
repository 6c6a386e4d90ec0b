namespace Plunge.Game.Content.Environments;

/// <summary>What a hazard placement builds.</summary>
internal enum HazardKind
{
    /// <summary>A stone that costs life on touch.</summary>
    Stone,

    /// <summary>A stone that only decorates.</summary>
    HarmlessStone,

    /// <summary>A loose crate that can be knocked away.</summary>
    Item,

    /// <summary>A wall of fire across the course, up to the placement's height.</summary>
    Fire,
}
