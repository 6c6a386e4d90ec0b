using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Diagnostics;

namespace Plunge.Game.Course;

/// <summary>
/// Flies its object along a chain of parabolic arcs through the points under <see cref="ParabolaRoot"/> at
/// <see cref="Speed"/> units a second; <see cref="nextParbola"/> is set in the frame a new arc begins.
/// </summary>
public sealed class ParabolaController : Component
{
    public float Speed = 1f;

    public SceneObject? ParabolaRoot;

    public bool Autostart = true;

    /// <summary>A flight is under way.</summary>
    public bool Animation = true;

    public bool nextParbola;

    /// <summary>Seconds since the flight started; the largest float when stopped.</summary>
    public float animationTime = float.MaxValue;

    public ParabolaFly? parabolaFly;

    protected override void OnStart()
    {
        if (!ParabolaRoot.Exists()) return;
        try
        {
            parabolaFly = new ParabolaFly(ParabolaRoot!.Transform);
        }
        catch (ArgumentException e)
        {
            Log.Error($"ParabolaController on '{Owner.Name}': {e.Message}");
            parabolaFly = null;
            return;
        }
        if (!Autostart) return;
        RefreshTransforms(Speed);
        FollowParabola();
    }

    /// <summary>(Re)starts the flight from the first point.</summary>
    public void FollowParabola()
    {
        if (parabolaFly is null) return;
        RefreshTransforms(Speed);
        animationTime = 0f;
        Transform.Position = parabolaFly.Points[0].Position;
        Animation = true;
    }

    public void StopFollow() => animationTime = float.MaxValue;

    public void RefreshTransforms(float speed) => parabolaFly?.RefreshTransforms(speed);

    public Vector3 GetPositionAtTime(float time) => parabolaFly?.GetPositionAtTime(time) ?? Transform.Position;

    public float GetDuration() => parabolaFly?.completeDuration ?? 0f;

    public Transform[] getPoints() => parabolaFly?.Points ?? [];

    public Vector3 getHighestPoint(int index) => parabolaFly!.parabolas[index].GetHighestPoint();

    protected override void OnUpdate()
    {
        nextParbola = false;
        if (!Animation || parabolaFly is null) return;
        if (animationTime < parabolaFly.completeDuration)
        {
            int before = parabolaFly.GetParabolaIndexAtTime(animationTime, out _);
            animationTime += Time.Delta;
            int after = parabolaFly.GetParabolaIndexAtTime(animationTime, out _);
            Transform.Position = parabolaFly.GetPositionAtTime(animationTime);
            if (before != after) nextParbola = true;
        }
        else if (animationTime > parabolaFly.completeDuration)
        {
            animationTime = float.MaxValue;
            Animation = false;
        }
    }

    /// <summary>How far <paramref name="point"/> lies from the ray (origin, unit direction).</summary>
    public static float DistanceToLine((Vector3 Origin, Vector3 Direction) ray, Vector3 point) =>
        Vector3.Cross(ray.Direction, point - ray.Origin).Length();

    /// <summary>The point of the ray's line closest to <paramref name="point"/>.</summary>
    public static Vector3 ClosestPointInLine((Vector3 Origin, Vector3 Direction) ray, Vector3 point) =>
        ray.Origin + ray.Direction * Vector3.Dot(ray.Direction, point - ray.Origin);
}
