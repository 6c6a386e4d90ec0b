/*
 * Checks the course of levels 1 to 9 at three depths: the tables and blueprints as data, single
 * pieces instantiated from templates, and a whole course laid by CourseScene. Tests that need only
 * pieces register the content and boot an empty scene, while BootLevel builds the real course for
 * a chosen level. A LineProbe then stands in for the racer and records which layers it touches.
 * The small helpers at the end collect objects by layer, name or component type.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Engine.Physics;
using Plunge.Engine.Rendering;
using Plunge.Game.Content.Environments;
using Plunge.Game.Content.Physics;
using Plunge.Game.Content.Tables;
using Plunge.Game.Course;
using Plunge.Game.Flow;

namespace Plunge.Game.Tests.Course;

public sealed class EnvironmentCourseTests
{
    public static TheoryData<int> Levels => [1, 2, 3, 4, 5, 6, 7, 8, 9];

    /// <summary>
    /// Templates, the layer matrix and the stored level must all be in place before the scene
    /// boots, because the course is built from them. The two frames afterwards let the controllers
    /// finish laying it.
    /// </summary>
    private static void BootLevel(HeadlessHost host, int level)
    {
        EnvironmentContent.RegisterAll();
        LayerMatrix.Apply();
        Settings.SetInt(GameController.LEVEL_KEY, level);
        CourseScene.Boot(host, TableContent.LevelProperties(), TableContent.Environments());
        host.RunFrames(2);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryPieceOfTheLevelResolvesAndBuilds(int level)
    {
        using var host = GameRun.Start();
        EnvironmentContent.RegisterAll();
        // Scene 0 is empty here, so the host runs without a course and the pieces are made
        // directly from their templates.
        Scenes.Register(0, static () => { });
        host.Boot(0);
        // The table is indexed by level number, and the name in its row must agree with the style,
        // since both are used to build resource paths.
        EnvironmentProperty row = TableContent.Environments()[level];
        Assert.Equal(EnvironmentStyles.ForLevel(level).Name, row.name);

        var names = new List<string> { "/Start", "/Finish" };
        for (int k = 1; k <= row.maxPrefabNumber; k++) names.Add("/P" + k);
        // Moving obstacles first appear in the fourth piece, so a level with fewer pieces could
        // never show them.
        Assert.True(row.maxPrefabNumber >= 4);
        foreach (string suffix in names)
        {
            // The path is made of the row's name, the level number and the suffix, so the same
            // name could serve several levels without a clash.
            Template? template = Resources.LoadTemplate("Environments/" + row.name + level + suffix);
            Assert.NotNull(template);
            SceneObject piece = template.Instantiate();
            Assert.True(piece.GetComponent<PlatformView>()!.size > 0f);
            // Start and finish are exempt from this check. Only the numbered pieces must each
            // offer rings, coins and obstacles.
            if (suffix != "/Start" && suffix != "/Finish")
            {
                Assert.NotEmpty(Layered(piece, LAYERS.BOOST_TARGET_LAYER));
                Assert.NotEmpty(Layered(piece, LAYERS.COIN_LAYER));
                Assert.NotEmpty(Layered(piece, LAYERS.OBSTACLE_LAYER));
            }
            // Static scenery merges into one mesh per material: a draw call or two per piece, not hundreds.
            Assert.InRange(CountNamed(piece, "Scenery"), 1, 2);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void CourseIsLaidWithTheEnvironmentsLook(int level)
    {
        using var host = GameRun.Start();
        BootLevel(host, level);
        EnvironmentStyle style = EnvironmentStyles.ForLevel(level);
        // The number of middle pieces. Start and finish come on top, so a level with 10 of them is
        // laid as 12.
        int m = Controller.self.levelController.GetCurrentLevelProperty().maxPlatform;

        List<SceneObject> pieces = CourseScene.Pieces();
        Assert.Equal(m + 2, CourseScene.Platforms.currentPlatform);
        Assert.Equal(m + 2, pieces.Count);
        Assert.StartsWith(style.Name + level + "-Start", pieces[0].Name);
        Assert.Equal(style.Name + level + "-Finish", pieces[^1].Name);
        GameController game = Controller.self.gameController;
        Assert.Equal(new Vector3(0f, CourseLayouts.START_HEIGHT, 0f), game.StartPoint.Transform.Position);
        // The race distance ends at the gate inside the last piece, not at that piece's far end.
        Assert.Equal(pieces[^1].Transform.Position.Z + CourseLayouts.GATE_Z, game.totalDistance);
        Assert.Equal(style.SkyTop, RenderSettings.SkyTop);
        Assert.Equal(style.Fog, RenderSettings.FogColor);
        Assert.Equal(style.FogDensity, RenderSettings.FogDensity);

        foreach (TargetView ring in Components<TargetView>(pieces))
        {
            Assert.Equal(LAYERS.BOOST_TARGET_LAYER, ring.Owner.Layer);
            Assert.True(ring.mesh!.ActiveSelf);
            // Hiding a ring must switch off its visible mesh. The ring was shown to be active just
            // before, so the change is Hide's doing.
            ring.Hide();
            Assert.False(ring.mesh.ActiveSelf);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryPieceLeadsDownAndKeepsItsObstaclesOffTheLine(int level)
    {
        using var host = GameRun.Start();
        EnvironmentContent.RegisterAll();
        Scenes.Register(0, static () => { });
        host.Boot(0);
        EnvironmentStyle style = EnvironmentStyles.ForLevel(level);
        string folder = EnvironmentContent.Folder(style);

        // The start piece brings the racer from the take-off height down to cruising height, and
        // the loop below checks that its line never climbs on the way.
        PieceBlueprint start = EnvironmentContent.BlueprintOf(folder + "/Start")!;
        Assert.Equal(CourseLayouts.START_HEIGHT, start.Line.Points[0].Y);
        Assert.Equal(CourseLayouts.CRUISE_HEIGHT, start.Line.Points[^1].Y, 0.5f);
        PieceBlueprint finish = EnvironmentContent.BlueprintOf(folder + "/Finish")!;
        Assert.InRange(finish.Line.Points[^1].Y, 25f, 40f);
        for (int i = 1; i < start.Line.Points.Count; i++) Assert.True(start.Line.Points[i].Y <= start.Line.Points[i - 1].Y);

        // Index 0 stands for the start and PieceCount + 1 for the finish, with the numbered pieces
        // between. With 6 pieces, k runs from 0 to 7 and 7 is the finish.
        for (int k = 0; k <= style.PieceCount + 1; k++)
        {
            string resource = folder + (k == 0 ? "/Start" : k > style.PieceCount ? "/Finish" : "/P" + k);
            PieceBlueprint blueprint = EnvironmentContent.BlueprintOf(resource)!;
            if (k > 0 && k <= style.PieceCount)
            {
                // Each middle piece enters and leaves at cruising height, within 0.5, so any one
                // can follow any other without a step in the line.
                Assert.Equal(CourseLayouts.CRUISE_HEIGHT, blueprint.Line.Points[0].Y, 0.5f);
                Assert.Equal(CourseLayouts.CRUISE_HEIGHT, blueprint.Line.Points[^1].Y, 0.5f);
                // The comparison works both ways: pieces from the fourth on in levels 4 and up
                // must have movers, and all other middle pieces must have none.
                Assert.True(blueprint.Movers.Count > 0 == (level >= 4 && k >= 4), resource + " movers");
            }
            RacingLine line = blueprint.Line;
            // Each ring is compared with the point of the line at the ring's own z, so a racer on
            // the line passes within 0.2 of its centre.
            foreach (Vector3 ring in blueprint.Rings) Assert.True(Vector3.Distance(line.At(ring.Z), ring) < 0.2f, resource + " ring off the line");
            SceneObject piece = Resources.LoadTemplate(resource)!.Instantiate();
            foreach (BoxCollider box in Components<BoxCollider>([piece]))
            {
                // Boxes attached to a body are movers, whose distance from the line changes with
                // time, so only fixed obstacles are measured.
                if (box.Owner.Layer != LAYERS.OBSTACLE_LAYER || box.AttachedBody is not null) continue;
                // The line is in the piece's own coordinates while the box position is in world
                // space. They can be compared because the piece is instantiated by itself and not
                // moved along a course.
                float gap = line.DistanceTo(box.Transform.Position, box.Size);
                // Allows 5 percent below the style's clearance, so a clearance of 4 accepts a gap
                // of 3.8.
                Assert.True(gap >= style.Clearance * 0.95f, $"{resource}: {box.Owner.Name} at {box.Transform.Position} is {gap} from the line");
            }
        }
    }

    [Fact]
    public void FinishZoneCoversEveryHeightAndWidthAndThePlatformEveryGlide()
    {
        using var host = GameRun.Start();
        EnvironmentContent.RegisterAll();
        Scenes.Register(0, static () => { });
        host.Boot(0);
        foreach (EnvironmentStyle style in EnvironmentStyles.All)
        {
            SceneObject finish = Resources.LoadTemplate(EnvironmentContent.Folder(style) + "/Finish")!.Instantiate();
            // Single also requires that there is exactly one finish zone, and the same goes for
            // the platform below.
            BoxCollider zone = Layered(finish, LAYERS.FINISH_LAYER).Single().GetComponent<BoxCollider>()!;
            BoxCollider platform = Layered(finish, LAYERS.PLATFORM_LAYER).Single().GetComponent<BoxCollider>()!;
            Assert.True(zone.IsTrigger);
            // Half the size either way from the centre gives the corners, which holds as long as
            // the objects are neither scaled nor rotated.
            Vector3 zMin = zone.Transform.Position - zone.Size * 0.5f, zMax = zone.Transform.Position + zone.Size * 0.5f;
            Assert.True(zMin.Y <= 0f && zMax.Y >= 360f);
            Assert.True(zMin.X <= -240f && zMax.X >= 240f);
            Vector3 pMin = platform.Transform.Position - platform.Size * 0.5f, pMax = platform.Transform.Position + platform.Size * 0.5f;
            Assert.False(platform.IsTrigger);
            // The platform's front edge must lie before the zone's far side, so there is no gap to
            // fall through between passing the gate and landing.
            Assert.True(pMin.Z <= zMin.Z + zone.Size.Z && pMin.Z > 0f, "the platform starts inside the gate, after the approach");
            // A racer entering at height 360 and moving 0.7 forward for each unit of height lost
            // travels 252 units, so the platform must reach at least that far past the zone's
            // front.
            Assert.True(pMax.Z >= zMin.Z + 0.7f * 360f, "a racer gliding down from the top of the zone still lands on it");
            Assert.True(pMin.X <= -240f && pMax.X >= 240f);
            Assert.Equal(CourseLayouts.LANDING_TOP, pMax.Y, 0.01f);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void RaceAtNormalSpeedLastsFortyFiveToNinetySeconds(int level)
    {
        EnvironmentStyle style = EnvironmentStyles.ForLevel(level);
        // The middle-piece count comes from the level's own row and also from row 0, and the
        // length must suit both.
        int[] counts = [TableContent.LevelProperties()[level].maxPlatform, TableContent.LevelProperties()[0].maxPlatform];
        foreach (int m in counts)
        {
            float length = CourseLayouts.START_LENGTH + m * style.PieceLength + CourseLayouts.GATE_Z;
            // At 22 units per second the limits of 45 and 90 seconds allow a course between 990
            // and 1980 units long. Changing a piece length or a piece count can break this without
            // touching any scene code.
            Assert.InRange(length / 22f, 45f, 90f);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(9)]
    public void RacerOnTheLineTakesEveryRingAndLandsOnThePlatform(int level)
    {
        using var host = GameRun.Start();
        BootLevel(host, level);
        List<SceneObject> pieces = CourseScene.Pieces();
        // Counted from the laid course rather than written as a number, so the expectation follows
        // the pieces that were actually placed.
        int rings = Components<TargetView>(pieces).Count;
        LineProbe probe = LineProbe.Launch(LineProbe.WorldLine(pieces), 55f);

        Assert.True(host.RunUntil(() => probe.landed, 64 * 90));
        Assert.Equal(rings, probe.Count(LAYERS.BOOST_TARGET_LAYER));
        Assert.True(probe.Count(LAYERS.COIN_LAYER) > 20);
        Assert.Equal(1, probe.Count(LAYERS.FINISH_LAYER));
        // Movers are left out because the probe follows its line without dodging and may meet one
        // in its path. A touch on a fixed obstacle means that the line itself is blocked.
        Assert.DoesNotContain(probe.touched, t => t.Layer == LAYERS.OBSTACLE_LAYER && !t.Moving);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void RacerWhoNeverSteersDownCrashesBeforeTheFinish(int level)
    {
        using var host = GameRun.Start();
        BootLevel(host, level);
        List<SceneObject> pieces = CourseScene.Pieces();
        float gateZ = pieces[^1].Transform.Position.Z + CourseLayouts.GATE_Z;
        // One unit above the take-off height, kept level all the way to 50 past the gate, as if
        // the player never steered.
        const float idleHeight = CourseLayouts.START_HEIGHT + 1f;
        LineProbe probe = LineProbe.Launch([new(0f, idleHeight, 0f), new(0f, idleHeight, gateZ + 50f)], 55f);

        // Stops at the first obstacle or at a landing, whichever comes first, and the next check
        // makes sure that the finish was not reached by then.
        Assert.True(host.RunUntil(() => probe.Count(LAYERS.OBSTACLE_LAYER) > 0 || probe.landing, 64 * 90));
        Assert.Equal(0, probe.Count(LAYERS.FINISH_LAYER));
        (int _, Vector3 at, bool moving) = probe.touched.Find(t => t.Layer == LAYERS.OBSTACLE_LAYER);
        Assert.False(moving);
        Assert.True(at.Z < CourseLayouts.START_LENGTH, $"the start piece's barrier stops it, not something at z {at.Z}");

        // Every middle piece closes the sky again, so climbing back up later is no way round the course either.
        for (int i = 1; i < pieces.Count - 1; i++)
        {
            // The ray starts at the piece's near end at idle height and runs forward for exactly
            // the piece's length, so a barrier in the next piece cannot answer for this one.
            Vector3 from = pieces[i].Transform.Position + new Vector3(0f, idleHeight, 0f);
            float size = pieces[i].GetComponent<PlatformView>()!.size;
            Assert.True(Physics.RayCast(from, Vector3.UnitZ, size, out RayHit hit, 1 << LAYERS.OBSTACLE_LAYER), pieces[i].Name + " leaves the sky open");
            // The barrier must be fixed. A moving one could be out of the way when a racer comes
            // by.
            Assert.Null(hit.Collider.AttachedBody);
        }
    }

    /// <summary>
    /// Asks for a collider as well as the layer, so objects that merely carry the layer number are
    /// not counted.
    /// </summary>
    private static List<SceneObject> Layered(SceneObject root, int layer)
    {
        var all = new List<Transform>();
        root.Transform.GetDescendants(all);
        var found = new List<SceneObject>();
        foreach (Transform t in all)
        {
            if (t.Owner.Layer == layer && t.Owner.GetComponent<Collider>() is not null) found.Add(t.Owner);
        }
        return found;
    }

    /// <summary>
    /// Looks at direct children only, so objects of the same name deeper in the piece do not count.
    /// </summary>
    private static int CountNamed(SceneObject root, string name)
    {
        int n = 0;
        foreach (Transform child in root.Transform) n += child.Owner.Name == name ? 1 : 0;
        return n;
    }

    /// <summary>
    /// Inactive objects are included, so components that start switched off are still found. The
    /// scratch list is cleared for each root, which keeps one root's components from being added
    /// again with the next.
    /// </summary>
    private static List<T> Components<T>(List<SceneObject> roots) where T : Component
    {
        var found = new List<T>();
        var scratch = new List<T>();
        foreach (SceneObject root in roots)
        {
            scratch.Clear();
            root.GetComponentsInChildren(scratch, includeInactive: true);
            found.AddRange(scratch);
        }
        return found;
    }
}
