/*
 * Flies an object along arcs built from the named children of a root, and checks the arc maths on
 * its own without a scene. Fly boots the scene and runs one frame, after which the path is built
 * or refused; the tests then step further frames or query positions by time. Durations follow from
 * path length divided by speed, so the expected times can be worked out by hand from the points.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Game.Course;

namespace Plunge.Game.Tests.Course;

public sealed class ParabolaTests
{
    /// <summary>A flyer over a root of points named P0, P1, … (created in reverse, so only the name sort orders them).</summary>
    private static HeadlessHost Fly(Vector3[] points, float speed = 10f)
    {
        HeadlessHost host = GameRun.Start();
        Scenes.Register(0, () =>
        {
            var root = new SceneObject("Path");
            for (int i = points.Length - 1; i >= 0; i--)
            {
                new SceneObject("P" + i, root.Transform).Transform.Position = points[i];
            }
            ParabolaController flyer = new SceneObject("Flyer").AddComponent<ParabolaController>();
            flyer.ParabolaRoot = root;
            flyer.Speed = speed;
        });
        host.Boot(0);
        host.RunFrame();
        return host;
    }

    /// <summary>
    /// Looks the flyer up by name on each use, so it finds the one in the scene booted last.
    /// </summary>
    private static ParabolaController Flyer => SceneObject.Find("Flyer")!.GetComponent<ParabolaController>()!;

    [Fact]
    public void Five_points_fly_two_arcs_through_every_point_and_flag_the_frame_the_second_begins()
    {
        Vector3[] points = [new(0f, 0f, 0f), new(0f, 10f, 20f), new(0f, 0f, 40f), new(5f, 8f, 60f), new(10f, 0f, 80f)];
        using HeadlessHost host = Fly(points);
        ParabolaController flyer = Flyer;
        // An arc takes a start, a middle and an end, and neighbours share an end point: five
        // points give P0-P1-P2 and P2-P3-P4.
        Assert.Equal(2, flyer.parabolaFly!.parabolas.Length);
        Assert.Equal(points[0], flyer.GetPositionAtTime(0f), new Near(0.01f));
        float first = flyer.parabolaFly.partDuration[0];

        int flagged = 0;
        float highest = 0f;
        while (flyer.Animation)
        {
            // The time before the frame is needed to show that this very frame crossed the end of
            // the first arc, rather than some earlier one.
            float before = flyer.animationTime;
            host.RunFrame();
            highest = MathF.Max(highest, flyer.Transform.Position.Y);
            if (!flyer.nextParbola) continue;
            flagged++;
            Assert.True(before <= first && flyer.animationTime > first, "flagged in the frame the first arc's time runs out");
        }
        Assert.Equal(1, flagged);
        // The height is sampled once a frame and may step over the exact peak of 10, hence the
        // wide tolerance.
        Assert.Equal(10f, highest, 0.5f);
        // The first arc is symmetric: halfway through its time the flight is over its middle point.
        Assert.Equal(points[1], flyer.GetPositionAtTime(first * 0.5f), new Near(0.01f));
        Assert.Equal(points[4], flyer.GetPositionAtTime(flyer.GetDuration()), new Near(0.01f));
        // Once the flight has ended, animationTime holds float.MaxValue instead of a time on the
        // path.
        Assert.Equal(float.MaxValue, flyer.animationTime);
    }

    [Fact]
    public void A_path_of_four_points_refuses_to_build_and_a_speed_of_zero_counts_as_one()
    {
        // Four points leave the last one without a full arc, so no path is built and the reason is
        // logged.
        using (HeadlessHost host = Fly([Vector3.Zero, Vector3.UnitZ, 2f * Vector3.UnitZ, 3f * Vector3.UnitZ]))
        {
            Assert.Null(Flyer.parabolaFly);
            Assert.True(host.LogLines.Contains(ParabolaFly.ODD_POINTS));
        }
        using (Fly([Vector3.Zero, new Vector3(0f, 3f, 4f), new Vector3(0f, 0f, 8f)]))
        {
            ParabolaController flyer = Flyer;
            flyer.RefreshTransforms(0f);
            // Length is summed along the straight chords, 5 + 5 = 10 by the 3-4-5 triangle, not
            // along the curve. Speed 0 counts as 1 and gives 10 seconds; speed 5 gives 2.
            Assert.Equal(10f, flyer.GetDuration(), 0.001f);
            flyer.RefreshTransforms(5f);
            Assert.Equal(2f, flyer.GetDuration(), 0.001f);
        }
    }

    [Fact]
    public void A_vertical_arc_passes_its_middle_and_ends_on_its_last_point()
    {
        // The three points share x and z, so the arc has no horizontal extent to plot height
        // against; tooClose marks this case.
        var arc = new Parabola3D(Vector3.Zero, new Vector3(0f, 5f, 0f), new Vector3(0f, 10f, 0f));
        Assert.True(arc.tooClose);
        Assert.Equal(new Vector3(0f, 5f, 0f), arc.GetPositionAtLength(arc.Length * 0.5f), new Near(0.01f));
        Assert.Equal(new Vector3(0f, 10f, 0f), arc.GetPositionAtLength(arc.Length), new Near(0.01f));
    }

    [Fact]
    public void The_single_arc_helper_rises_its_height_over_the_line_at_the_middle()
    {
        // The line's midpoint is (5, 2, 10), and the full height of 10 lifts y to 12. At the end,
        // t = 1, the lift is back to zero.
        Assert.Equal(new Vector3(5f, 12f, 10f), MathParabola.Parabola(Vector3.Zero, new Vector3(10f, 4f, 20f), 10f, 0.5f));
        Assert.Equal(new Vector2(10f, 4f), MathParabola.Parabola(Vector2.Zero, new Vector2(10f, 4f), 10f, 1f));
        var ray = (Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(3f, ParabolaController.DistanceToLine(ray, new Vector3(3f, 0f, 7f)), 0.001f);
        // The nearest point lies at z 7, beyond the pair's second value at z 1, so the result is
        // not clamped to the stretch between them.
        Assert.Equal(new Vector3(0f, 0f, 7f), ParabolaController.ClosestPointInLine(ray, new Vector3(3f, 0f, 7f)));
    }
}
