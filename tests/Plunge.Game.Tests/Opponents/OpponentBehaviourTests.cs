/*
 * Flies a computer opponent along waypoints laid out per test and checks its legs, collisions,
 * zone paths, finish and landing. Scene builds the world and binds the opponent, Play starts the
 * race, and the tests then run frames at 64 a second and read the view's state. Distances are
 * chosen from the speed of 25 units a second, so the place of an obstacle or zone also fixes when
 * it is met. The controller, game manager and score are static, which is why every test disposes
 * its host.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Physics;
using Plunge.Engine.Tweening;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Tests.Player;

namespace Plunge.Game.Tests.Opponents;

/// <summary>
/// One opponent in the small race scene, on a chain of waypoints laid for the case, from the race start the play
/// button gives to its legs, zone paths, knock-outs, finish and landing.
/// </summary>
public sealed class OpponentBehaviourTests
{
    /// <summary>
    /// Races run towards +Z from here; volumes and waypoints are mostly given as offsets from this
    /// point.
    /// </summary>
    private static readonly Vector3 Start = new(0f, 50f, -100f);

    /// <summary>The scene with one opponent at <see cref="Start"/> on <paramref name="waypoints"/>, booted and bound, not yet racing.</summary>
    private static (HeadlessHost Host, OpponentView View) Scene(params Vector3[] waypoints)
    {
        // The order matters: the scene must be booted before the opponent and its waypoints are
        // added, and the three frames let the opponent register itself with the controller, which
        // the assertion confirms.
        HeadlessHost host = GameRun.Start();
        new TestScene().Boot(host);
        OpponentView view = OpponentFixture.Build(0, Start);
        OpponentFixture.Chain(0, waypoints);
        host.RunFrames(3);
        Assert.Single(Controller.self.opponentViews);
        return (host, view);
    }

    /// <summary>
    /// Runs one frame beyond the start. The test that counts frames exactly calls DoPlay itself for
    /// that reason.
    /// </summary>
    private static void Play(HeadlessHost host)
    {
        GameManager.Instance.DoPlay();
        host.RunFrame();
    }

    /// <summary>
    /// A solid block 6 units wide and high, centred on the starting line's x and y, so a body
    /// flying straight ahead cannot miss it.
    /// </summary>
    private static SceneObject Obstacle(float z) => PlayerScene.Volume("Obstacle", LAYERS.OBSTACLE_LAYER, Start with { Z = z }, new Vector3(6f, 6f, 1f), trigger: false);

    [Fact]
    public void A_chain_of_five_waypoints_is_flown_through_the_first_four_and_then_the_opponent_stays()
    {
        // The legs up to the fourth waypoint add up to about 43.5 units, or 1.7 seconds, so the 5
        // seconds below leave ample time to go on to the fifth if the opponent were to do so.
        Vector3[] w = [Start + new Vector3(0, 0, 10), Start + new Vector3(5, 0, 20), Start + new Vector3(5, 5, 30), Start + new Vector3(0, 5, 40), Start + new Vector3(0, 0, 80)];
        (HeadlessHost host, OpponentView view) = Scene(w);
        using (host)
        {
            Play(host);
            // Holds the closest approach to each waypoint, sampled once per frame. A value under
            // 0.001 therefore means that a frame ended on the waypoint, not just that the body
            // flew past it.
            float[] nearest = [float.MaxValue, float.MaxValue, float.MaxValue, float.MaxValue, float.MaxValue];
            for (int f = 0; f < 64 * 5; f++)
            {
                host.RunFrame();
                for (int i = 0; i < w.Length; i++) nearest[i] = MathF.Min(nearest[i], Vector3.Distance(view.Transform.Position, w[i]));
            }
            Assert.All(nearest[..4], d => Assert.True(d < 1e-3f, $"a waypoint was missed by {d}"));
            // From its resting place at the fourth waypoint the fifth is about 40.3 units away (40
            // ahead, 5 down), so 30 is a safe margin for "never set out".
            Assert.True(nearest[4] > 30f);
            Assert.Equal(w[3], view.Transform.Position);
            // The index already points at the fifth waypoint, although that leg is not flown.
            Assert.Equal(4, Controller.self.opponentWeapointControllerList[0]._nextWaypointIndex);
        }
    }

    [Fact]
    public void A_fifty_unit_leg_at_25_units_a_second_takes_two_seconds_and_faces_its_waypoint()
    {
        (HeadlessHost host, OpponentView view) = Scene(Start + new Vector3(0, 0, 50), Start + new Vector3(0, 0, 60));
        using (host)
        {
            GameManager.Instance.DoPlay();
            // Checked before any frame runs: the opponent must be turned to its waypoint by the
            // start itself.
            Assert.Equal(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, view.Transform.Rotation), new Vector3Comparer());
            // 64 frames a second: 127 frames fall short, the 128th arrives.
            host.RunFrames(127);
            Assert.True(view.Transform.Position.Z < Start.Z + 50f);
            // 50 units at 25 a second take 2 seconds, or 128 frames, so after 127 the body has
            // covered 50 × 127 / 128 = 49.609 units.
            Assert.Equal(Start.Z + 50f * 127f / 128f, view.Transform.Position.Z, 3);
            host.RunFrame();
            Assert.Equal(Start.Z + 50f, view.Transform.Position.Z, 4);
        }
    }

    [Fact]
    public void Obstacles_and_the_player_pass_through_it_for_three_seconds_and_an_obstacle_then_knocks_it_out_for_no_score()
    {
        // At 25 units a second: the first obstacle is met after 1 s, the player after 2 s, the second obstacle after 4 s.
        (HeadlessHost host, OpponentView view) = Scene(Start + new Vector3(0, 0, 200), Start + new Vector3(0, 0, 210));
        using (host)
        {
            Obstacle(Start.Z + 25f);
            Obstacle(Start.Z + 100f);
            PlacePlayer(Start + new Vector3(0, 0, 50));
            Play(host);
            // At 3.5 seconds the body has flown 87.5 units, through the obstacle at 25 and the
            // player at 50 but short of the obstacle at 100.
            host.RunSeconds(3.5);
            Assert.False(view.isDead);
            Assert.Equal(0, view.noCollisionTimer);
            // Now 4.5 seconds in, enough for 112.5 units, so the obstacle at 100 has been met with
            // the protection used up.
            host.RunSeconds(1);
            Assert.True(view.isDead);
            Assert.Equal(0, ScoreManager.score);
            Assert.True(view.anim!.GetBool("Dead"));
            float z = view.Transform.Position.Z;
            host.RunSeconds(1);
            // Handed to physics: it falls, and the waypoint legs never take it again.
            Assert.False(view.GetComponent<RigidBody>()!.IsKinematic);
            Assert.True(view.Transform.Position.Y < Start.Y - 2f);
            // A leg still running would have carried the body 25 units further in that second; the
            // limit of 10 leaves room only for what is left of its momentum.
            Assert.True(view.Transform.Position.Z < z + 10f, "the legs must stop at the knock-out");
        }
    }

    [Theory]
    [InlineData(1.2f, 1)]
    [InlineData(-1.2f, -1)]
    public void The_player_knocks_it_out_for_exactly_ten_and_pushes_it_away_from_its_own_side(float x, int side)
    {
        (HeadlessHost host, OpponentView view) = Scene(Start + new Vector3(x, 0, 200), Start + new Vector3(x, 0, 210));
        using (host)
        {
            // Moved sideways to the waypoints' x, so the leg runs straight ahead and the body
            // brushes the player's flank at 1.2 units from the centre.
            view.Transform.Position = Start + new Vector3(x, 0, 0);
            // 100 units away means a meeting after about 4 seconds, when the 3 seconds without
            // collisions are over.
            PlacePlayer(Start + new Vector3(0, 0, 100));
            Play(host);
            Assert.True(host.RunUntil(() => view.isDead, 64 * 6), "the opponent flew through the player");
            Assert.InRange(view.Transform.Position.Z, Start.Z + 95f, Start.Z + 101f);
            Assert.Equal(10, ScoreManager.score);
            Assert.Equal(side, view.side);
            host.RunFrames(10);
            // The player stands at x 0, so a velocity with the same sign as the opponent's own x
            // points away from the player.
            Assert.Equal(side, MathF.Sign(view.GetComponent<RigidBody>()!.Velocity.X));
            host.RunSeconds(1);
            // A second later the score is still 10: a lasting or repeated contact must not score
            // again.
            Assert.Equal(10, ScoreManager.score);
        }
    }

    [Fact]
    public void A_finished_opponent_enters_the_results_once_and_an_obstacle_behind_the_finish_still_knocks_it_out()
    {
        (HeadlessHost host, OpponentView view) = Scene(Start + new Vector3(0, 0, 300), Start + new Vector3(0, 0, 310));
        using (host)
        {
            // At 25 units a second the zones are due after 4.4 and 5.2 seconds and the obstacle
            // after 6.4, so the order is finish, second finish, knock-out.
            PlayerScene.Volume("FinishZone", LAYERS.FINISH_LAYER, Start with { Z = Start.Z + 110f }, new Vector3(40f, 40f, 4f), trigger: true);
            PlayerScene.Volume("FinishZone2", LAYERS.FINISH_LAYER, Start with { Z = Start.Z + 130f }, new Vector3(40f, 40f, 4f), trigger: true);
            Obstacle(Start.Z + 160f);
            Play(host);
            Assert.True(host.RunUntil(() => view.isRaceFinished, 64 * 6));
            Assert.True(view.anim!.GetBool("fall"));
            Assert.False(view.anim.GetBool("start"));
            Assert.True(host.RunUntil(() => view.isDead, 64 * 3), "a finished opponent must still be knocked out");
            // Two finish zones were crossed, yet the name is listed once.
            Assert.Equal(["Rival0"], ScoreManager.Instance.results);
            Assert.Equal(0, ScoreManager.score);
        }
    }

    [Fact]
    public void A_path_zone_takes_the_body_through_its_points_once_and_the_legs_go_on_ahead_of_it_afterwards()
    {
        (HeadlessHost host, OpponentView view) = Scene([.. Enumerable.Range(1, 30).Select(i => Start + new Vector3(0, 0, 10 * i))]);
        using (host)
        {
            SceneObject zone = PlayerScene.Volume("PathZone", LAYERS.PATH_ZONE_LAYER, Start with { Z = Start.Z + 100f }, new Vector3(10f, 10f, 2f), trigger: true);
            AIPoints points = zone.AddComponent<AIPoints>();
            // The path's points are children of the zone but are placed in world space: 8 units to
            // the side at 130, then back on the line at 160.
            var bend = new SceneObject("P0", zone.Transform);
            bend.Transform.Position = Start + new Vector3(8f, 0f, 130f);
            var back = new SceneObject("P1", zone.Transform);
            back.Transform.Position = Start + new Vector3(0f, 0f, 160f);
            points.points = [bend.Transform, back.Transform];
            Play(host);
            Assert.True(host.RunUntil(() => view.IsOnPath, 64 * 6));
            Assert.InRange(view.speed, OpponentView.MIN_PATH_SPEED, OpponentView.MAX_PATH_SPEED);
            Assert.False(view.completed);
            // Both of the body's colliders meet the zone: the path starts once, or the slower copy would pull it back.
            PathTween path = view.tweenerCore!;
            float widest = 0f, lastZ = view.Transform.Position.Z;
            while (view.IsOnPath)
            {
                host.RunFrame();
                // The largest sideways reach shows that the body really went round the bend at x
                // 8; the range checked below leaves 0.3 for the curve and the sampling by frame.
                widest = MathF.Max(widest, view.Transform.Position.X);
                Assert.True(view.Transform.Position.Z >= lastZ - 0.01f, $"the body went back from z {lastZ} to {view.Transform.Position.Z} on the path");
                lastZ = view.Transform.Position.Z;
            }
            Assert.True(view.completed);
            Assert.Same(path, view.tweenerCore);
            Assert.InRange(widest, 7.7f, 8.3f);
            // Past the waypoints the path carried it by, the legs pick up forward, never back.
            for (int f = 0; f < 64; f++)
            {
                host.RunFrame();
                Assert.True(view.Transform.Position.Z >= lastZ - 0.01f, "the legs sent the body back");
                lastZ = view.Transform.Position.Z;
            }
            // Rules out a body that merely stands still: a second of flight from 160 reaches about
            // 185.
            Assert.True(lastZ > Start.Z + 170f);
        }
    }

    [Fact]
    public void Two_zones_in_succession_leave_both_paths_running()
    {
        (HeadlessHost host, OpponentView view) = Scene([.. Enumerable.Range(1, 30).Select(i => Start + new Vector3(0, 0, 10 * i))]);
        using (host)
        {
            // Builds a zone with a single point 200 units beyond it. With the zones only 3 units
            // apart, the first path is far from done when the second begins.
            AIPoints Zone(float z)
            {
                SceneObject zone = PlayerScene.Volume("PathZone", LAYERS.PATH_ZONE_LAYER, Start with { Z = Start.Z + z }, new Vector3(10f, 10f, 2f), trigger: true);
                var end = new SceneObject("P", zone.Transform);
                end.Transform.Position = Start + new Vector3(0f, 0f, z + 200f);
                AIPoints points = zone.AddComponent<AIPoints>();
                points.points = [end.Transform];
                return points;
            }
            Zone(100f);
            Zone(103f);
            Play(host);
            Assert.True(host.RunUntil(() => view.IsOnPath, 64 * 6));
            // The view holds only the latest path, so the first has to be kept here to be checked
            // once it has been replaced.
            PathTween first = view.tweenerCore!;
            Assert.True(host.RunUntil(() => view.tweenerCore != first, 64));
            Assert.True(first.IsPlaying);
            Assert.True(view.tweenerCore!.IsPlaying);
        }
    }

    /// <summary>
    /// Both waypoints lie outside the sky, one below 0 and one above the top, and the body must
    /// come to rest on the nearer bound.
    /// </summary>
    [Theory]
    [InlineData(-40f, 0f)]
    [InlineData(400f, OpponentView.MAX_HEIGHT)]
    public void A_leg_out_of_the_sky_s_bounds_keeps_the_body_inside_them(float height, float held)
    {
        (HeadlessHost host, OpponentView view) = Scene(new Vector3(0f, height, Start.Z + 40f), new Vector3(0f, height, Start.Z + 50f));
        using (host)
        {
            Play(host);
            // 8 seconds cover 200 units. The downward leg is about 98 long and ends in that time;
            // the upward one is about 352, and would have the body near height 249 by then if
            // nothing held it.
            host.RunSeconds(8);
            Assert.Equal(held, view.Transform.Position.Y, 3);
        }
    }

    [Fact]
    public void A_landing_on_the_platform_lets_the_bag_fall()
    {
        (HeadlessHost host, OpponentView view) = Scene(Start + new Vector3(0, -48.8f, 150), Start + new Vector3(0, -48.8f, 160));
        using (host)
        {
            // The leg ends at height 50 − 48.8 = 1.2, just over a platform centred on 0 and 2
            // units high. It is about 158 units long, some 6.3 seconds, within the 10 allowed
            // below.
            PlayerScene.Volume("Platform", LAYERS.PLATFORM_LAYER, new Vector3(0f, 0f, Start.Z + 150f), new Vector3(20f, 2f, 20f), trigger: false);
            Play(host);
            Assert.True(host.RunUntil(() => view.bagAnim!.GetBool("Fall"), 64 * 10), "the landing never reached the bag");
            Assert.False(view.isDead);
        }
    }

    [Fact]
    public void A_knocked_out_opponent_falling_through_a_path_zone_takes_no_path()
    {
        (HeadlessHost host, OpponentView view) = Scene(Start + new Vector3(0, 0, 200), Start + new Vector3(0, 0, 210));
        using (host)
        {
            Obstacle(Start.Z + 100f);
            // Centred at height 23 and 44 high, the zone reaches from 1 to 45. It lies wholly
            // under the flight line at 50, so the body can only enter it by falling after the
            // knock-out.
            SceneObject zone = PlayerScene.Volume("PathZone", LAYERS.PATH_ZONE_LAYER, Start + new Vector3(0f, -27f, 100f), new Vector3(30f, 44f, 60f), trigger: true);
            var point = new SceneObject("P", zone.Transform);
            point.Transform.Position = Start + new Vector3(0f, 0f, 300f);
            zone.AddComponent<AIPoints>().points = [point.Transform];
            Play(host);
            Assert.True(host.RunUntil(() => view.isDead, 64 * 6));
            host.RunSeconds(3);
            // Being more than 10 units down puts the body below 40, inside the zone; without this
            // check the two below would hold even if it had never got there.
            Assert.True(view.Transform.Position.Y < Start.Y - 10f, $"the body should have fallen into the zone, not stayed at {view.Transform.Position}");
            Assert.False(view.IsOnPath);
            Assert.Null(view.tweenerCore);
        }
    }

    /// <summary>
    /// Needs a booted scene, since it takes the player from the controller. The body is kinematic,
    /// so being hit does not move it from its place.
    /// </summary>
    private static void PlacePlayer(Vector3 at)
    {
        SceneObject player = Controller.self.playerController.playerTransform.Owner;
        player.Layer = LAYERS.RUBY_LAYER;
        player.Transform.Position = at;
        player.AddComponent<RigidBody>().IsKinematic = true;
        player.AddComponent<CapsuleCollider>().Radius = 0.7f;
    }

    /// <summary>
    /// Lets Assert.Equal accept the rounding left by turning a vector with a quaternion.
    /// </summary>
    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that count as equal within a tolerance must share a hash, and a constant is the
        /// simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
