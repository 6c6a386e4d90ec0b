using System.Numerics;

namespace Plunge.Game.Controls;

/// <summary>
/// Eases digital and analog steering in and out, per axis, so a tap nudges and a hold turns: the level climbs
/// toward the asked value over <see cref="RISE_SECONDS"/>, falls back over <see cref="FALL_SECONDS"/>, and is
/// shaped by a smoothstep on the way out.
/// </summary>
public sealed class SteerEase
{
    public const float RISE_SECONDS = 0.3f;
    public const float FALL_SECONDS = 0.15f;

    private Vector2 level;

    /// <summary>The eased steering, each axis −1 … 1.</summary>
    public Vector2 Value => new(Shape(level.X), Shape(level.Y));

    public bool IsActive => level != Vector2.Zero;

    /// <summary>Moves toward <paramref name="target"/> by one step of <paramref name="seconds"/>.</summary>
    public Vector2 Step(Vector2 target, float seconds)
    {
        level = new Vector2(Approach(level.X, target.X, seconds), Approach(level.Y, target.Y, seconds));
        return Value;
    }

    public void Clear() => level = Vector2.Zero;

    private static float Approach(float from, float to, float seconds)
    {
        // Rising means moving away from zero toward the target; anything else is letting go.
        bool rising = MathF.Abs(to) > MathF.Abs(from) && (from == 0f || MathF.Sign(from) == MathF.Sign(to));
        float step = seconds / (rising ? RISE_SECONDS : FALL_SECONDS);
        return from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);
    }

    private static float Shape(float v)
    {
        float a = MathF.Abs(v);
        return MathF.Sign(v) * a * a * (3f - (2f * a));
    }
}
