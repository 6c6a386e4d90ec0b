using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Plunge.Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// The narrow phase keeps its solver's scratch per thread, grown the first time the thread measures a deep
    /// overlap. A physics system warms it on the thread that makes it (its first step of overlapping rows); a host
    /// made on one thread and run on another, as when a scene is built beside the opening window, calls this on the
    /// thread that runs it before the first frame, so the race's first measured contact does not grow it there.
    /// </summary>
    public static void WarmThisThread()
    {
        var a = new BoxShape(1f);
        var b = new BoxShape(1f);
        JQuaternion q = JQuaternion.Identity;
        var near = new JVector(0.25f, 0f, 0f);
        _ = NarrowPhase.MprEpa(a, b, q, q, JVector.Zero, near, out _, out _, out _, out _);
        _ = NarrowPhase.Collision(a, b, q, q, JVector.Zero, near, out _, out _, out _, out _);
        _ = NarrowPhase.Overlap(a, b, q, q, JVector.Zero, near);
    }
}
