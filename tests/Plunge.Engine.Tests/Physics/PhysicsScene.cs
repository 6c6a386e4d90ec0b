using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Physics;

namespace Plunge.Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes; the host runs one 0.02 s physics step per frame.</summary>
internal static class PhysicsScene
{
    public const double StepFrame = 0.02;

    public static HeadlessHost Host() => new(StepFrame);

    public static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        BoxCollider b = o.AddComponent<BoxCollider>();
        b.Size = size;
        b.IsTrigger = trigger;
        return o;
    }

    public static SceneObject KinematicSphere(string name, Vector3 position, float radius, Vector3 velocity, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<RigidBody>().IsKinematic = true;
        o.AddComponent<SphereCollider>().Radius = radius;
        o.AddComponent<Mover>().Velocity = velocity;
        return o;
    }

    /// <summary>Runs that many frames and lists those that allocated, with their bytes.</summary>
    public static List<string> AllocatingFrames(HeadlessHost host, int frames)
    {
        var allocating = new List<string>();
        for (int frame = 0; frame < frames; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) allocating.Add($"frame {frame}: {bytes} B");
        }
        return allocating;
    }

    /// <summary>Builds the scene in scene slot 0 and boots it.</summary>
    public static void Boot(HeadlessHost host, Action build)
    {
        Scenes.Register(0, build);
        host.Boot(0);
    }
}
