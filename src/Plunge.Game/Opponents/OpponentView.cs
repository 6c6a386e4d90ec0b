using System.Numerics;
using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Physics;
using Plunge.Engine.Platform;
using Plunge.Engine.Rendering;
using Plunge.Engine.Tweening;
using Plunge.Game.Audio;
using Plunge.Game.Flow;
using Plunge.Game.Player;

namespace Plunge.Game.Opponents;

/// <summary>
/// One opponent's body: its look, its animation states, three seconds without collisions at the race start, the
/// paths of the zones it flies into, its knock-out by the player or an obstacle, its finish and its landing.
/// </summary>
public sealed class OpponentView : Component, ITriggerHandler, ICollisionHandler
{
    /// <summary>Name of the repeating grace-period timer.</summary>
    public const string COUNT_DOWN_TIMER = "CountDown";

    /// <summary>Score for knocking an opponent out.</summary>
    public const int KNOCK_OUT_SCORE = 10;

    /// <summary>The knock-out push is <see cref="DeadForce"/> times this, as an acceleration.</summary>
    public const float DEAD_FORCE_SCALE = 100f;

    /// <summary>Spin a knocked-out body takes, in radians per second, so it tumbles as it falls.</summary>
    public const float TUMBLE = 6f;

    /// <summary>Highest a body may be; the lowest is the ground, 0.</summary>
    public const float MAX_HEIGHT = 240f;

    /// <summary>Sideways scatter of every zone path point.</summary>
    public const float PATH_SCATTER = 0.2f;

    /// <summary>Samples per segment that measure a zone path's length.</summary>
    public const int PATH_SAMPLES = 10;

    /// <summary>Zone paths that may run at once (zones entered in quick succession each add one).</summary>
    public const int MAX_PATHS = 3;

    /// <summary>Zone path speeds are whole numbers from 8 to 24 units per second.</summary>
    public const int MIN_PATH_SPEED = 8, MAX_PATH_SPEED = 24;

    /// <summary>The opponent's name in the race results.</summary>
    public new string Name = "";

    /// <summary>Body meshes; the first is always used.</summary>
    public Mesh[] meshes = [];

    /// <summary>Trail colours; one is drawn at start.</summary>
    public TrailGradient[] colors = [];

    /// <summary>The body's renderer.</summary>
    public MeshRenderer? skinnedMesh;

    public bool isDead;

    public Animator? anim;

    public Animator? bagAnim;

    /// <summary>The latest zone path.</summary>
    public PathTween? tweenerCore;

    public Vector3 DeadForce = Vector3.One;

    public int side = 1;

    /// <summary>The latest zone path has finished.</summary>
    public bool completed;

    public bool isRaceFinished;

    /// <summary>Speed of the latest zone path.</summary>
    public float speed;

    /// <summary>The body's solid collider: it meets the landing pad and, for a body without limbs, carries it once it is knocked out.</summary>
    public CapsuleCollider? bodyCol;

    /// <summary>The floating name, shown from the jump on: standing in the menu it would crowd the page.</summary>
    public SceneObject? nameTag;

    /// <summary>Seconds left in the start grace period.</summary>
    public int noCollisionTimer = 3;

    /// <summary>Set by the race start; the next frame starts the grace period.</summary>
    public bool IsRaceStarted;

    /// <summary>The jointed limbs: a knock-out tumbles them as one body, like the player's crash.</summary>
    public Ragdoll? ragdoll;

    /// <summary>Development switch: knock the opponent out on the next frame.</summary>
    public bool isTestDead;

    private readonly Action countDown;
    private readonly Action pathDone;
    private readonly List<Vector3> path = new(16);
    // Paths are started again rather than made anew: a race of zone after zone allocates nothing.
    private readonly PathTween?[] paths = new PathTween?[MAX_PATHS];
    private TrailRenderer? trail;
    // The grace period's contacts are ignored rather than the colliders switched off: taking a collider out of the
    // world and back rebuilds its shape, which would allocate in the middle of the race.
    private bool untouchable;
    private RigidBody? rb;
    private AIPoints? pathZone;
    // Where the name floats from the limp body's hips, so it stays over the tumbling body.
    private Vector3 tagFromHips;

    public OpponentView()
    {
        countDown = CountDown;
        pathDone = PathDone;
    }

