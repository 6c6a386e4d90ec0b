using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;
using Plunge.Game.Content.Environments;
using Plunge.Game.Flow;

namespace Plunge.Game.Tests.Course;

/// <summary>
/// A stand-in racer: a kinematic sphere on the player's layer that flies the course's racing line at a fixed
/// speed, opens its "parachute" in the finish zone (sinking 0.5 a step at 17.5 forward) and records every
/// trigger and solid it touches, by layer.
/// </summary>
internal sealed class LineProbe : Component, ITriggerHandler
{
    public List<Vector3> line = [];

    public float speed = 55f;

    public readonly List<(int Layer, Vector3 At, bool Moving)> touched = [];

    public bool landing;

    public bool landed;

    private RigidBody body = null!;
    private Vector3 position;

    public static LineProbe Launch(List<Vector3> worldLine, float speed)
    {
        var o = new SceneObject("Probe") { Layer = LAYERS.RUBY_LAYER };
        o.Transform.Position = worldLine[0];
        RigidBody rb = o.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        SphereCollider c = o.AddComponent<SphereCollider>();
        c.Radius = 0.8f;
        c.IsTrigger = true;
        LineProbe probe = o.AddComponent<LineProbe>();
        probe.line = worldLine;
        probe.speed = speed;
        return probe;
    }

    /// <summary>The whole course's racing line in world space, from the pieces laid under the pool.</summary>
    public static List<Vector3> WorldLine(List<SceneObject> pieces)
    {
        var points = new List<Vector3>();
        foreach (SceneObject piece in pieces)
        {
            PieceBlueprint blueprint = EnvironmentContent.BlueprintOf("Environments/" + piece.Name.Replace('-', '/'))!;
            for (float z = 0f; z < blueprint.Size; z += 1f) points.Add(blueprint.Line.At(z) + piece.Transform.Position);
        }
        return points;
    }

    protected override void OnCreate()
    {
        body = Owner.GetComponent<RigidBody>()!;
        position = Transform.Position;
    }

    protected override void OnPhysicsStep()
    {
        if (landed) return;
        if (landing)
        {
            position += new Vector3(0f, -0.5f, 17.5f * Time.FixedDelta);
        }
        else
        {
            position.Z += speed * Time.FixedDelta;
            position = At(position.Z);
        }
        body.MovePosition(position);
    }

    public void OnTriggerEnter(Collider other)
    {
        touched.Add((other.Layer, Transform.Position, other.AttachedBody is not null));
        if (other.Layer == LAYERS.FINISH_LAYER) landing = true;
        if (other.Layer == LAYERS.PLATFORM_LAYER && landing) landed = true;
    }

    public int Count(int layer)
    {
        int n = 0;
        foreach ((int l, _, _) in touched) n += l == layer ? 1 : 0;
        return n;
    }

    private Vector3 At(float z)
    {
        for (int i = 1; i < line.Count; i++)
        {
            if (z > line[i].Z) continue;
            Vector3 a = line[i - 1], b = line[i];
            float t = (z - a.Z) / MathF.Max(1e-3f, b.Z - a.Z);
            return Vector3.Lerp(a, b, t);
        }
        return line[^1] with { Z = z };
    }
}
