using System.Numerics;
using Plunge.Engine.Animation;
using Plunge.Engine.Audio;
using Plunge.Engine.Core;
using Plunge.Engine.Inputs;
using Plunge.Engine.Physics;
using Plunge.Engine.Rendering;
using Plunge.Engine.Tweening;
using Plunge.Engine.UI;
using Plunge.Game.Audio;
using Plunge.Game.Course;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;

namespace Plunge.Game.Player;

/// <summary>
/// The player's body during a race: forward speed and its decay, life, the character's and the bag's animation
/// states, and the reaction to every contact (boost targets, coins, items, the finish zone, the platform,
/// obstacles). A race ends from here by landing after the finish (won), by a crash or an early landing (lost,
/// the body goes limp), or by running out of life (lost).
/// </summary>
public sealed class PlayerView : Component, ITriggerHandler, ICollisionHandler
{
    /// <summary>Per-frame speed decay while faster than <see cref="normalSpeed"/>.</summary>
    public const float SPEED_DECAY = 0.0125f;

    /// <summary>Per-frame field-of-view decay while faster than normal, in degrees.</summary>
    public const float FOV_DECAY = 0.125f;

    /// <summary>The decay never takes the field of view below this.</summary>
    public const float MIN_FOV = 75f;

    /// <summary>Speed gained per boost target.</summary>
    public const float BOOST_GAIN = 10f;

    /// <summary>Forward speed under the open parachute.</summary>
    public const float PARACHUTE_SPEED = 17.5f;

    /// <summary>
    /// Coin sparkles kept ready from the scene's first frame: a pickup reuses one instead of creating it, so it
    /// allocates nothing. A sparkle lives well under a second; this covers two coin rows taken within one (when
    /// all are busy the oldest restarts).
    /// </summary>
    public const int COIN_EFFECT_POOL = 16;

    /// <summary>Where pop-ups and boost effects appear, relative to the player.</summary>
    public static readonly Vector3 effectOffset = new(0f, 0f, 5f);

    // Hashed once: the race start sets it through the hash.
    private static readonly int FlyingHash = Animator.StringToHash("Flying");

    /// <summary>The player's name in the race results.</summary>
    public new string Name = "You";

    public float speed;

    public float moveSpeed = 5f;

    public float normalSpeed = 22f;

    public float beastSpeed = 55f;

    public bool isRaceFinished;

    /// <summary>The character's state machine.</summary>
    public Animator anim = null!;

    /// <summary>The parachute bag's state machine.</summary>
    public Animator bagAnim = null!;

    public bool IsFlying;

    public bool IsLanding;

    public bool IsDead;

    /// <summary>The character model, a child of the root: tilted and offset by the steering.</summary>
    public SceneObject currentPlayerObj = null!;

    public int life = 100;

    /// <summary>The player's root body, moved by the steering.</summary>
    public RigidBody rb = null!;

    public float selectedFov = 80f;

    public SceneObject LeftHand = null!;

    public SceneObject RightHand = null!;

    /// <summary>The character's limb bodies, kinematic until the ragdoll starts.</summary>
    public List<RigidBody> RagdollBody = [];

    /// <summary>Shown at every coin pickup, at the player's pose; instances come from a ring built at start.</summary>
    public Template? CoinTakenEffect;

    /// <summary>The boost target or coin handled most recently.</summary>
    public SceneObject? LastObject;

    private SceneObject[] coinEffects = [];
    private ParticleSystem?[] coinEffectParticles = [];
    private Template? coinEffectsOf;
    private int nextCoinEffect;

    protected override void OnStart()
    {
        Input.MultiTouchEnabled = false;
        speed = normalSpeed;
        PrepareCoinEffects();
    }

    protected override void OnDestroy() => ReleaseCoinEffects();

    protected override void OnUpdate()
    {
        if (speed > normalSpeed)
        {
            speed -= SPEED_DECAY;
            Camera? cam = CameraController.mainCam;
            if (cam.Exists()) cam!.FieldOfView -= FOV_DECAY;
            if (speed < normalSpeed) speed = normalSpeed;
            if (cam.Exists() && cam!.FieldOfView < MIN_FOV) cam.FieldOfView = MIN_FOV;
        }
#if DEBUG
        // A development aid. Release builds leave it out: on a desktop the key is in reach of every player, and a
        // ragdoll that does not end the race leaves the race stuck. F9, because A steers left.
        if (Input.KeyDown(Key.F9)) ActiveRagdoll();
#endif
        speed = Math.Clamp(speed, normalSpeed, MathF.Max(normalSpeed, beastSpeed));
        RetireCoinEffects();
    }

