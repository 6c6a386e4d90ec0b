/*
 * Boots a headless game for each test and checks the row of course pieces that PlatformController
 * lays down. RegisterFolder fills an "Environments/..." folder with sized pieces, Table supplies
 * the matching environment entries, and CourseScene.Boot starts the scene with a list of level
 * properties. Results are read back through CourseScene.Pieces, CourseScene.Platforms and the
 * host's log. Templates and stored settings go in before boot, because the row is inspected only a
 * frame or two later.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Persistence;
using Plunge.Engine.Platform;
using Plunge.Game.Course;
using Plunge.Game.Flow;

namespace Plunge.Game.Tests.Course;

public sealed class PlatformControllerTests
{
    /// <summary>
    /// Wraps a factory that makes new objects on each call, so a template drawn several times can
    /// give separate pieces. The size goes on the root's PlatformView; a given tag goes on a child
    /// named after it, not on the root.
    /// </summary>
    private static Template Piece(string name, float size, string? tag = null) => new(name, () =>
    {
        var root = new SceneObject(name);
        root.AddComponent<PlatformView>().size = size;
        if (tag is not null) new SceneObject(tag + "Mark", root.Transform) { Tag = tag };
        return root;
    });

    /// <summary>
    /// Registers Start, P1 onwards and Finish. For "Environments/Sized1" with 100, 60 and 40, Start
    /// is 100 long, P1 is 40 and Finish is 60. The folder must begin with "Environments/", because
    /// the piece names are cut from it by that prefix's length without a check.
    /// </summary>
    private static void RegisterFolder(string folder, float start, float finish, params float[] middles)
    {
        string name = folder["Environments/".Length..];
        Resources.RegisterTemplate(folder + "/Start", Piece(name + "-Start", start, "Start"));
        for (int k = 0; k < middles.Length; k++) Resources.RegisterTemplate(folder + "/P" + (k + 1), Piece(name + "-P" + (k + 1), middles[k]));
        Resources.RegisterTemplate(folder + "/Finish", Piece(name + "-Finish", finish, "Finish"));
    }

    /// <summary>
    /// Gives two identical entries, so a level beyond the second has none. The templates number is
    /// how many P slots are tried: with 3, an absent P1 or P3 is reported as missing.
    /// </summary>
    private static EnvironmentProperty[] Table(string name, int templates) =>
        [new() { name = name, maxPrefabNumber = templates }, new() { name = name, maxPrefabNumber = templates }];

    /// <summary>
    /// Sizes are 100 for the start, 40 for a middle and 60 for the finish. With one middle the
    /// pieces stand at 0, 100 and 140, and the next free place is 140 + 60 = 200. With none, the
    /// finish moves up to 100.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f, 100f, 140f }, 200f)]
    [InlineData(0, new[] { 0f, 100f }, 160f)]
    [InlineData(3, new[] { 0f, 100f, 140f, 180f, 220f }, 280f)]
    public void PiecesLieEndToEndAlongZFromTheOrigin(int middlePieces, float[] expectedZ, float next)
    {
        using var host = GameRun.Start();
        RegisterFolder("Environments/Sized1", 100f, 60f, 40f);
        CourseScene.Boot(host, [new LevelProperty { maxPlatform = middlePieces }], Table("Sized", 1));
        host.RunFrames(2);

        List<SceneObject> pieces = CourseScene.Pieces();
        Assert.Equal(expectedZ.Length, pieces.Count);
        for (int i = 0; i < pieces.Count; i++) Assert.Equal(new Vector3(0f, 0f, expectedZ[i]), pieces[i].Transform.Position);
        Assert.Equal("Sized1-Start", pieces[0].Name);
        Assert.Equal("Sized1-Finish", pieces[^1].Name);
        // Start and finish count as pieces too, on top of the requested middles.
        Assert.Equal(middlePieces + 2, CourseScene.Platforms.currentPlatform);
        Assert.Equal(next, CourseScene.Platforms.lastPosition.Z);
        // The race distance runs to the near edge of the finish piece, not to its far end: 140
        // rather than 200 in the first case.
        Assert.Equal(expectedZ[^1], Controller.self.gameController.totalDistance);
    }

    /// <summary>
    /// A stored level above nine goes back to 1 instead of wrapping by remainder: 27 gives 1, where
    /// counting round in nines would give 9. Nine itself is kept, and a null case stores nothing
    /// and expects the key to stay absent.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(9, 9)]
    [InlineData(27, 1)]
    [InlineData(null, null)]
    public void LevelIndexWrapsAfterNineAtCreation(int? stored, int? expected)
    {
        using var host = GameRun.Start();
        if (stored is { } s) Settings.SetInt(GameController.LEVEL_KEY, s);
        // The controller stands alone here, without level or environment data, because only its
        // creation matters to the stored index.
        Scenes.Register(0, static () => new SceneObject("Platforms").AddComponent<PlatformController>());
        host.Boot(0);
        host.RunFrame();

        if (expected is { } e) Assert.Equal(e, Settings.GetInt(GameController.LEVEL_KEY));
        else Assert.False(Settings.HasKey(GameController.LEVEL_KEY));
    }

    [Fact]
    public void MissingStartAndFinishAreLoggedAndSkipped()
    {
        using var host = GameRun.Start();
        Resources.RegisterTemplate("Environments/Bare1/P1", Piece("Bare1-P1", 50f));
        CourseScene.Boot(host, [new LevelProperty { maxPlatform = 2 }], Table("Bare", 1));
        host.RunFrame();

        List<SceneObject> pieces = CourseScene.Pieces();
        Assert.Equal(2, pieces.Count);
        // An absent start leaves no gap: the first middle sits at the origin and the second
        // follows after its 50 units.
        Assert.Equal(50f, pieces[1].Transform.Position.Z);
        Assert.True(host.LogLines.Contains("\"Environments/Bare1/Start\" is missing"));
        Assert.True(host.LogLines.Contains("\"Environments/Bare1/Finish\" is missing"));
    }

    /// <summary>
    /// Only P2 of three slots exists. All six draws must land on it, which a draw that could pick
    /// an empty slot would hardly ever manage.
    /// </summary>
    [Fact]
    public void MissingMiddleSlotsAreNeverDrawn()
    {
        using var host = GameRun.Start();
        RegisterFolder("Environments/Holes1", 10f, 10f);
        Resources.RegisterTemplate("Environments/Holes1/P2", Piece("Holes1-P2", 30f));
        CourseScene.Boot(host, [new LevelProperty { maxPlatform = 6 }], Table("Holes", 3));
        host.RunFrame();

        List<SceneObject> pieces = CourseScene.Pieces();
        Assert.Equal(8, pieces.Count);
        // Index 0 is the start and index 7 the finish, so 1 to 6 are the middles.
        for (int i = 1; i <= 6; i++) Assert.Equal("Holes1-P2", pieces[i].Name);
        Assert.True(host.LogLines.Contains("\"Environments/Holes1/P1\" is missing"));
        Assert.True(host.LogLines.Contains("\"Environments/Holes1/P3\" is missing"));
        Assert.Equal(8, CourseScene.Platforms.currentPlatform);
    }

    [Fact]
    public void RandomPiecesComeFromEveryTemplateAndMayRepeat()
    {
        using var host = GameRun.Start();
        // A fixed seed makes the draw repeatable, so the spread checked below cannot vary between
        // runs.
        Rand.Seed(7);
        RegisterFolder("Environments/Mix1", 10f, 10f, 20f, 30f, 40f);
        CourseScene.Boot(host, [new LevelProperty { maxPlatform = 60 }], Table("Mix", 3));
        host.RunFrame();

        var seen = new Dictionary<string, int>();
        List<SceneObject> pieces = CourseScene.Pieces();
        for (int i = 1; i < pieces.Count - 1; i++) seen[pieces[i].Name] = seen.GetValueOrDefault(pieces[i].Name) + 1;
        Assert.Equal(3, seen.Count);
        Assert.Equal(60, seen.Values.Sum());
        // Sixty draws over three templates average 20 each; the wide range only catches a template
        // that is neglected or strongly favoured.
        Assert.All(seen.Values, n => Assert.InRange(n, 8, 35));
    }

    /// <summary>
    /// Four middles are asked for but none can be loaded, so the finish follows directly at 70, the
    /// length of the start.
    /// </summary>
    [Fact]
    public void NoMiddleTemplateAtAllGivesStartThenFinish()
    {
        using var host = GameRun.Start();
        RegisterFolder("Environments/Empty1", 70f, 10f);
        CourseScene.Boot(host, [new LevelProperty { maxPlatform = 4 }], Table("Empty", 2));
        host.RunFrame();

        List<SceneObject> pieces = CourseScene.Pieces();
        Assert.Equal(2, pieces.Count);
        Assert.Equal(70f, pieces[1].Transform.Position.Z);
        Assert.Equal(2, CourseScene.Platforms.currentPlatform);
        // The message appears once for the whole build, not once for each of the four middles
        // requested.
        Assert.Equal(1, host.LogLines.Count("No middle course piece is loaded"));
    }

    [Fact]
    public void LevelWithoutEnvironmentEntryBuildsNothingAndSaysSo()
    {
        using var host = GameRun.Start();
        // Table has two entries, so level 5 points past its end. The value is below the wrap limit
        // of nine and therefore stays 5.
        Settings.SetInt(GameController.LEVEL_KEY, 5);
        CourseScene.Boot(host, [new LevelProperty { maxPlatform = 1 }], Table("Short", 1));
        host.RunFrame();

        Assert.Empty(CourseScene.Pieces());
        Assert.True(host.LogLines.Contains("no entry for level 5"));
    }

    [Fact]
    public void DeletePlatformCountsDownOnlyWhileTheRaceIsOn()
    {
        using var host = GameRun.Start();
        RegisterFolder("Environments/Del1", 10f, 10f, 10f);
        CourseScene.Boot(host, [new LevelProperty { maxPlatform = 1 }], Table("Del", 1));
        host.RunFrame();
        PlatformController platforms = CourseScene.Platforms;
        List<SceneObject> pieces = CourseScene.Pieces();

        // With the game over flag up, the call must leave both the piece and the count of three
        // untouched; the same call after the flag is lowered takes effect.
        GlobalData.isGameOver = true;
        platforms.DeletePlatform(pieces[1].GetComponent<PlatformView>()!);
        Assert.True(pieces[1].ActiveSelf);
        Assert.Equal(3, platforms.currentPlatform);

        GlobalData.isGameOver = false;
        platforms.DeletePlatform(pieces[1].GetComponent<PlatformView>()!);
        // Deletion switches the piece off, and the count drops from 3 to 2.
        Assert.False(pieces[1].ActiveSelf);
        Assert.Equal(2, platforms.currentPlatform);
    }
}
