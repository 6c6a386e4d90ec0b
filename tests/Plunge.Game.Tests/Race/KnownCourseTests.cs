/*
 * Checks when KnownCourse may answer for the physics query and when it must decline. Each test
 * boots a scene of rings or movers and only then creates the KnownCourse, which must find them in
 * place. Complete says whether its lists cover the scene's targets, and TryChoose and
 * TryFindMovers return false when a box makes the answer unsure.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Physics;
using Plunge.Game.Content.Bots;
using Plunge.Game.Course;
using Plunge.Game.Flow;

namespace Plunge.Game.Tests.Race;

/// <summary>
/// Rings (a 2-unit box hole with its view) ahead of a bot at the origin, looked for in a box from (-20, -20, 0) to
/// (20, 20, 50) with a reach of 1 sideways per unit ahead: the course's lists answer only when the box query's
/// answer is sure.
/// </summary>
public sealed class KnownCourseTests
{
    private static readonly Vector3 Min = new(-20f, -20f, 0f), Max = new(20f, 20f, 50f);

    /// <summary>
    /// The bool tells whether the lists may answer, and a null depth beside true means they are
    /// sure that there is no target. A ring 15 aside at depth 10 is beyond a reach of 10. A ring at
    /// depth 50 spans 49 to 51 and so crosses the far side, while one at 60 starts at 59, wholly
    /// outside.
    /// </summary>
    public static TheoryData<string, Vector3[], bool, float?> Courses => new()
    {
        { "the nearest of two rings well inside", [new(0f, 0f, 30f), new(2f, 0f, 20f)], true, 20f },
        { "a ring too far aside for its depth", [new(15f, 0f, 10f)], true, null },
        { "a ring behind the bot's reach ahead", [new(0f, 0f, 1f)], true, null },
        { "a ring wholly past the far side", [new(0f, 0f, 60f)], true, null },
        // The query's exact test decides a box across its side, and its order which of two at one depth.
        { "a ring across the far side", [new(0f, 0f, 50f)], false, null },
        { "two rings at the same depth", [new(-3f, 0f, 25f), new(3f, 0f, 25f)], false, null },
    };

    [Theory]
    [MemberData(nameof(Courses))]
    public void The_lists_choose_the_nearest_ring_only_where_the_query_would_surely_agree(string course, Vector3[] rings, bool sure, float? aimZ)
    {
        using HeadlessHost host = Boot(() =>
        {
            // Built in the given order; the first course puts the farther ring first, so taking
            // the first one found would aim at 30 instead of 20.
            foreach (Vector3 at in rings) Ring(at);
        });
        var known = new KnownCourse();

        Assert.True(known.Complete, course);
        bool answered = known.TryChoose(Vector3.Zero, 1f, Min, Max, out Vector3 aim, out bool haveTarget);

        Assert.Equal(sure, answered);
        // Without a sure answer the aim and target flag carry no result to check.
        if (!sure) return;
        Assert.Equal(aimZ.HasValue, haveTarget);
        if (aimZ.HasValue) Assert.Equal(aimZ.Value, aim.Z);
    }

    [Fact]
    public void A_boost_target_without_a_ring_view_leaves_every_choice_to_the_query()
    {
        using HeadlessHost host = Boot(() =>
        {
            // A proper ring stands beside the bare target, so one target without a view is enough
            // to make the lists incomplete.
            Ring(new Vector3(0f, 0f, 20f));
            var bare = new SceneObject("Bare") { Layer = LAYERS.BOOST_TARGET_LAYER };
            bare.Transform.Position = new Vector3(0f, 0f, 30f);
            bare.AddComponent<BoxCollider>().IsTrigger = true;
        });

        Assert.False(new KnownCourse().Complete);
    }

    [Fact]
    public void Movers_are_listed_when_well_inside_and_left_to_the_query_across_a_side()
    {
        using HeadlessHost host = Boot(() =>
        {
            Mover(new Vector3(0f, 0f, 20f));
            Mover(new Vector3(0f, 0f, 80f));
        });
        var movers = new List<BoxCollider>();
        var swings = new List<SideToSideMover>();

        Assert.True(new KnownCourse().Complete);
        Assert.True(KnownCourse.TryFindMovers(Min, Max, movers, swings));
        // The mover at 80 spans 79 to 81, wholly past the far side at 50, so it is left out and
        // the answer stays sure.
        Assert.Equal([20f], movers.Select(m => m.Transform.Position.Z));
        // The two lists run in parallel: entries at the same index belong to the same object.
        Assert.Same(movers[0].Owner, swings[0].Owner);
        // With the far side moved to 80 it cuts through the second mover, so the lists must
        // decline.
        Assert.False(KnownCourse.TryFindMovers(Min, Max with { Z = 80f }, movers, swings));
    }

    /// <summary>
    /// The build action runs when scene 0 is booted, not when it is registered. The caller owns the
    /// returned host and must dispose of it.
    /// </summary>
    private static HeadlessHost Boot(Action build)
    {
        HeadlessHost host = GameRun.Start();
        Scenes.Register(0, build);
        host.Boot(0);
        host.RunFrames(1);
        return host;
    }

    /// <summary>
    /// The box reaches 1 unit to each side of the given point.
    /// </summary>
    private static void Ring(Vector3 at)
    {
        var ring = new SceneObject("Ring") { Layer = LAYERS.BOOST_TARGET_LAYER };
        ring.Transform.Position = at;
        BoxCollider hole = ring.AddComponent<BoxCollider>();
        hole.Size = new Vector3(2f);
        hole.IsTrigger = true;
        ring.AddComponent<TargetCircleView>();
    }

    private static void Mover(Vector3 at)
    {
        var o = new SceneObject("Mover") { Layer = LAYERS.OBSTACLE_LAYER };
        o.Transform.Position = at;
        o.AddComponent<RigidBody>().IsKinematic = true;
        o.AddComponent<BoxCollider>().Size = new Vector3(2f);
        // No amplitude keeps the mover where the test put it, so its box can be worked out from
        // that point.
        o.AddComponent<SideToSideMover>().amplitude = 0f;
    }
}