    /// <summary>Race start: the character flies and the speed streaks run.</summary>
    public void StartFlying()
    {
        if (anim.Exists()) anim.SetBool(FlyingHash, true);
        IsFlying = true;
        ParticleSystem streaks = Controller.self.gameController.speedParticle;
        if (streaks.Exists())
        {
            streaks.Owner.SetActive(true);
            streaks.Play();
        }
    }

    /// <summary>Takes damage; the sounds play on every call, the damage only during a live race.</summary>
    public void DecreaseLife(int dcreaseRate)
    {
        SoundManager.HapticFail();
        SoundManager sound = SoundManager.Instance;
        if (sound.Exists())
        {
            SoundManager.PlaySound(sound.warning);
            SoundManager.PlaySound(sound.shock);
        }
        if (life <= 0 || !GlobalData.isInGamePlay) return;
        Controller.self.playerController.ShowHitEffect();
        life -= dcreaseRate;
        if (life <= 0)
        {
            if (anim.Exists()) anim.SetBool("Dead", true);
            Controller.self.gameController.OnLevelFinish(false);
        }
    }

    /// <summary>Lets the body go limp: the model leaves the root and physics takes the jointed limbs, which fly on
    /// at the speed they had; the camera follows the hips down.</summary>
    public void ActiveRagdoll()
    {
        if (currentPlayerObj.Exists()) currentPlayerObj.Transform.SetParent(null, true);
        if (rb.Exists()) rb.Sleep();
        Ragdoll? ragdoll = currentPlayerObj.Exists() ? currentPlayerObj.GetComponent<Ragdoll>() : null;
        if (ragdoll is not null)
        {
            ragdoll.GoLimp(Vector3.Zero, Vector3.Zero);
            CameraController rig = Controller.self.cameraController;
            if (rig.Exists() && ragdoll.limbs.Length > 0) rig.ReAssignPlayer(ragdoll.limbs[0].Owner);
            return;
        }
        for (int i = 0; i < RagdollBody.Count; i++)
        {
            if (RagdollBody[i].Exists()) RagdollBody[i].IsKinematic = false;
        }
    }

    /// <summary>The zones and pickups the body reacts to.</summary>
    public int TriggerLayers =>
        (1 << LAYERS.FINISH_LAYER) | (1 << LAYERS.ATTACKABLE_LAYER) | (1 << LAYERS.BOOST_TARGET_LAYER) | (1 << LAYERS.PLATFORM_LAYER) | (1 << LAYERS.COIN_LAYER);

    /// <summary>Only obstacles crash the body.</summary>
    public int CollisionLayers => 1 << LAYERS.OBSTACLE_LAYER;

