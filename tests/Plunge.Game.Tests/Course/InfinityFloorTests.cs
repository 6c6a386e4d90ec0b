/*
 * Boots a scene with nine tiles and one followed object, then moves that object by hand and reads
 * back which tile holds which slot. Boot runs one frame before handing the floor over, so the
 * tests start from a block already laid. The tests rely on a slot (row, column) being separate
 * from the tile in it: recentring changes the mapping for all slots but the position of just one
 * row.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Game.Course;

namespace Plunge.Game.Tests.Course;

/// <summary>The endless floor's 3 × 3 block of 10-unit tiles, centred at the origin, under a followed object.</summary>
public sealed class InfinityFloorTests
{
    /// <summary>
    /// Returns a booted scene whose host the caller must dispose. The follower stands at (5, 3, 5),
    /// inside the centre tile, so the first frame lays the block without recentring it.
    /// </summary>
    private static (HeadlessHost Host, InfinityFloor Floor, Transform Follower) Boot()
    {
        HeadlessHost host = GameRun.Start();
        Scenes.Register(0, static () =>
        {
            var follower = new SceneObject("Follower");
            follower.Transform.Position = new Vector3(5f, 3f, 5f);
            InfinityFloor floor = new SceneObject("Floor").AddComponent<InfinityFloor>();
            floor.size = 10f;
            floor.PlayerObject = follower;
            floor.floorViews = new InfinityView[9];
            // Tiles go in row by row, so slot (row, column) starts out as index 3 * row + column;
            // the centre (1, 1) is index 4.
            for (int i = 0; i < 9; i++) floor.floorViews[i] = new SceneObject("Tile" + i).AddComponent<InfinityView>();
        });
        host.Boot(0);
        host.RunFrame();
        // The static scene callback cannot capture locals, so the objects are looked up by name
        // after the scene is built.
        return (host, SceneObject.Find("Floor")!.GetComponent<InfinityFloor>()!, SceneObject.Find("Follower")!.Transform);
    }

    private static Vector3 At(InfinityFloor floor, int row, int column) => floor.TileAt(row, column).Transform.Position;

    [Fact]
    public void The_block_is_laid_round_the_centre_tile_row_along_x_and_column_down_z()
    {
        (HeadlessHost host, InfinityFloor floor, _) = Boot();
        using (host)
        {
            for (int i = 0; i < 3; i++)
            {
                for (int j = 0; j < 3; j++)
                {
                    Assert.Same(floor.floorViews[3 * i + j], floor.TileAt(i, j));
                    Assert.Equal(new Vector3((i - 1) * 10f, 0f, (1 - j) * 10f), At(floor, i, j));
                }
            }
        }
    }

    [Theory]
    [InlineData(5f, 5f, false)]
    [InlineData(10f, 5f, false)]
    [InlineData(35f, 5f, false)]
    [InlineData(15f, 5f, true)]
    public void Crossing_into_a_side_tile_moves_the_far_row_ahead_and_nothing_else_does(float x, float z, bool recentres)
    {
        (HeadlessHost host, InfinityFloor floor, Transform follower) = Boot();
        using (host)
        {
            // Both tiles are taken before the move, because afterwards the same slots hold
            // different tiles. The side tile sits at x 10 and spans 10 to 20, so x 15 is inside
            // it, x 10 is on its edge and x 35 is past the block.
            InfinityView side = floor.TileAt(2, 1), farRow = floor.TileAt(0, 1);
            follower.Position = new Vector3(x, 3f, z);
            host.RunFrame();

            if (!recentres)
            {
                // On the shared edge the centre is met first; off all nine tiles the block waits.
                Assert.Same(floor.floorViews[4], floor.TileAt(1, 1));
                Assert.Equal(new Vector3(-10f, 0f, 0f), farRow.Transform.Position);
                return;
            }
            Assert.Same(side, floor.TileAt(1, 1));
            Assert.Equal(new Vector3(10f, 0f, 0f), side.Transform.Position);
            Assert.Same(farRow, floor.TileAt(2, 1));
            Assert.Equal(new Vector3(20f, 0f, 0f), farRow.Transform.Position);
            // A corner of the moved row proves the whole row went along, with its z of (1 - 0) *
            // 10 = 10 unchanged.
            Assert.Equal(new Vector3(20f, 0f, 10f), floor.TileAt(2, 0).Transform.Position);
        }
    }

    [Fact]
    public void Each_moved_tile_announces_its_new_place_once_after_it_settles()
    {
        (HeadlessHost host, InfinityFloor floor, Transform follower) = Boot();
        using (host)
        {
            // Every new tile announces itself once, a fifth of a second after it starts.
            host.RunSeconds(0.5);
            var announced = new List<InfinityView>();
            void Record(InfinityView v) => announced.Add(v);
            // OnChange is static and outlives the scene, so the handler must come off in the
            // finally block even when an assertion fails.
            InfinityView.OnChange += Record;
            try
            {
                follower.Position = new Vector3(15f, 3f, 5f);
                host.RunFrame();
                host.RunSeconds(InfinityView.SETTLE_SECONDS * 0.5);
                Assert.Empty(announced);
                host.RunSeconds(1.0);
                // Old row 0 moved from x -10 to x 20; rows 1 and 2 kept their places.
                Assert.Equal(3, announced.Count);
                Assert.All(announced, static v => Assert.Equal(20f, v.currentVect.X));
                Assert.All(announced, static v => Assert.Equal(-10f, v.lastVect.X));
                // Three distinct tiles among three announcements rules out one tile announcing
                // twice while another stays silent.
                Assert.Equal(3, new HashSet<InfinityView>(announced).Count);
            }
            finally
            {
                InfinityView.OnChange -= Record;
            }
        }
    }
}
