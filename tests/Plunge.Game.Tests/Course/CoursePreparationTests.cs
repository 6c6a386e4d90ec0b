using System.Globalization;
using System.Numerics;
using System.Text;
using Plunge.Engine.Core;
using Plunge.Engine.Platform;
using Plunge.Engine.Rendering;
using Plunge.Game.Content.Environments;

namespace Plunge.Game.Tests.Course;

/// <summary>The scene build has workers work out the level's pieces while it goes on; the course must not notice.</summary>
public sealed class CoursePreparationTests
{
    public static TheoryData<int> Levels => [1, 5, 9];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Pieces_worked_out_on_workers_match_those_worked_out_on_the_spot_and_draw_no_shared_randomness(int level)
    {
        using var host = GameRun.Start();
        Scenes.Register(0, static () => { });
        host.Boot(0);
        EnvironmentStyle style = EnvironmentStyles.ForLevel(level);
        string folder = EnvironmentContent.Folder(style);

        // On the spot, on this thread: the seeded sequence must come out as if no piece had been made, or a worker
        // making one would take draws from the race.
        EnvironmentContent.RegisterAll();
        Rand.Seed(42);
        float untouched = Rand.Value;
        Rand.Seed(42);
        string onTheSpot = Fingerprint(folder, style);
        Assert.Equal(untouched, Rand.Value);

        // Fresh registrations, then workers, with this thread taking each piece as soon as it asks for it.
        EnvironmentContent.RegisterAll();
        EnvironmentContent.Prepare(folder);
        Assert.Equal(onTheSpot, Fingerprint(folder, style));
    }

    // Everything a piece is laid from, in order, as text: equal text, equal course.
    private static string Fingerprint(string folder, EnvironmentStyle style)
    {
        var text = new StringBuilder();
        for (int k = 0; k <= style.PieceCount + 1; k++)
        {
            string resource = folder + (k == 0 ? "/Start" : k > style.PieceCount ? "/Finish" : "/P" + k);
            PieceBlueprint b = EnvironmentContent.BlueprintOf(resource)!;
            text.Append(CultureInfo.InvariantCulture, $"{resource} {b.Size} solids {b.Solids.Count} movers {b.Movers.Count} hazards {b.Hazards.Count}\n");
            foreach (Mesh m in b.Scenery)
            {
                Vector3 sum = Vector3.Zero;
                foreach (Vector3 p in m.Positions) sum += p;
                text.Append(CultureInfo.InvariantCulture, $"  scenery {m.VertexCount} {m.TriangleCount} {sum}\n");
            }
            foreach (Vector3 r in b.Rings) text.Append(CultureInfo.InvariantCulture, $"  ring {r}\n");
            foreach (Vector3 c in b.Coins) text.Append(CultureInfo.InvariantCulture, $"  coin {c}\n");
        }
        return text.ToString();
    }
}
