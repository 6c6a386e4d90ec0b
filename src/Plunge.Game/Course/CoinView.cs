using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.MathUtil;
using Plunge.Engine.Physics;
using Plunge.Game.Audio;
using Plunge.Game.Flow;

namespace Plunge.Game.Course;

/// <summary>
/// A coin on the course: it drifts toward the player once the player is within <see cref="MAGNET_RANGE"/>, spins
/// its model (the first child), and rings the coin sound when the player's body touches it. Collecting it (the
/// wallet, hiding the coin, the flying coin) is the player's own contact handler. A coin the player has already
/// passed stays put: it could never catch a diver at race speed and would only trail in front of the camera.
/// The drift is logged once as it begins, not every frame, so a coin row does not flood the log. Once the
/// diver is past it the coin's model hides, so the following camera never flies through a giant coin; it shows
/// again whenever the coin is enabled.
/// </summary>
public sealed class CoinView : Component, ITriggerHandler
{
    /// <summary>Below this distance the coin moves toward the player.</summary>
    public const float MAGNET_RANGE = 20f;

    /// <summary>Units a frame the magnet moves the coin; per frame, not per second, on purpose.</summary>
    public const float MAGNET_STEP = 0.25f;

    /// <summary>The object tagged "Player", looked up once at start.</summary>
    public SceneObject? Player;

    /// <summary>Spin rate: the model turns by a fifth of this in degrees every frame.</summary>
    public float setSpeed = 10f;

    /// <summary>How far behind the diver a coin goes before its model hides.</summary>
    public const float PASSED = 2f;

    private bool drifting;

    // The coin's own transform and its model (the first child, or none), looked up once.
    private Transform own = null!;
    private Transform? model;

    // Set while the diver is past the coin and its model hidden: the transform version and height along the
    // course it was seen at. Until the coin moves or the diver comes back within PASSED of it, such a coin is
    // neither pulled nor shown, so its frame is only the turn it owes.
    private int passedVersion = -1;
    private float passedZ;

    // Turns owed to the model while it was hidden: they are made when it shows, so it shows at the angle it
    // would have had, without spinning what nobody sees.
    private int owedTurns;

    // One frame's turn and the spin rate it was made for.
    private Quaternion turn;
    private float turnSpeed = float.NaN;

    protected override void OnCreate()
    {
        own = Transform;
        model = own.ChildCount == 0 ? null : own.GetChild(0);
    }

    protected override void OnStart() => Player = SceneObject.FindWithTag("Player");

    protected override void OnEnable()
    {
        passedVersion = -1;
        if (model is null) return;
        model.Owner.SetActive(true);
        Spin(model);
    }

    protected override void OnUpdate()
    {
        if (passedVersion == own.Version && StillPassed())
        {
            owedTurns++;
            return;
        }
        passedVersion = -1;
        if (Player.Exists())
        {
            Vector3 target = Player!.Transform.Position, at = own.Position;
            float distance = Vector3.Distance(target, at);
            // Only during the race: a diver waiting on the take-off platform must not gather the first coins.
            bool pulled = GlobalData.isInGamePlay && distance < MAGNET_RANGE && at.Z >= target.Z;
            if (pulled && !drifting) Log.Debug("going towards player");
            drifting = pulled;
            if (pulled)
            {
                own.Position = distance <= MAGNET_STEP ? target : at + (target - at) / distance * MAGNET_STEP;
            }
        }
        if (model is null) return;
        owedTurns++;
        if (model.Owner.ActiveSelf) Spin(model);
        float z = own.Position.Z;
        bool passed = Player.Exists() && z < Player!.Transform.Position.Z - PASSED;
        if (passed)
        {
            passedVersion = own.Version;
            passedZ = z;
        }
        if (passed != model.Owner.ActiveSelf) return;
        model.Owner.SetActive(!passed);
        if (!passed) Spin(model);
    }

    private bool StillPassed() => Player.Exists() && !model!.Owner.ActiveSelf && passedZ < Player!.Transform.Position.Z - PASSED;

    // One turn a frame, each the same step as ever, so the angle comes out the same as turning every frame.
    private void Spin(Transform model)
    {
        if (owedTurns == 0) return;
        if (setSpeed != turnSpeed)
        {
            // The very turn Rotate would make about the model's up axis, worked out once per speed.
            turnSpeed = setSpeed;
            turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vect.up), setSpeed * 0.2f * Euler.Deg2Rad);
        }
        for (; owedTurns > 0; owedTurns--) model.LocalRotation = model.LocalRotation * turn;
    }

    /// <summary>Only the diver's body takes a coin.</summary>
    public int TriggerLayers => 1 << LAYERS.RUBY_LAYER;

    public void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Layer != LAYERS.RUBY_LAYER) return;
        Log.Debug("Coin Hit");
        if (SoundManager.Instance.Exists()) SoundManager.PlaySound(SoundManager.Instance.coin);
    }
}
