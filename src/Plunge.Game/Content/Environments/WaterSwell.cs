using System.Numerics;
using Plunge.Engine.Core;

namespace Plunge.Game.Content.Environments;

/// <summary>
/// Pale swell bands over the sea that roll slowly toward the take-off and rise and fall a little: one merged mesh
/// kept under the diver, stepped a whole band spacing at a time so the bands never jump, moved each frame with no
/// allocation.
/// </summary>
public sealed class WaterSwell : Component
{
    /// <summary>Distance between two bands along the course.</summary>
    public float spacing = 40f;

    /// <summary>Units per second the bands roll toward -z.</summary>
    public float speed = 4f;

    /// <summary>Height above the sea floor's surface, and how far the bands bob round it.</summary>
    public float height = 0.15f, bob = 0.1f;

    /// <summary>The object the bands stay under; empty takes the object tagged "Player" at start.</summary>
    public SceneObject? follow;

    protected override void OnStart()
    {
        if (!follow.Exists()) follow = SceneObject.FindWithTag("Player");
    }

    protected override void OnUpdate()
    {
        if (!follow.Exists() || spacing <= 0f) return;
        Vector3 at = follow!.Transform.Position;
        float t = Time.Elapsed;
        float roll = spacing - (t * speed % spacing);
        float z = MathF.Floor(at.Z / spacing) * spacing + roll;
        float x = MathF.Floor(at.X / spacing) * spacing;
        Transform.Position = new Vector3(x, height + bob * MathF.Sin(t * 0.9f), z);
    }
}
