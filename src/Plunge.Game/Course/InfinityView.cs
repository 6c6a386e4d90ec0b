using System.Numerics;
using Plunge.Engine.Core;

namespace Plunge.Game.Course;

/// <summary>
/// One tile of the endless floor. It notices when it has been moved and, once the move has settled for
/// <see cref="SETTLE_SECONDS"/>, announces its new place through <see cref="OnChange"/>; a new tile announces
/// itself once the same way.
/// </summary>
public sealed class InfinityView : Component
{
    public const float SETTLE_SECONDS = 0.2f;

    /// <summary>Raised with the tile whose move has settled.</summary>
    public static event Action<InfinityView>? OnChange;

    /// <summary>The tile's position at the last announcement.</summary>
    public Vector3 currentVect;

    /// <summary>The tile's position at the announcement before that.</summary>
    public Vector3 lastVect;

    /// <summary>The tile's position as last recorded.</summary>
    public Vector3 lastPosition;

    private bool check = true;
    private bool firstTime = true;
    private float dt;

    /// <summary>Restarts the settle watch: the next move is timed from scratch.</summary>
    public void Check()
    {
        dt = 0f;
        check = false;
    }

    protected override void OnUpdate()
    {
        Vector3 position = Transform.Position;
        bool unannounced = firstTime && lastPosition == Vector3.Zero;
        bool moved = unannounced || lastPosition != position;
        if (!check)
        {
            if (!moved) return;
            check = true;
            dt = 0f;
        }
        if (dt < 1f)
        {
            dt += Time.Delta / SETTLE_SECONDS;
            return;
        }
        // Back where it was: nothing to announce, and the watch stays armed.
        if (!unannounced && lastPosition == position) return;
        currentVect = position;
        lastVect = lastPosition;
        lastPosition = position;
        check = false;
        firstTime = false;
        dt = 0f;
        OnChange?.Invoke(this);
    }
}
