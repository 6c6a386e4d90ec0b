using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Inputs;

namespace Plunge.Game.Player;

/// <summary>
/// Classifies a quick straight stroke as "right", "left", "up" or "down" and raises <see cref="OnSwipe"/> with the
/// swipe rotation and the player's rotate direction. Idle while nobody listens.
/// </summary>
public sealed class SwipeGesture : Component
{
    /// <summary>Raised with (direction, swipe rotation in Euler degrees, player rotate direction in Euler degrees).</summary>
    public static event Action<string, Vector3, Vector3>? OnSwipe;

    /// <summary>Pixels per second below which a stroke is no swipe.</summary>
    public float minVelocity = 500f;

    /// <summary>Pixels a stroke must exceed.</summary>
    public float minSwipeDistance = 20f;

    public Vector2 mXAxis = new(1f, 0f);

    public Vector2 mYAxis = new(0f, 1f);

    /// <summary>Degrees either side of an axis that still count as that axis.</summary>
    public float angleRange = 45f;

    public Vector2 startPos;

    public Vector2 endPos;

    public float startTime;

    protected override void OnUpdate()
    {
        if (OnSwipe is null) return;
        if (Input.PointerDown)
        {
            startPos = Input.PointerPosition;
            startTime = Time.Elapsed;
        }
        if (!Input.PointerUp) return;
        endPos = Input.PointerPosition;
        Vector2 swipe = endPos - startPos;
        float elapsed = Time.Elapsed - startTime;
        float length = swipe.Length();
        float velocity = elapsed > 0f ? length / elapsed : float.PositiveInfinity;
        if (velocity <= minVelocity || length <= minSwipeDistance) return;
        Vector2 n = swipe / length;
        float a = AngleTo(n, mXAxis);
        if (a < angleRange)
        {
            OnSwipe.Invoke("right", new Vector3(0f, 0f, -90f), new Vector3(0f, 0f, -90f));
        }
        else if (180f - a < angleRange)
        {
            OnSwipe.Invoke("left", new Vector3(0f, 0f, 90f), new Vector3(0f, 0f, 90f));
        }
        else
        {
            float b = AngleTo(n, mYAxis);
            if (b < angleRange) OnSwipe.Invoke("up", new Vector3(90f, 0f, 0f), Vector3.Zero);
            else if (180f - b < angleRange) OnSwipe.Invoke("down", new Vector3(-90f, 0f, 0f), new Vector3(0f, 0f, 180f));
        }
    }

    private static float AngleTo(Vector2 n, Vector2 axis) =>
        MathF.Acos(Math.Clamp(Vector2.Dot(n, axis), -1f, 1f)) * (180f / MathF.PI);
}
