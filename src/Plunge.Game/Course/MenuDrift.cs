using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Game.Flow;

namespace Plunge.Game.Course;

/// <summary>
/// A slow breath of the camera while the menu shows the diver on the take-off: it sways a little side to side and
/// up and down, like a postcard that is alive, and settles back to its exact place once the race starts.
/// </summary>
public sealed class MenuDrift : Component
{
    /// <summary>The camera's resting place in its parent's frame.</summary>
    public Vector3 rest;

    /// <summary>Most the camera strays from its rest, per axis.</summary>
    public Vector3 amplitude = new(0.6f, 0.25f, 0f);

    /// <summary>Seconds of one sway side to side (the rise and fall runs a little faster).</summary>
    public float period = 9f;

    private float clock;
    private bool drifting;

    protected override void OnLateUpdate()
    {
        bool onMenu = !GlobalData.isToMove && !GlobalData.isGameOver && !GlobalData.isInGamePlay;
        if (!onMenu)
        {
            if (!drifting) return;
            drifting = false;
            Transform.LocalPosition = rest;
            return;
        }
        drifting = true;
        clock += Time.Delta;
        float w = 2f * MathF.PI / period;
        Transform.LocalPosition = rest + new Vector3(amplitude.X * MathF.Sin(clock * w), amplitude.Y * MathF.Sin(clock * w * 1.6f), 0f);
    }
}
