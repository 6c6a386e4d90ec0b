/*
 * Supplies the fixed table of looks and levels that the course builders read, created once when
 * the class is first used and held in init-only objects shared by all callers. ForLevel picks an
 * entry by its place in the list, not by its Level value, so the entries must stay in level order.
 * A level outside the table is clamped to its ends: 0 gives Meadow and 12 gives Storm.
 * EnvironmentContent.RegisterAll walks the same list and registers the pieces of each entry under
 * a folder made from its Name and Level.
 */
using Plunge.Engine.Rendering;

namespace Plunge.Game.Content.Environments;

/// <summary>The nine environments, one per level index 1 to 9, each with its own sky, palette and shapes.</summary>
public static class EnvironmentStyles
{
    /// <summary>Entry i is the environment of level i + 1.</summary>
    public static IReadOnlyList<EnvironmentStyle> All { get; } =
    [
        new()
        {
            // Name is a key as well as a label: with Level it forms the folder
            // "Environments/Meadow1", and FloorBuilder caches ground tiles by Name alone, so two
            // entries with one Name would share the colours of whichever was built first. Level
            // drives the computed sizes and counts. Level 1 gives Difficulty 0, ring radius 5.5,
            // clearance 12, and 3 obstacles, 1 crate and no stones on each of 4 middle pieces;
            // level 9 gives Difficulty 1, radius 3, clearance 6.5, and 10 obstacles, 4 crates and
            // 3 stones on each of 6. WallHeight is optional and would otherwise be 60.
            Name = "Meadow", Level = 1, Family = ObstacleFamily.Meadow,
            SkyTop = Hex("2E6FD8"), SkyHorizon = Hex("BFE3F7"), Fog = Hex("C8E6F5"), FogDensity = 0.0025f,
            Sun = Hex("FFF4DC"), Ambient = new(0.45f, 0.5f, 0.58f),
            Ground = Hex("6CC24A"), GroundAlt = Hex("8FD65C"), Primary = Hex("7A5230"), Secondary = Hex("3FA34D"),
            Accent = Hex("FFFFFF"), RingColor = Hex("FFD23F"), WallHeight = 40f,
        },
        new()
        {
            Name = "Canyon", Level = 2, Family = ObstacleFamily.Canyon,
            SkyTop = Hex("3C7BD0"), SkyHorizon = Hex("F6C99A"), Fog = Hex("F0B98A"), FogDensity = 0.0035f,
            Sun = Hex("FFE2B0"), Ambient = new(0.55f, 0.45f, 0.4f),
            Ground = Hex("D9793F"), GroundAlt = Hex("E89A5B"), Primary = Hex("B8502E"), Secondary = Hex("8C3B24"),
            Accent = Hex("F2C38B"), RingColor = Hex("3FE0D0"), WallHeight = 90f,
        },
        new()
        {
            Name = "Lagoon", Level = 3, Family = ObstacleFamily.Lagoon,
            SkyTop = Hex("1F8FE0"), SkyHorizon = Hex("C9F2FF"), Fog = Hex("C4EEF8"), FogDensity = 0.0025f,
            Sun = Hex("FFF8E8"), Ambient = new(0.45f, 0.55f, 0.6f),
            Ground = Hex("2BC7C0"), GroundAlt = Hex("1FA8B5"), Primary = Hex("F5E6B8"), Secondary = Hex("3BAF5A"),
            Accent = Hex("F24B4B"), RingColor = Hex("FF8A3D"), WallHeight = 30f,
        },
        new()
        {
            Name = "Glacier", Level = 4, Family = ObstacleFamily.Glacier,
            SkyTop = Hex("7FB2E5"), SkyHorizon = Hex("EAF4FB"), Fog = Hex("E4F0F8"), FogDensity = 0.0045f,
            Sun = Hex("F4FAFF"), Ambient = new(0.55f, 0.6f, 0.7f),
            Ground = Hex("F4FAFF"), GroundAlt = Hex("D5E9F6"), Primary = Hex("4E9EE0"), Secondary = Hex("FFFFFF"),
            Accent = Hex("2F78C8"), RingColor = Hex("FF4FA0"), WallHeight = 70f,
        },
        new()
        {
            Name = "City", Level = 5, Family = ObstacleFamily.City,
            SkyTop = Hex("4B3F8C"), SkyHorizon = Hex("FF9E5E"), Fog = Hex("F29A6B"), FogDensity = 0.004f,
            Sun = Hex("FFC48A"), Ambient = new(0.5f, 0.42f, 0.48f),
            Ground = Hex("5A6272"), GroundAlt = Hex("707A8C"), Primary = Hex("6C86A8"), Secondary = Hex("44536B"),
            Accent = Hex("FFE07A"), RingColor = Hex("4FFF9A"), WallHeight = 110f,
        },
        new()
        {
            Name = "Volcano", Level = 6, Family = ObstacleFamily.Volcano,
            SkyTop = Hex("2A1A22"), SkyHorizon = Hex("B2432E"), Fog = Hex("7A2E24"), FogDensity = 0.0055f,
            Sun = Hex("FF9A5C"), Ambient = new(0.5f, 0.3f, 0.28f),
            Ground = Hex("2B2426"), GroundAlt = Hex("3D3234"), Primary = Hex("3A3033"), Secondary = Hex("524548"),
            Accent = Hex("FF6A1A"), RingColor = Hex("FFE14D"), WallHeight = 80f,
        },
        new()
        {
            Name = "Forest", Level = 7, Family = ObstacleFamily.Forest,
            SkyTop = Hex("6F9BBF"), SkyHorizon = Hex("D8E6DA"), Fog = Hex("CFDED2"), FogDensity = 0.0065f,
            Sun = Hex("FFF0C8"), Ambient = new(0.4f, 0.48f, 0.42f),
            Ground = Hex("2F5E2E"), GroundAlt = Hex("3D7A3A"), Primary = Hex("5B3B22"), Secondary = Hex("1F6B32"),
            Accent = Hex("7FC85A"), RingColor = Hex("FFB83F"), WallHeight = 100f,
        },
        new()
        {
            Name = "Desert", Level = 8, Family = ObstacleFamily.Desert,
            SkyTop = Hex("4E9BD9"), SkyHorizon = Hex("F7E7B4"), Fog = Hex("F2DEA6"), FogDensity = 0.0045f,
            Sun = Hex("FFF0C0"), Ambient = new(0.58f, 0.52f, 0.42f),
            Ground = Hex("EBC878"), GroundAlt = Hex("F2D68E"), Primary = Hex("D49A55"), Secondary = Hex("B87B3E"),
            Accent = Hex("5FB3A8"), RingColor = Hex("FF4F6A"), WallHeight = 50f,
        },
        new()
        {
            Name = "Storm", Level = 9, Family = ObstacleFamily.Storm,
            SkyTop = Hex("1E1633"), SkyHorizon = Hex("5E4B8B"), Fog = Hex("4A3C70"), FogDensity = 0.006f,
            Sun = Hex("C8C8FF"), Ambient = new(0.38f, 0.36f, 0.5f),
            Ground = Hex("2C2640"), GroundAlt = Hex("3A3354"), Primary = Hex("4A4266"), Secondary = Hex("2F2A45"),
            Accent = Hex("9FE8FF"), RingColor = Hex("FFF05A"), WallHeight = 90f,
        },
    ];

    /// <summary>The environment of a level index 1 to 9.</summary>
    public static EnvironmentStyle ForLevel(int level) => All[Math.Clamp(level, 1, All.Count) - 1];

    /// <summary>
    /// Runs while the initializer of All is still building the list, so it must not read All, which
    /// is null until then. An exception thrown here would stop the whole class from initializing,
    /// and every later use of it would fail, not just the entry with the bad colour. Callers pass
    /// six hex digits without a leading "#".
    /// </summary>
    private static Color Hex(string rgb) => Color.FromHex(rgb);
}
