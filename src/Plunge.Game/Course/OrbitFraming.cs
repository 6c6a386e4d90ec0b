using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.MathUtil;

namespace Plunge.Game.Course;

/// <summary>
/// Frames the landing orbit: while the rig's spinner turns, the camera eases back and up and looks at the middle
/// of the diver and canopy, so both fill a fair part of the view from every side instead of the canopy passing
/// overhead as an edge-on sliver; when the spinner stops it eases back to the flight framing.
/// </summary>
public sealed class OrbitFraming : Component
{
    /// <summary>The rig's landing spinner: the orbit is on while it is enabled.</summary>
    public YRotation? spinner;

    /// <summary>The camera's place in the rig's frame during the flight.</summary>
    public Vector3 flightOffset;

    public float flightPitch;

    /// <summary>The camera's place in the rig's frame during the orbit.</summary>
    public Vector3 orbitOffset = new(0f, 5.5f, -10f);

    /// <summary>The point the orbit looks at, above the diver's hips.</summary>
    public float lookHeight = 1.8f;

    /// <summary>Share of the remaining way covered per second.</summary>
    public float ease = 2.5f;

    private float blend;

    protected override void OnLateUpdate()
    {
        float target = spinner is not null && spinner.Enabled ? 1f : 0f;
        if (blend == target) return;
        float step = MathF.Min(1f, ease * Time.Delta);
        blend = MathF.Abs(target - blend) < 0.001f ? target : blend + (target - blend) * step;
        Quaternion flight = Euler.ToQuaternion(flightPitch, 0f, 0f);
        Vector3 look = new Vector3(0f, lookHeight, 0f) - orbitOffset;
        Quaternion orbit = Euler.LookRotation(look, Vector3.UnitY);
        Transform.LocalPosition = Vector3.Lerp(flightOffset, orbitOffset, blend);
        Transform.LocalRotation = Quaternion.Slerp(flight, orbit, blend);
    }
}