    /// <summary>Whether a zone path is moving the body.</summary>
    public bool IsOnPath
    {
        get
        {
            if (tweenerCore is { IsPlaying: true }) return true;
            for (int i = 0; i < paths.Length; i++)
            {
                if (paths[i] is { IsPlaying: true }) return true;
            }
            return false;
        }
    }

    protected override void OnCreate()
    {
        trail = Owner.GetComponentInChildren<TrailRenderer>(includeInactive: true);
        rb = GetComponent<RigidBody>();
    }

    protected override void OnStart()
    {
        int a = Rand.Range(0, meshes.Length);
        if (a < colors.Length)
        {
            if (trail is not null)
            {
                trail.ColorStart = colors[a].Head;
                trail.ColorEnd = colors[a].Tail;
            }
        }
        else if (meshes.Length > 0)
        {
            Log.Warning("Opponent \"" + Name + "\" has fewer trail colours than meshes; its trail keeps its own colours.");
        }
        if (skinnedMesh is not null && meshes.Length > 0) skinnedMesh.Mesh = meshes[0];
        nameTag?.SetActive(false);
        PreparePaths();
    }

    /// <summary>Makes the reusable paths now, with room for a long zone, so the first zone of the race allocates nothing.</summary>
    private void PreparePaths()
    {
        path.Clear();
        for (int i = 0; i < path.Capacity; i++) path.Add(Transform.Position);
        for (int i = 0; i < paths.Length; i++)
        {
            paths[i] ??= Tweens.Path(Transform, path, 1f, samplesPerSegment: PATH_SAMPLES);
            paths[i]!.Kill();
        }
        path.Clear();
    }

    protected override void OnUpdate()
    {
        if (isTestDead)
        {
            Throw();
            anim?.SetBool("Dead", true);
            isTestDead = false;
        }
        if (IsRaceStarted)
        {
            InvokeRepeating(COUNT_DOWN_TIMER, countDown, 0f, 1f);
            IsRaceStarted = false;
        }
        ClampXYPos();
        if (ragdoll is { IsLimp: true, limbs.Length: > 0 } && nameTag is not null)
        {
            nameTag.Transform.Position = ragdoll.limbs[0].Transform.Position + tagFromHips;
        }
    }

    public void Jump()
    {
        nameTag?.SetActive(true);
        anim?.SetBool("start", true);
        anim?.SetBool("fall", false);
    }

    public void Land()
    {
        anim?.SetBool("start", false);
        anim?.SetBool("fall", true);
    }

    public void OpenParachute() => bagAnim?.SetTrigger("OpenParachute");

    public void Landed() => bagAnim?.SetBool("Fall", true);

    /// <summary>One second of the start grace period: the body meets nothing until it has run out.</summary>
    public void CountDown()
    {
        noCollisionTimer -= 1;
        untouchable = true;
        if (noCollisionTimer < 0)
        {
            CancelInvoke(COUNT_DOWN_TIMER);
            noCollisionTimer = 0;
            untouchable = false;
        }
    }

    /// <summary>Keeps the body between the ground and the sky's limit.</summary>
    public void ClampXYPos()
    {
        Vector3 p = Transform.Position;
        float y = Math.Clamp(p.Y, 0f, MAX_HEIGHT);
        if (y != p.Y) Transform.Position = new Vector3(p.X, y, p.Z);
    }

    /// <summary>Starts a path through the zone's points at a random speed; a knocked-out opponent takes no new path.</summary>
    public void UpdatePoints(AIPoints aIPoints)
    {
        if (isDead) return;
        path.Clear();
        Transform[] points = aIPoints.points;
        for (int i = 0; i < points.Length; i++)
        {
            if (points[i] is null) continue;
            Vector3 p = points[i].Position;
            path.Add(new Vector3(p.X + Rand.Range(-PATH_SCATTER, PATH_SCATTER), p.Y, p.Z));
        }
        if (path.Count == 0) return;
        speed = Rand.Range(MIN_PATH_SPEED, MAX_PATH_SPEED + 1);
        completed = false;
        PathTween tween = StartPath();
        tween.SetEase(Ease.Linear).OnComplete(pathDone);
        tweenerCore = tween;
    }

