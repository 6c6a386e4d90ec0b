using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Game.Flow;

namespace Plunge.Game.Course;

/// <summary>
/// A collected coin flying to the coin counter: each frame it closes a share of the way to the camera's
/// "CoinEnd" point (all of it in a frame of 0.2 s or more) and switches itself off once it is there. Until the
/// camera has found that point it waits where it is. The point rides on a camera that may outrun the easing,
/// so after <see cref="MAX_SECONDS"/> the coin counts as delivered and switches off anyway.
/// </summary>
public sealed class CoinTakenEffect : Component
{
    /// <summary>Seconds the flight's easing is measured in.</summary>
    public const float FLIGHT_SECONDS = 0.2f;

    /// <summary>Closer than this, the coin has arrived.</summary>
    public const float ARRIVED = 0.1f;

    /// <summary>Longest a flight lasts.</summary>
    public const float MAX_SECONDS = 1f;

    private float flown;

    protected override void OnEnable() => flown = 0f;

    protected override void OnUpdate()
    {
        flown += Time.Delta;
        if (flown >= MAX_SECONDS)
        {
            Owner.SetActive(false);
            return;
        }
        CameraController? rig = Controller.self.Exists() ? Controller.self.cameraController : null;
        Transform? end = rig.Exists() ? rig!.coinEndTransform : null;
        if (end is null || !end.Owner.IsAlive) return;
        Vector3 target = end.Position;
        Transform.Position = Vector3.Lerp(Transform.Position, target, MathF.Min(1f, Time.Delta / FLIGHT_SECONDS));
        if (Vector3.Distance(Transform.Position, target) < ARRIVED) Owner.SetActive(false);
    }
}
