using Plunge.Engine.Audio;
using Plunge.Engine.Core;
using Plunge.Game.Audio;
using Plunge.Game.Flow;
using Plunge.Game.Player;

namespace Plunge.Game.Course;

/// <summary>
/// A fire zone across the course: while the player is within <see cref="minDistance"/> of it along z and less
/// than <see cref="HEIGHT"/> above its base, the player loses 1 life at once and then 1 about every 0.3 seconds.
/// The timer holds while the player is outside, so leaving and coming back carries on where it stood.
/// </summary>
public sealed class MoltovParticleView : Component
{
    /// <summary>How high above the zone's base the flames reach.</summary>
    public const float HEIGHT = 2f;

    /// <summary>Seconds between two burns.</summary>
    public const float BURN_SECONDS = 0.3f;

    public float minDistance = 2f;

    public AudioSource? fireSound;

    // Starts full, so the first frame inside already burns.
    private float dt;

    /// <summary>The damage timer, 0 to 1 between two burns.</summary>
    public float Timer => dt;

    protected override void OnEnable()
    {
        dt = 1f;
        if (SoundManager.isSound && fireSound.Exists()) fireSound!.Play();
    }

    protected override void OnUpdate()
    {
        PlayerController? controller = Controller.self.Exists() ? Controller.self.playerController : null;
        if (!controller.Exists() || controller!.playerTransform is null) return;
        System.Numerics.Vector3 player = controller.playerTransform.Position, zone = Transform.Position;
        // Measured from the zone's own base, so a zone laid on a raised deck burns as one on the ground does.
        bool inside = MathF.Abs(zone.Z - player.Z) < minDistance && player.Y - zone.Y < HEIGHT;
        if (!inside) return;
        if (dt < 1f)
        {
            dt += Time.Delta / BURN_SECONDS;
            return;
        }
        dt = 0f;
        controller.playerView.DecreaseLife(1);
    }
}
