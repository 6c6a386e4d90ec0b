/*
 * Runs a kinematic body with a SideToSideMover and records how far it swings along X, while its
 * height and its place along the course must not change.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;
using Plunge.Game.Course;

namespace Plunge.Game.Tests.Course;

public sealed class SideToSideMoverTests
{
    [Fact]
    public void SwingsAcrossItsStartingPointAndBack()
    {
        using var host = GameRun.Start();
        Scenes.Register(0, static () =>
        {
            var o = new SceneObject("Mover");
            o.Transform.Position = new Vector3(2f, 40f, 100f);
            RigidBody rb = o.AddComponent<RigidBody>();
            rb.IsKinematic = true;
            rb.UseGravity = false;
            o.AddComponent<BoxCollider>().Size = new Vector3(8f, 10f, 3f);
            SideToSideMover mover = o.AddComponent<SideToSideMover>();
            // Around the starting X of 2, an amplitude of 5 gives a swing from -3 to 7.
            mover.amplitude = 5f;
            mover.period = 2f;
        });
        host.Boot(0);
        Transform t = SceneObject.Find("Mover")!.Transform;

        float min = float.MaxValue, max = float.MinValue;
        // The 256 frames must include at least one full swing, or one of the two ends would not be
        // reached.
        for (int i = 0; i < 64 * 4; i++)
        {
            host.RunFrame();
            min = MathF.Min(min, t.Position.X);
            max = MathF.Max(max, t.Position.X);
            Assert.Equal(40f, t.Position.Y, 0.01f);
            Assert.Equal(100f, t.Position.Z, 0.01f);
        }
        // A frame need not land exactly on the turning point, so up to 0.2 short is accepted but
        // only 0.01 beyond.
        Assert.InRange(max, 6.8f, 7.01f);
        Assert.InRange(min, -3.01f, -2.8f);
    }
}