    /// <summary>The finish zone, path zones, and the player's body or an obstacle that knocks it out.</summary>
    public int TriggerLayers =>
        (1 << LAYERS.FINISH_LAYER) | (1 << LAYERS.PATH_ZONE_LAYER) | (1 << LAYERS.RUBY_LAYER) | (1 << LAYERS.OBSTACLE_LAYER);

    /// <summary>Only the platform lands it.</summary>
    public int CollisionLayers => 1 << LAYERS.PLATFORM_LAYER;

    public void OnTriggerEnter(Collider other)
    {
        if (untouchable) return;
        int layer = other.Layer;
        // The box and the capsule each report the same zone: only the first report of a zone counts.
        if (layer == LAYERS.FINISH_LAYER && !isDead && !isRaceFinished)
        {
            Land();
            OpenParachute();
            isRaceFinished = true;
            ScoreManager scores = ScoreManager.Instance;
            if (scores.Exists()) scores.AddResult(Name);
        }
        if (layer == LAYERS.PATH_ZONE_LAYER && other.Owner.GetComponent<AIPoints>() is { } zone && !IsOnPathOf(zone))
        {
            pathZone = zone;
            UpdatePoints(zone);
        }
        if ((layer == LAYERS.RUBY_LAYER || layer == LAYERS.OBSTACLE_LAYER) && !isDead) KnockOut(layer == LAYERS.RUBY_LAYER);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.Layer == LAYERS.PLATFORM_LAYER && !isDead && !untouchable) Landed();
    }

    /// <summary>Whether the latest path, still running, came from <paramref name="zone"/>.</summary>
    private bool IsOnPathOf(AIPoints zone) => zone == pathZone && tweenerCore is { IsPlaying: true };

    private void KnockOut(bool byPlayer)
    {
        Transform player = Controller.self.playerController.playerTransform;
        side = player is not null && player.Owner.IsAlive && player.Position.X > Transform.Position.X ? -1 : 1;
        DeadForce.X *= side;
        isDead = true;
        Throw();
        anim?.SetBool("Dead", true);
        if (!byPlayer) return;
        SoundManager.HapticHeavy();
        ScoreManager scores = ScoreManager.Instance;
        if (scores.Exists()) scores.IncreaseScore(KNOCK_OUT_SCORE);
        SoundManager sound = SoundManager.Instance;
        if (sound.Exists()) sound.PoolAndPlay(sound.hit, Transform);
    }

    /// <summary>Hands the body to physics with the knock-out push; a path it was on lets go of it.</summary>
    private void Throw()
    {
        tweenerCore?.Kill();
        for (int i = 0; i < paths.Length; i++) paths[i]?.Kill();
        if (ragdoll is { limbs.Length: > 0 })
        {
            GoLimp(ragdoll);
            return;
        }
        if (rb is null) return;
        rb.IsKinematic = false;
        rb.AddForce(DeadForce * DEAD_FORCE_SCALE, ForceMode.Acceleration);
        rb.AddTorque(new Vector3(TUMBLE, 0f, -side * TUMBLE), ForceMode.VelocityChange);
    }

    /// <summary>
    /// The limbs tumble on at the speed they flew, with the same push and spin the whole body would take; the root
    /// stays where the knock-out happened and nothing moves it again, so it never drags the limbs back.
    /// </summary>
    private void GoLimp(Ragdoll limp)
    {
        if (anim is not null) anim.Enabled = false;
        if (bagAnim is not null) bagAnim.Enabled = false;
        if (nameTag is not null) tagFromHips = nameTag.Transform.Position - limp.limbs[0].Transform.Position;
        limp.GoLimp(DeadForce * (DEAD_FORCE_SCALE * Time.FixedDelta), new Vector3(TUMBLE, 0f, -side * TUMBLE));
    }

    /// <summary>A free path started again on the scratch points, else a new one in a free slot; an earlier path goes on.</summary>
    private PathTween StartPath()
    {
        int free = -1;
        for (int i = 0; i < paths.Length && free < 0; i++)
        {
            if (paths[i] is not { IsPlaying: true }) free = i;
        }
        if (free >= 0 && paths[free] is { } idle) return Tweens.Path(idle, path, speed);
        PathTween tween = Tweens.Path(Transform, path, speed, samplesPerSegment: PATH_SAMPLES);
        // With every slot busy the extra path still runs; it is only not kept for reuse.
        if (free >= 0) paths[free] = tween;
        return tween;
    }

    private void PathDone() => completed = true;

}
