using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;
using Plunge.Engine.Platform;
using Plunge.Engine.Rendering;
using Plunge.Game.Audio;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Support;

namespace Plunge.Game.Course;

/// <summary>
/// A loose object the player can knock away: every hit by the player's body scores +5 with a "+5!" pop-up, the
/// hit sound and a light vibration, and sends it tumbling away from the player. Enabling it puts it back in its
/// authored pose. (The player's own handler makes the same touch cost life.)
/// </summary>
public sealed class AttackableItemView : Component, ICollisionHandler
{
    public const int SCORE = 5;

    public const string POINT_TEXT = "+5!";

    public RigidBody? rb;

    /// <summary>Strength of every impulse a hit gives.</summary>
    public float speed = 20f;

    /// <summary>
    /// The pop-up drawn from the pop-up pool; empty takes the pool's second template. Its own template keeps the
    /// "+5!" off the pop-ups other pickups share.
    /// </summary>
    public Template? pointPopUp;

    private Vector3 initialPosition;
    private Quaternion initialRotation;
    private Vector3 initialScale;
    private Vector3 pointOffset = new(0f, 3f, 0f);

    protected override void OnCreate()
    {
        if (rb is null)
        {
            rb = Owner.GetComponent<RigidBody>();
            if (rb is not null) rb.MaxAngularVelocity = 10000f;
        }
        initialPosition = Transform.LocalPosition;
        initialRotation = Transform.LocalRotation;
        initialScale = Transform.LocalScale;
        Owner.Layer = LAYERS.ATTACKABLE_LAYER;
    }

    protected override void OnEnable()
    {
        if (rb is not null) rb.IsKinematic = true;
        Transform.LocalPosition = initialPosition;
        Transform.LocalRotation = initialRotation;
        Transform.LocalScale = initialScale;
        if (rb is not null)
        {
            rb.IsKinematic = false;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Only the diver's body knocks an item.</summary>
    public int CollisionLayers => 1 << LAYERS.RUBY_LAYER;

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.Layer != LAYERS.RUBY_LAYER) return;
        SceneObject? popUp = DrawPopUp();
        if (ScoreManager.Instance.Exists()) ScoreManager.Instance.IncreaseScore(SCORE);
        SoundManager sound = SoundManager.Instance;
        if (sound.Exists()) sound.PoolAndPlay(sound.objectHit);
        SoundManager.HapticLight();
        popUp?.SetActive(true);
        if (rb is null) return;
        Vector3 away = Transform.Position - Controller.self.playerController.playerTransform.Position;
        Vector3 direction = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.UnitZ;
        rb.AddForce(direction * speed, ForceMode.Impulse);
        rb.AddForce(Vector3.UnitY * speed, ForceMode.Impulse);
        var spin = new Vector3(Sign(), Sign(), Sign());
        rb.AddTorque(spin * speed, ForceMode.Impulse);
    }

    private static float Sign() => Rand.Range(0, 2) == 1 ? -1f : 1f;

    private SceneObject? DrawPopUp()
    {
        GameController? game = Controller.self.Exists() ? Controller.self.gameController : null;
        ObjectPool? pool = game.Exists() ? game!.popUpsPool : null;
        if (!pool.Exists()) return null;
        Template? template = pointPopUp ?? (pool!.prefabs.Length > 1 ? pool.secondPrefab : null);
        if (template is null) return null;
        SceneObject popUp = pool!.Pool(template);
        popUp.Transform.Position = Transform.Position + pointOffset;
        popUp.Transform.LocalScale = Vector3.One;
        popUp.Transform.LocalEulerAngles = Vector3.Zero;
        TextMesh? text = popUp.GetComponentInChildren<TextMesh>(includeInactive: true);
        if (text is not null) text.Text = POINT_TEXT;
        return popUp;
    }
}
