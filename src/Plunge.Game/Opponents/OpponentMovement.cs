using System.Numerics;
using Plunge.Engine.Core;

namespace Plunge.Game.Opponents;

/// <summary>
/// Moves one opponent in a straight line to one destination at a fixed speed and calls back on arrival; its
/// waypoint controller chains the legs. It stops for good once the opponent is knocked out.
/// </summary>
public sealed class OpponentMovement : Component
{
    /// <summary>Speed gained by one <see cref="SpeedBoost"/>.</summary>
    public const float SPEED_BOOST = 5f;

    public float _speedMetersPerSecond = 25f;

    /// <summary>The current destination; none until the first <see cref="MoveTo"/>.</summary>
    public Vector3? _destination;

    public Vector3 _startPosition;

    public float _totalLerpDuration;

    public float _elaspsedLerpDuration;

    public Action? _onCompleteCallBack;

    /// <summary>Most waypoints skipped at once when a zone path has carried the body past them.</summary>
    public const int MAX_SKIPPED_LEGS = 64;

    private OpponentView? view;
    private bool pathTookOver;

    protected override void OnCreate() => view = GetComponent<OpponentView>();

    /// <summary>Begins a straight leg from here to <paramref name="destination"/>.</summary>
    public void MoveTo(Vector3 destination, Action? onComplete)
    {
        Vector3 from = Transform.Position;
        _totalLerpDuration = Vector3.Distance(from, destination) / _speedMetersPerSecond;
        _startPosition = from;
        _destination = destination;
        _elaspsedLerpDuration = 0f;
        _onCompleteCallBack = onComplete;
    }

    /// <summary>
    /// Arrives at every destination the body has already flown past along the course (+z), so a long zone path
    /// never sends it back to a waypoint behind it.
    /// </summary>
    private void SkipPassedLegs()
    {
        for (int i = 0; i < MAX_SKIPPED_LEGS; i++)
        {
            if (_destination is not { } d || d.Z > Transform.Position.Z || _onCompleteCallBack is not { } arrived) return;
            arrived();
            if (_destination == d) return; // the chain has ended
        }
    }

    /// <summary>Faster from the next leg on.</summary>
    public void SpeedBoost() => _speedMetersPerSecond += SPEED_BOOST;

    protected override void OnUpdate()
    {
        if (_destination is not { } destination) return;
        if (view is not null && view.isDead) return;
        // A zone path owns the body while it runs; the leg picks up again from wherever the path left it.
        if (view is not null && view.IsOnPath)
        {
            pathTookOver = true;
            return;
        }
        if (pathTookOver)
        {
            pathTookOver = false;
            SkipPassedLegs();
            if (_destination is not { } next) return;
            destination = next;
            MoveTo(destination, _onCompleteCallBack);
        }
        if (_elaspsedLerpDuration >= _totalLerpDuration && _totalLerpDuration > 0f) return;
        _elaspsedLerpDuration += Time.Delta;
        float t = _totalLerpDuration > 0f ? Math.Clamp(_elaspsedLerpDuration / _totalLerpDuration, 0f, 1f) : 1f;
        Transform.Position = Vector3.Lerp(_startPosition, destination, t);
        if (_totalLerpDuration <= _elaspsedLerpDuration) _onCompleteCallBack?.Invoke();
    }
}
