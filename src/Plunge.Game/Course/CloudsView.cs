using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Platform;

namespace Plunge.Game.Course;

/// <summary>
/// A drifting cloud layer: its clouds move along <see cref="dir"/> and re-enter from the mirrored side once they
/// pass ±<see cref="max"/> on x (and, for a straight upward drift, on local y).
/// </summary>
public sealed class CloudsView : Component
{
    public Transform[] clouds = [];

    /// <summary>+1 or −1: which way along <see cref="dir"/> the layer drifts.</summary>
    public int direction = 1;

    public Vector3 dir = Vector3.UnitX;

    /// <summary>Units a second; a new whole value from 5 to 9 each time the layer is enabled.</summary>
    public float speed = 10f;

    /// <summary>Half the width of the band the clouds drift across.</summary>
    public float max = 50f;

    private int length;

    protected override void OnStart() => length = clouds.Length;

    protected override void OnEnable() => speed = Rand.Range(5, 10);

    protected override void OnUpdate()
    {
        for (int i = 0; i < length; i++)
        {
            Transform cloud = clouds[i];
            cloud.Position += dir * direction * speed * Time.Delta;
            Vector3 p = cloud.Position;
            if ((direction > 0 && p.X > max) || (direction < 0 && p.X < -max)) cloud.Position = p with { X = -p.X };
            // Only an exactly upward drift wraps on height.
            if (dir.Y == 1f && cloud.LocalPosition.Y > max) cloud.LocalPosition = cloud.LocalPosition with { Y = -cloud.LocalPosition.Y };
        }
    }
}