    public void OnTriggerEnter(Collider other)
    {
        SceneObject target = other.Owner;
        int layer = target.Layer;
        if (layer == LAYERS.FINISH_LAYER)
        {
            isRaceFinished = true;
            ScoreManager.Instance.AddResult(Name);
        }
        if (layer == LAYERS.ATTACKABLE_LAYER) DecreaseLife(5);
        if (layer == LAYERS.BOOST_TARGET_LAYER) TakeBoost(target);
        if (layer == LAYERS.FINISH_LAYER) OpenParachute();
        if (layer == LAYERS.PLATFORM_LAYER && IsFlying) Land();
        if (layer == LAYERS.COIN_LAYER) TakeCoin(target);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.Layer == LAYERS.OBSTACLE_LAYER && !Controller.self.playerController.playerView.IsLanding) Crash();
    }

    private void TakeBoost(SceneObject target)
    {
        target.GetComponent<TargetView>()?.Hide();
        if (target != LastObject)
        {
            ShowEffect(Controller.self.gameController.particleSystemPool, first: true);
            LastObject = target;
        }
        speed += BOOST_GAIN;
    }

    private void OpenParachute()
    {
        IsLanding = true;
        speed = PARACHUTE_SPEED;
        if (anim.Exists()) anim.SetBool("Hanging", true);
        if (bagAnim.Exists()) bagAnim.SetTrigger("OpenParachute");
        Image badge = ScoreManager.Instance.RankImg;
        if (badge.Exists()) badge.Enabled = false;
        ParticleSystem streaks = Controller.self.gameController.speedParticle;
        if (streaks.Exists())
        {
            streaks.Stop();
            streaks.Owner.SetActive(false);
        }
        HideHands();
        AudioSource? music = SoundManager.Instance.Exists() ? SoundManager.Instance.gameplayBG : null;
        if (music.Exists() && music!.IsPlaying) music.Stop();
    }

    private void Land()
    {
        IsFlying = false;
        if (anim.Exists()) anim.SetBool("Land", true);
        if (bagAnim.Exists()) bagAnim.SetBool("Fall", true);
        CameraController rig = Controller.self.cameraController;
        if (rig.Exists() && rig.cameraParentRotation.Exists()) rig.cameraParentRotation.Enabled = true;
        GameController game = Controller.self.gameController;
        game.isSuccess = true;
        if (isRaceFinished) game.OnLevelFinish(true);
        else Crash();
        if (Transform.Position.Y < 0f) Tweens.MoveLocalY(Transform, 0f, 0.2f);
    }

    private void TakeCoin(SceneObject coin)
    {
        if (SoundManager.Instance.Exists()) SoundManager.PlaySound(SoundManager.Instance.NewCoin);
        Controller.self.gameController.IncreseCoin(1);
        coin.SetActive(false);
        if (coin == LastObject) return;
        ShowEffect(Controller.self.gameController.popUpsPool, first: false);
        LastObject = coin;
        if (CoinTakenEffect is null) return;
        // Reused, not instantiated: no allocation per pickup.
        SceneObject effect = NextCoinEffect();
        effect.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        effect.SetActive(true);
    }

    /// <summary>Builds the sparkle ring for the current template (once; again only if the template changes or its instances went).</summary>
    private void PrepareCoinEffects()
    {
        if (CoinTakenEffect is null) return;
        if (coinEffectsOf == CoinTakenEffect && coinEffects.Length > 0 && coinEffects[0].Exists()) return;
        ReleaseCoinEffects();
        coinEffects = new SceneObject[COIN_EFFECT_POOL];
        coinEffectParticles = new ParticleSystem?[COIN_EFFECT_POOL];
        for (int i = 0; i < coinEffects.Length; i++)
        {
            // Built at the world root like a free-standing effect, so it stays where the coin was taken.
            SceneObject effect = CoinTakenEffect.Instantiate();
            effect.SetActive(false);
            coinEffects[i] = effect;
            coinEffectParticles[i] = effect.GetComponent<ParticleSystem>();
        }
        coinEffectsOf = CoinTakenEffect;
        nextCoinEffect = 0;
    }

    /// <summary>A sparkle that has finished (or never played), else the oldest one, switched off so it restarts when activated.</summary>
    private SceneObject NextCoinEffect()
    {
        PrepareCoinEffects();
        int pick = nextCoinEffect;
        for (int k = 0; k < coinEffects.Length; k++)
        {
            int i = (nextCoinEffect + k) % coinEffects.Length;
            if (IsCoinEffectFree(i))
            {
                pick = i;
                break;
            }
        }
        nextCoinEffect = (pick + 1) % coinEffects.Length;
        SceneObject effect = coinEffects[pick];
        effect.SetActive(false);
        return effect;
    }

    private bool IsCoinEffectFree(int i) =>
        !coinEffects[i].ActiveSelf || (coinEffectParticles[i] is { } ps && ps.IsStopped);

    /// <summary>The sparkle is a one-shot: once it has played it is switched off until the next pickup.</summary>
    private void RetireCoinEffects()
    {
        for (int i = 0; i < coinEffects.Length; i++)
        {
            if (coinEffects[i].ActiveSelf && IsCoinEffectFree(i)) coinEffects[i].SetActive(false);
        }
    }

    private void ReleaseCoinEffects()
    {
        for (int i = 0; i < coinEffects.Length; i++)
        {
            if (coinEffects[i].Exists()) SceneObject.Destroy(coinEffects[i]);
        }
        coinEffects = [];
        coinEffectParticles = [];
        coinEffectsOf = null;
    }

    private void ShowEffect(Support.ObjectPool? pool, bool first)
    {
        if (!pool.Exists() || pool!.prefabs.Length < (first ? 1 : 2)) return;
        SceneObject effect = first ? pool.PoolFirstPrefab() : pool.PoolSecondPrefab();
        effect.Transform.Position = Transform.Position + effectOffset;
        effect.SetActive(true);
    }

    /// <summary>The crash: the body stops and, the first time, the race is lost and the limbs go limp.</summary>
    private void Crash()
    {
        IsFlying = false;
        if (rb.Exists()) rb.IsKinematic = false;
        if (anim.Exists()) anim.Enabled = false;
        if (bagAnim.Exists()) bagAnim.Enabled = false;
        if (IsDead) return;
        Controller.self.gameController.OnLevelFinish(false);
        HideHands();
        IsDead = true;
        ActiveRagdoll();
    }

    private void HideHands()
    {
        if (LeftHand.Exists()) LeftHand.SetActive(false);
        if (RightHand.Exists()) RightHand.SetActive(false);
    }
}
