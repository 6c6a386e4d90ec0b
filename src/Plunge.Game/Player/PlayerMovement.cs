using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Inputs;
using Plunge.Engine.Rendering;
using Plunge.Game.Controls;
using Plunge.Game.Flow;

namespace Plunge.Game.Player;

/// <summary>
/// Turns the finger into motion: drives the root body forward at the body's speed each physics step, slides it
/// in the drag's direction while the finger is held (faster the farther it is dragged), tilts and offsets the
/// model inside the root to show the steering, and sinks the body steadily once the parachute is open.
/// Reads the raw pointer, not the on-screen stick. Without a drag, the "steer" actions (keys, pad) stand in for
/// one: eased, then turned into the drag of <see cref="FULL_STEER_VIEWPORT"/> at full travel.
/// </summary>
public sealed class PlayerMovement : Component
{
    /// <summary>Bounds the root object is held inside, every frame.</summary>
    public const float MAX_X = 240f;
    public const float MIN_Y = 0f;
    public const float MAX_Y = 360f;

    /// <summary>Bounds of the model's offset inside the root.</summary>
    public const float MODEL_OFFSET_LIMIT = 2f;

    /// <summary>Units sunk per physics step under the open parachute.</summary>
    public const float PARACHUTE_SINK = 0.5f;

    /// <summary>Drag in pixels that gives the full tilt.</summary>
    public const float FULL_TILT_PIXELS = 30f;

    /// <summary>Drag length, in viewport units, that full keyboard or stick travel stands for.</summary>
    public const float FULL_STEER_VIEWPORT = 0.12f;

    public PlayerView pv = null!;

    public bool isDown;

    /// <summary>Where the root body is held: x and y steer, z is rewritten each physics step.</summary>
    public Vector3 position;

    /// <summary>The pointer in viewport coordinates at touch-down.</summary>
    public Vector3 startPosition;

    /// <summary>The pointer in viewport coordinates now (z = 0).</summary>
    public Vector3 endPosition;

    public float touchX;

    public float touchY;

    /// <summary>The pointer in screen pixels at touch-down.</summary>
    public Vector3 prePos;

    /// <summary>Gain of the model's offset inside the root.</summary>
    public float movementSpeed = 0.001f;

    /// <summary>The model's local position at touch-down.</summary>
    public Vector3 rootPrevPos;

    /// <summary>Drag length in viewport units.</summary>
    public float distance;

    /// <summary>Drag direction on screen: unit length, or zero without a drag.</summary>
    public Vector3 dir;

    private readonly SteerEase steer = new();

    protected override void OnStart()
    {
        // The key map is read from the store here, at load time, rather than in the race's first step.
        _ = InputActions.Bindings;
        if (pv.Exists() && pv.rb.Exists()) position = pv.rb.Transform.Position;
    }

    protected override void OnUpdate()
    {
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(Math.Clamp(p.X, -MAX_X, MAX_X), Math.Clamp(p.Y, MIN_Y, MAX_Y), p.Z);
        if (!pv.Exists() || pv.IsDead || !GlobalData.isToMove) return;
        Vector2 pointer = Input.PointerPosition;
        if (Input.PointerDown)
        {
            if (pv.currentPlayerObj.Exists()) rootPrevPos = pv.currentPlayerObj.Transform.LocalPosition;
            prePos = new Vector3(pointer, 0f);
            startPosition = ViewportPointer(pointer);
            isDown = true;
        }
        if (Input.PointerUp)
        {
            isDown = false;
            touchX = touchY = 0f;
            return;
        }
        if (!isDown)
        {
            if (steer.IsActive) Lean(steer.Value);
            return;
        }
        Tilt(pointer);
        Vector3 viewport = ViewportPointer(pointer);
        endPosition = new Vector3(viewport.X, viewport.Y, 0f);
    }

    protected override void OnPhysicsStep()
    {
        if (!pv.Exists() || pv.IsDead || !pv.IsFlying || !pv.rb.Exists()) return;
        if (!isDown && !pv.IsLanding && SteerWithActions()) return;
        Vector2 delta = Input.PointerPosition - new Vector2(prePos.X, prePos.Y);
        dir = delta == Vector2.Zero ? Vector3.Zero : new Vector3(Vector2.Normalize(delta), 0f);
        startPosition.Z = 0f;
        distance = Vector2.Distance(new Vector2(endPosition.X, endPosition.Y), new Vector2(startPosition.X, startPosition.Y));
        if (pv.IsLanding)
        {
            position.Y -= PARACHUTE_SINK;
        }
        else
        {
            if (isDown) position += dir * (distance * pv.moveSpeed);
            if (pv.currentPlayerObj.Exists())
            {
                Vector3 offset = rootPrevPos + dir * distance * movementSpeed;
                offset.X = Math.Clamp(offset.X, -MODEL_OFFSET_LIMIT, MODEL_OFFSET_LIMIT);
                offset.Y = Math.Clamp(offset.Y, -MODEL_OFFSET_LIMIT, MODEL_OFFSET_LIMIT);
                pv.currentPlayerObj.Transform.LocalPosition = offset;
            }
        }
        Vector3 body = pv.rb.Transform.Position;
        position.Z = body.Z + pv.speed * Time.FixedDelta;
        pv.rb.MovePosition(position);
    }

    /// <summary>
    /// Steering from the actions, the way a drag of the same length and direction steers; false when they ask
    /// for none, so the pointer's own code runs untouched.
    /// </summary>
    private bool SteerWithActions()
    {
        Vector2 s = steer.Step(InputActions.SteerTarget(), Time.FixedDelta);
        if (s == Vector2.Zero) return false;
        dir = new Vector3(Vector2.Normalize(s), 0f);
        distance = MathF.Min(1f, s.Length()) * FULL_STEER_VIEWPORT;
        position += dir * (distance * pv.moveSpeed);
        if (pv.currentPlayerObj.Exists())
        {
            Vector3 offset = dir * distance * movementSpeed;
            offset.X = Math.Clamp(offset.X, -MODEL_OFFSET_LIMIT, MODEL_OFFSET_LIMIT);
            offset.Y = Math.Clamp(offset.Y, -MODEL_OFFSET_LIMIT, MODEL_OFFSET_LIMIT);
            pv.currentPlayerObj.Transform.LocalPosition = offset;
        }
        Vector3 body = pv.rb.Transform.Position;
        position.Z = body.Z + pv.speed * Time.FixedDelta;
        pv.rb.MovePosition(position);
        return true;
    }

    /// <summary>Leans the model against the drag: up to 5 degrees of pitch and 30 of roll.</summary>
    private void Tilt(Vector2 pointer)
    {
        Vector2 delta = pointer - new Vector2(prePos.X, prePos.Y);
        if (delta != Vector2.Zero) Lean(new Vector2(delta.X / FULL_TILT_PIXELS, delta.Y / FULL_TILT_PIXELS));
        else Lean(new Vector2(touchX, touchY));
    }

    private void Lean(Vector2 amount)
    {
        touchX = Math.Clamp(amount.X, -1f, 1f);
        touchY = Math.Clamp(amount.Y, -1f, 1f);
        if (!pv.currentPlayerObj.Exists()) return;
        Quaternion target = Engine.MathUtil.Euler.ToQuaternion(touchY * -5f, 0f, touchX * -30f);
        Transform model = pv.currentPlayerObj.Transform;
        model.Rotation = Quaternion.Lerp(model.Rotation, target, MathF.Min(1f, Time.Delta * 8f));
    }

    private static Vector3 ViewportPointer(Vector2 pointer) => Camera.ScreenToViewportPoint(new Vector3(pointer, 10f));
}
