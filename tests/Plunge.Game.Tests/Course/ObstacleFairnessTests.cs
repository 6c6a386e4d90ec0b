using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Game.Content.Environments;
using Plunge.Game.Flow;

namespace Plunge.Game.Tests.Course;

/// <summary>
/// Every environment kit's obstacles hit where they are drawn: the solid box never reaches out past the drawn
/// shape (no invisible walls), and the drawn shape never reaches far past the box (nothing solid-looking that a
/// diver flies through), on every piece of the environment, moving blocks included.
/// </summary>
public sealed class ObstacleFairnessTests
{
    // Units the box may stand proud of the drawing: rounding of low-poly shapes.
    private const float BoxProud = 0.6f;

    // How far decoration (a leaf, a sail, a fin) may reach past the box, as a share of the box's size on that axis, plus a unit.
    private const float DrawnOverhang = 0.35f;

    public static TheoryData<string> Kits => [.. EnvironmentStyles.All.Select(static s => s.Name)];

    [Theory]
    [MemberData(nameof(Kits))]
    public void Obstacles_are_solid_exactly_where_they_are_drawn(string kit)
    {
        using var host = GameRun.Start();
        EnvironmentContent.RegisterAll();
        Scenes.Register(0, static () => { });
        host.Boot(0);
        EnvironmentStyle style = EnvironmentStyles.All.Single(s => s.Name == kit);
        string folder = EnvironmentContent.Folder(style);
        var unfair = new List<string>();
        int checkedCount = 0;
        for (int k = 0; k <= style.PieceCount + 1; k++)
        {
            string resource = folder + (k == 0 ? "/Start" : k > style.PieceCount ? "/Finish" : "/P" + k);
            PieceBlueprint blueprint = EnvironmentContent.BlueprintOf(resource)!;
            foreach (SolidPlacement solid in blueprint.Solids)
            {
                if (solid.Layer != LAYERS.OBSTACLE_LAYER || solid.Mesh is null) continue;
                checkedCount++;
                Check(unfair, $"{resource} {solid.Name}", solid.Mesh.Bounds, solid.Size);
            }
            foreach (MoverPlacement mover in blueprint.Movers)
            {
                checkedCount++;
                Check(unfair, $"{resource} mover", mover.Mesh.Bounds, mover.Size);
            }
        }

        Assert.True(checkedCount >= style.PieceCount * 2, $"only {checkedCount} obstacles checked");
        Assert.True(unfair.Count == 0, string.Join("\n", unfair.Take(8)));
    }

    [Fact]
    public void The_check_catches_an_invisible_wall_and_a_drawn_shape_without_a_box()
    {
        var unfair = new List<string>();
        Check(unfair, "wall", new Bounds(new Vector3(-1f), new Vector3(1f)), new Vector3(6f, 2f, 2f));
        Check(unfair, "ghost", new Bounds(new Vector3(-5f, -1f, -1f), new Vector3(5f, 1f, 1f)), new Vector3(2f));
        Check(unfair, "fair", new Bounds(new Vector3(-1.1f), new Vector3(1.1f)), new Vector3(2f));

        Assert.Equal(2, unfair.Count);
        Assert.StartsWith("wall", unfair[0]);
        Assert.StartsWith("ghost", unfair[1]);
    }

    private static void Check(List<string> unfair, string what, Bounds drawn, Vector3 size)
    {
        Vector3 half = size * 0.5f;
        Vector3 boxOut = Vector3.Max(drawn.Min + half, half - drawn.Max);
        Vector3 overhang = Vector3.Max(-half - drawn.Min, drawn.Max - half);
        Vector3 allowed = size * DrawnOverhang + Vector3.One;
        if (MaxOf(boxOut) > BoxProud) unfair.Add($"{what}: the box {size} reaches {MaxOf(boxOut):F1} past the drawing {drawn.Min}..{drawn.Max}");
        else if (overhang.X > allowed.X || overhang.Y > allowed.Y || overhang.Z > allowed.Z) unfair.Add($"{what}: the drawing {drawn.Min}..{drawn.Max} reaches {overhang} past the box {size}");
    }

    private static float MaxOf(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
