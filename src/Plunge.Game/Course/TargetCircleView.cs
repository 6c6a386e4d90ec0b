using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;
using Plunge.Engine.Rendering;
using Plunge.Game.Audio;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Support;

namespace Plunge.Game.Course;

/// <summary>
/// A boost ring's own side of a pass: every entry of the player's body pays +10 score, the point sound, a light
/// vibration and the ring's "Taken" animation, with one "+10" pop-up per body; while the body is inside, the
/// ring marks a boost that widens the main camera's view by a degree a frame up to <see cref="BOOST_FOV"/>.
/// The player's body narrows it again as its speed falls.
/// </summary>
public sealed class TargetCircleView : Component, ITriggerHandler
{
    /// <summary>Score paid per entry.</summary>
    public const int SCORE = 10;

    /// <summary>The widest the boost opens the view, in degrees.</summary>
    public const float BOOST_FOV = 105f;

    /// <summary>Degrees added per frame while a boost is marked; per frame, not per second, on purpose.</summary>
    public const float FOV_STEP = 1f;

    /// <summary>The ring's state machine; a ring without one still pays out.</summary>
    public Animator? anim;

    /// <summary>Hash of the "Taken" trigger, computed at start.</summary>
    public int TakenHash;

    /// <summary>A ring reserved for the floating players: it ignores every entry.</summary>
    public bool isForFloatingPlayers;

    /// <summary>A camera widening is under way.</summary>
    public bool onBoost;

    private static readonly List<TargetCircleView> AllList = new(128);

    // The last body whose entry showed a pop-up: a body passing through again pays, but pops up only once.
    private SceneObject? lastBody;

    /// <summary>Every ring in the scene, for looks ahead that need not ask the physics world.</summary>
    public static IReadOnlyList<TargetCircleView> All => AllList;

    /// <summary>The ring's hole, the box a body passes through (null when it had none when made).</summary>
    public BoxCollider? Hole { get; private set; }

    protected override void OnCreate()
    {
        AllList.Add(this);
        Hole = Owner.GetComponent<BoxCollider>();
    }

    protected override void OnDestroy() => AllList.Remove(this);

    protected override void OnStart() => TakenHash = Animator.StringToHash("Taken");

    /// <summary>Only the diver's body scores or boosts.</summary>
    public int TriggerLayers => 1 << LAYERS.RUBY_LAYER;

    public void OnTriggerEnter(Collider other)
    {
        SceneObject body = other.Owner;
        if (body.Layer != LAYERS.RUBY_LAYER || isForFloatingPlayers) return;
        if (body != lastBody) ShowPopUp();
        lastBody = body;

        SoundManager sound = SoundManager.Instance;
        if (sound.Exists()) sound.PoolAndPlay(sound.point);
        SoundManager.HapticLight();
        if (ScoreManager.Instance.Exists()) ScoreManager.Instance.IncreaseScore(SCORE);
        if (anim.Exists()) anim!.SetTrigger(TakenHash);
    }

    public void OnTriggerStay(Collider other)
    {
        if (other.Owner.Layer == LAYERS.RUBY_LAYER && Owner.Layer == LAYERS.BOOST_TARGET_LAYER) onBoost = true;
    }

    protected override void OnUpdate()
    {
        Camera? cam = CameraController.mainCam;
        if (!cam.Exists()) return;
        if (cam!.FieldOfView < BOOST_FOV && onBoost) cam.FieldOfView += FOV_STEP;
        if (cam.FieldOfView >= BOOST_FOV)
        {
            cam.FieldOfView = BOOST_FOV;
            onBoost = false;
        }
    }

    /// <summary>The pool sits under the player, so a pop-up at its local origin shows at the player.</summary>
    private static void ShowPopUp()
    {
        GameController? game = Controller.self.Exists() ? Controller.self.gameController : null;
        ObjectPool? pool = game.Exists() ? game!.popUpsPool : null;
        if (!pool.Exists() || pool!.prefabs.Length == 0) return;
        SceneObject popUp = pool.PoolFirstPrefab();
        popUp.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        popUp.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
        popUp.SetActive(true);
    }
}
