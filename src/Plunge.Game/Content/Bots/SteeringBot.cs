using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Inputs;
using Plunge.Engine.Physics;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Game.Course;
using Plunge.Game.Flow;
using Plunge.Game.Player;
using Plunge.Game.Screens;
using EnginePhysics = Plunge.Engine.Physics.Physics;

namespace Plunge.Game.Content.Bots;

/// <summary>
/// Autoplay through the player's own input: each frame, before the input is polled, it looks at the game (the
/// player's position, the next boost target ahead, obstacles in the way) and moves the scripted pointer the way a
/// finger would. On the menu it taps the play button where it is on screen; during the race it holds the pointer
/// down and drags toward the next boost target, detouring round obstacles; it never calls the game's handlers.
/// Set to use the keys, it presses Enter for play and holds the arrow keys toward the same aim instead.
/// It survives scene reloads (it reads the current scene each frame).
/// </summary>
public sealed class SteeringBot
{
    /// <summary>Layers the bot steers round: obstacles, attackable items and stones.</summary>
    public const int AVOID_MASK = (1 << LAYERS.OBSTACLE_LAYER) | (1 << LAYERS.ATTACKABLE_LAYER) | (1 << LAYERS.HAZARD_LAYER);

    /// <summary>Layer of boost targets.</summary>
    public const int TARGET_MASK = 1 << LAYERS.BOOST_TARGET_LAYER;

    /// <summary>Frames the bot waits after a scene load, and between two taps.</summary>
    public const int TAP_DELAY_FRAMES = 30;

    /// <summary>How far ahead, in seconds of flight, the bot checks its way for obstacles.</summary>
    private const float LOOK_SECONDS = 1.6f;

    /// <summary>Physics steps per checked leg of the played-forward way.</summary>
    private const int LEG_STEPS = 4;

    /// <summary>
    /// Frames one look-ahead plan is steered by: the way is checked 1.6 s ahead, so a plan a few frames old still
    /// clears what it saw, and planning on every third frame costs a third.
    /// </summary>
    private const int PLAN_FRAMES = 3;

    /// <summary>Extra depth along z within which a mover counts as met.</summary>
    private const float MOVER_Z_MARGIN = 2.5f;

    /// <summary>
    /// Offset from the aim, per axis, inside which the keys bot lets go: about what the eased steering coasts on
    /// after a key is released at full travel, so it settles instead of swinging past.
    /// </summary>
    private const float KEY_BAND = 2.5f;

    // Detour candidates round a blocked aim point: rings of growing radius, eight directions each. The tables are
    // made with the bot: static ones would be built the first time a way is blocked, mid-race.
    private readonly float[] detourRadii = [5f, 10f, 16f, 24f, 34f];

    private readonly Vector2[] detourDirections = BuildDirections();
    private readonly ScriptedInput input;
    private readonly Action<ScriptedInput> beforePoll;
    // Scratch for the look-ahead queries, sized for the busiest stretch so a race never grows them mid-run.
    private readonly List<Collider> found = new(256);
    private readonly List<Collider> near = new(64);
    private readonly List<BoxCollider> movers = new(64);
    private readonly List<SideToSideMover> swings = new(64);
    // What to steer round near the plan's ways (from its query ahead, or gathered round them), so most legs need no
    // query of their own.
    private readonly NearbyBounds nearby = new();
    // The course's listed rings and movers, which usually answer for the query ahead.
    private readonly KnownCourse course = new();
    private Vector2 anchor;
    private int pressFrame = -1;
    private int lastTapFrame = -1000;
    private int lastSceneLoad = -1;
    private int planFrame = -1000;
    private int sceneStartFrame;
    private Vector3 detourFor;
    private Vector2 detour;
    // The most one physics step slides the body this race: the drag's cap, or full key travel.
    private float stepMove;

    public SteeringBot(ScriptedInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        this.input = input;
        beforePoll = Poll;
    }

    /// <summary>Whether the bot drags during the race (false: it taps play and then keeps its hands off).</summary>
    public bool Steers { get; set; } = true;

    /// <summary>Whether the bot taps the menu's play button.</summary>
    public bool TapsPlay { get; set; } = true;

    /// <summary>Whether the bot plays with the keys (Enter for play, arrow keys to steer) instead of the pointer.</summary>
    public bool UsesKeys { get; set; }

    /// <summary>How far ahead (along z) boost targets and obstacles are looked for.</summary>
    public float LookAhead { get; set; } = 170f;

    /// <summary>Fraction of the remaining offset to the aim point closed per physics step.</summary>
    public float Gain { get; set; } = 0.08f;

    /// <summary>Most the body is asked to slide in one physics step (world units).</summary>
    public float MaxStepMove { get; set; } = 1.1f;

    /// <summary>Half the size of the body, for the clearance rays.</summary>
    public float Clearance { get; set; } = 2.4f;

    /// <summary>Height above the finish piece to cruise at once no boost target is ahead.</summary>
    public float FinishCruiseHeight { get; set; } = 22f;

    /// <summary>Times the bot tapped the play button.</summary>
    public int PlayTaps { get; private set; }

    /// <summary>The point the bot steered toward last (world space).</summary>
    public Vector3 Aim { get; private set; }

    /// <summary>Starts driving the input (replacing any other before-poll hook).</summary>
    public void Attach() => input.BeforePoll = beforePoll;

    /// <summary>Stops driving the input and lifts the pointer.</summary>
    public void Detach()
    {
        if (input.BeforePoll == beforePoll) input.BeforePoll = null;
        input.Release();
        HoldKeys(input, Vector2.Zero);
        pressFrame = -1;
    }

    private void Poll(ScriptedInput s)
    {
        if (Scenes.LoadCount != lastSceneLoad)
        {
            // A fresh scene: whatever was held belonged to the old one.
            lastSceneLoad = Scenes.LoadCount;
            sceneStartFrame = Time.FrameCount;
            planFrame = -1000;
            s.Release();
            HoldKeys(s, Vector2.Zero);
            pressFrame = -1;
        }
        Controller hub = Controller.self;
        if (!hub.Exists() || !hub.playerController.Exists()) return;
        if (GlobalData.isToMove)
        {
            if (Steers && UsesKeys) SteerByKeys(s, hub.playerController);
            else if (Steers) Steer(s, hub.playerController);
            return;
        }
        if (s.IsHeld) s.Release();
        HoldKeys(s, Vector2.Zero);
        pressFrame = -1;
        if (TapsPlay && !GlobalData.isGameOver && !GlobalData.isInGamePlay) TapPlay(s);
    }

    private void TapPlay(ScriptedInput s)
    {
        // A player's first tap comes a moment after the menu appears (the scene's start runs on its first frame);
        // after a tap, give the menu time to react before tapping again.
        if (Time.FrameCount - sceneStartFrame < TAP_DELAY_FRAMES || Time.FrameCount - lastTapFrame < TAP_DELAY_FRAMES) return;
        RectTransform? button = FindPlayButton();
        if (button is null) return;
        lastTapFrame = Time.FrameCount;
        PlayTaps++;
        // With nothing focused, confirm presses PLAY.
        if (UsesKeys) s.PressKey(Key.Enter);
        else s.Click(button.ScreenRect.Center);
    }

    private static RectTransform? FindPlayButton()
    {
        if (!UI.Instance.Exists() || !UI.Instance.currentActivePage.Exists()) return null;
        return FindButton(UI.Instance.currentActivePage!.Transform, "play");
    }

    /// <summary>The first active, interactable button under <paramref name="root"/> whose object name contains <paramref name="word"/>.</summary>
    public static RectTransform? FindButton(Transform root, string word)
    {
        ArgumentNullException.ThrowIfNull(root);
        Button? b = root.Owner.GetComponent<Button>();
        if (b is not null && b.IsActiveAndEnabled && b.IsInteractable()
            && root.Owner.Name.Contains(word, StringComparison.OrdinalIgnoreCase))
        {
            return root.Owner.GetComponent<RectTransform>();
        }
        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform child = root.GetChild(i);
            if (!child.Owner.ActiveInHierarchy) continue;
            RectTransform? r = FindButton(child, word);
            if (r is not null) return r;
        }
        return null;
    }

    private void Steer(ScriptedInput s, PlayerController pc)
    {
        if (!s.IsHeld)
        {
            // Touch down where nothing is drawn that reacts to it, and hold still for a frame so the steering
            // has taken this point as its origin before the drag begins.
            anchor = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.35f);
            s.Press(anchor);
            pressFrame = Time.FrameCount;
            course.Count();
            return;
        }
        PlayerView view = pc.playerView;
        if (Time.FrameCount - pressFrame < 2 || !view.Exists() || !view.IsFlying || view.IsDead)
        {
            s.MoveTo(anchor);
            return;
        }
        stepMove = MaxStepMove;
        Vector3 p = pc.playerTransform.Position;
        Vector3 aim = PlanAim(p, view);
        var error = new Vector2(aim.X - p.X, aim.Y - p.Y);
        Vector2 move = error * Gain;
        float len = move.Length();
        if (len > stepMove) move *= stepMove / len;
        s.MoveTo(anchor + DragFor(move, view.moveSpeed));
    }

    /// <summary>Holds the arrow keys toward the aim on each axis it is off by more than <see cref="KEY_BAND"/>.</summary>
    private void SteerByKeys(ScriptedInput s, PlayerController pc)
    {
        PlayerView view = pc.playerView;
        if (!view.Exists() || !view.IsFlying || view.IsDead)
        {
            HoldKeys(s, Vector2.Zero);
            return;
        }
        stepMove = PlayerMovement.FULL_STEER_VIEWPORT * view.moveSpeed;
        Vector3 p = pc.playerTransform.Position;
        Vector3 aim = PlanAim(p, view);
        float x = aim.X - p.X, y = aim.Y - p.Y;
        HoldKeys(s, new Vector2(MathF.Abs(x) > KEY_BAND ? MathF.Sign(x) : 0f, MathF.Abs(y) > KEY_BAND ? MathF.Sign(y) : 0f));
    }

    private void HoldKeys(ScriptedInput s, Vector2 way)
    {
        if (!UsesKeys) return;
        s.HoldKey(Key.Right, way.X > 0f);
        s.HoldKey(Key.Left, way.X < 0f);
        s.HoldKey(Key.Up, way.Y > 0f);
        s.HoldKey(Key.Down, way.Y < 0f);
    }

    /// <summary>
    /// The pointer offset from the touch-down point that slides the body by <paramref name="move"/> per physics
    /// step: the steering moves along the drag's screen direction by the drag's viewport length × the gain.
    /// </summary>
    private static Vector2 DragFor(Vector2 move, float moveSpeed)
    {
        float len = move.Length();
        if (len < 1e-4f || moveSpeed <= 0f) return Vector2.Zero;
        Vector2 u = move / len;
        float w = Screen.Width, h = Screen.Height;
        float viewportPerPixel = MathF.Sqrt((u.X * u.X / (w * w)) + (u.Y * u.Y / (h * h)));
        float pixels = len / moveSpeed / viewportPerPixel;
        return u * pixels;
    }

    /// <summary>The last plan's aim while it is fresh and still ahead; else a new plan.</summary>
    private Vector3 PlanAim(Vector3 p, PlayerView view)
    {
        // A taken target or a reached cruise point is planned past at once.
        if (Time.FrameCount - planFrame < PLAN_FRAMES && Aim.Z - p.Z > 2f) return Aim;
        planFrame = Time.FrameCount;
        Aim = ChooseAim(p, view);
        return Aim;
    }

    private Vector3 ChooseAim(Vector3 p, PlayerView view)
    {
        float speed = MathF.Max(view.speed, 1f);
        // Sideways reach per unit of forward travel, with a margin.
        float reach = stepMove / (speed * Time.FixedDelta) * 0.8f;
        // The box ahead the boost targets and the swinging obstacles are looked for in. The course's own lists
        // usually answer for it; else one query finds them and what the way checks steer round as well.
        var centre = new Vector3(p.X, 180f, p.Z + LookAhead * 0.5f);
        var half = new Vector3(70f, 180f, LookAhead * 0.5f);
        Vector3 min = centre - half, max = centre + half;
        Vector3 aim = Vector3.Zero;
        bool haveTarget = false;
        bool listed = course.Complete && course.TryChoose(p, reach, min, max, out aim, out haveTarget)
            && KnownCourse.TryFindMovers(min, max, movers, swings);
        if (!listed)
        {
            EnginePhysics.OverlapBox(centre, half, Quaternion.Identity, found, TARGET_MASK | AVOID_MASK);
            nearby.Take(found, AVOID_MASK, min, max);
            FindMovers();
            (aim, haveTarget) = NearestTarget(p, reach);
        }
        if (!haveTarget) aim = CruisePoint(p);
        if (listed) GatherNearby(p, aim, speed);
        return AvoidObstacles(p, aim, speed);
    }

    /// <summary>The nearest active boost target the query ahead found at least 2 ahead and within reach sideways.</summary>
    private (Vector3 Aim, bool Found) NearestTarget(Vector3 p, float reach)
    {
        Vector3 aim = Vector3.Zero;
        bool haveTarget = false;
        float bestZ = float.MaxValue;
        for (int i = 0; i < found.Count; i++)
        {
            Collider c = found[i];
            if (c.Layer != LAYERS.BOOST_TARGET_LAYER || !c.IsActiveAndEnabled) continue;
            Vector3 at = c.Transform.TransformPoint(c.Center);
            if (at.Z >= bestZ || !Reachable(p, at, reach)) continue;
            bestZ = at.Z;
            aim = at;
            haveTarget = true;
        }
        return (aim, haveTarget);
    }

    /// <summary>
    /// Whether a boost target at <paramref name="at"/> is one to aim for from <paramref name="p"/>: at least 2 ahead
    /// and within <paramref name="reach"/> sideways per unit ahead (plus 3).
    /// </summary>
    public static bool Reachable(Vector3 p, Vector3 at, float reach)
    {
        float dz = at.Z - p.Z;
        return !(dz < 2f) && !(new Vector2(at.X - p.X, at.Y - p.Y).Length() > (dz * reach) + 3f);
    }

    /// <summary>
    /// What the way checks steer round, from one query round where this plan's ways are likely to go: from
    /// <paramref name="p"/> toward the aim and the detours round it or round the body, for the look's time ahead.
    /// A leg outside it asks the world itself.
    /// </summary>
    private void GatherNearby(Vector3 p, Vector3 aim, float speed)
    {
        float side = detourRadii[^1] + Clearance + 1.5f;
        float ahead = (LOOK_SECONDS * speed * 1.01f) + Clearance + 1.5f;
        Vector3 kept = Detoured(aim, detour);
        var lo = new Vector3(MathF.Min(MathF.Min(p.X, aim.X), kept.X) - side, MathF.Min(MathF.Min(p.Y, aim.Y), kept.Y) - side, p.Z - Clearance - 1.5f);
        var hi = new Vector3(MathF.Max(MathF.Max(p.X, aim.X), kept.X) + side, MathF.Max(MathF.Max(p.Y, aim.Y), kept.Y) + side, p.Z + ahead);
        nearby.Gather(lo, hi, AVOID_MASK);
    }

    private Vector3 CruisePoint(Vector3 p)
    {
        GameController game = Controller.self.gameController;
        SceneObject? end = game.Exists() && game.EndPoint.Exists() ? game.EndPoint : null;
        if (end is null) return new Vector3(p.X, p.Y, p.Z + LookAhead);
        Vector3 e = end.Transform.Position;
        return new Vector3(e.X, e.Y + FinishCruiseHeight, MathF.Max(e.Z, p.Z + 10f));
    }

    private Vector3 AvoidObstacles(Vector3 p, Vector3 aim, float speed)
    {
        if (aim.Z - p.Z <= 1f) return aim;
        int full = (int)(LOOK_SECONDS / Time.FixedDelta);
        // Keep to the detour chosen for this aim while it still serves: switching between two half-good ways
        // every frame is how a racer ends up in the obstacle between them.
        if (Vector3.DistanceSquared(aim, detourFor) > 1f) detour = Vector2.Zero;
        detourFor = aim;
        Vector2 best = detour;
        int bestSteps = StepsClear(p, Detoured(aim, detour), speed);
        if (bestSteps >= full) return Detoured(aim, detour);
        if (detour != Vector2.Zero)
        {
            int direct = StepsClear(p, aim, speed);
            if (direct >= full)
            {
                detour = Vector2.Zero;
                return aim;
            }
        }
        // The nearest detour round the aim that is clear; then ways that start from where the body is (holding
        // its line, or leaving it a little), since an aim far off can drag the body through what lies between.
        // With nothing clear, the way that meets trouble latest (by a clear margin) keeps the most time to find a
        // way round on the next frames.
        var hold = new Vector2(p.X - aim.X, p.Y - aim.Y);
        for (int pass = 0; pass < 2; pass++)
        {
            Vector2 centre = pass == 0 ? Vector2.Zero : hold;
            for (int r = pass == 0 ? 0 : -1; r < detourRadii.Length; r++)
            {
                int directions = r < 0 ? 1 : detourDirections.Length;
                for (int d = 0; d < directions; d++)
                {
                    Vector2 o = centre + (r < 0 ? Vector2.Zero : detourDirections[d] * detourRadii[r]);
                    int steps = StepsClear(p, Detoured(aim, o), speed);
                    if (steps >= full)
                    {
                        detour = o;
                        return Detoured(aim, o);
                    }
                    if (steps < bestSteps + (2 * LEG_STEPS)) continue;
                    bestSteps = steps;
                    best = o;
                }
            }
        }
        detour = best;
        return Detoured(aim, best);
    }

    private static Vector3 Detoured(Vector3 aim, Vector2 offset) => new(aim.X + offset.X, MathF.Max(aim.Y + offset.Y, 2f), aim.Z);

    /// <summary>The swinging obstacles among what the query ahead found: the rays see where they are now, not where they will be.</summary>
    private void FindMovers()
    {
        movers.Clear();
        swings.Clear();
        for (int i = 0; i < found.Count; i++)
        {
            if (found[i] is not BoxCollider box || box.Layer != LAYERS.OBSTACLE_LAYER || box.Owner.GetComponent<SideToSideMover>() is not { } swing) continue;
            movers.Add(box);
            swings.Add(swing);
        }
    }

    /// <summary>
    /// For how many physics steps steering toward <paramref name="aim"/> keeps the body clear. The way the body
    /// will really go is played forward with the bot's own steering law (it closes a fraction of the offset per
    /// physics step, at most the step cap: the drag's or full key travel), and each short leg of it is checked with rays round the
    /// body and against where the movers will be by then.
    /// </summary>
    private int StepsClear(Vector3 from, Vector3 aim, float speed)
    {
        float dt = Time.FixedDelta;
        int steps = (int)(LOOK_SECONDS / dt);
        Vector3 pos = from, legStart = from;
        int legFirst = 0;
        for (int step = 1; step <= steps; step++)
        {
            Vector2 move = new Vector2(aim.X - pos.X, aim.Y - pos.Y) * Gain;
            float len = move.Length();
            if (len > stepMove) move *= stepMove / len;
            pos += new Vector3(move.X, move.Y, speed * dt);
            if (step % LEG_STEPS != 0 && step != steps) continue;
            if (!LegClear(legStart, pos) || HitsMover(pos, step * dt)) return legFirst;
            legStart = pos;
            legFirst = step;
        }
        return steps;
    }

    private bool LegClear(Vector3 from, Vector3 to)
    {
        Vector3 dir = to - from;
        float length = dir.Length();
        if (length < 1e-3f) return true;
        dir /= length;
        float c = Clearance;
        // One box query round the five rays first: in open air, which most legs are, it answers for all of them,
        // and a ray can only hit what reaches into the box, so the answer is the same.
        var reach = new Vector3(c + 0.5f);
        Vector3 lo = Vector3.Min(from, to) - reach, hi = Vector3.Max(from, to) + reach;
        if (nearby.SurelyEmpty(lo, hi)) return true;
        if (EnginePhysics.OverlapBox((lo + hi) * 0.5f, (hi - lo) * 0.5f, Quaternion.Identity, near, AVOID_MASK) == 0) return true;
        return !RayHits(from, dir, length)
            && !RayHits(from + new Vector3(c, 0, 0), dir, length)
            && !RayHits(from + new Vector3(-c, 0, 0), dir, length)
            && !RayHits(from + new Vector3(0, c, 0), dir, length)
            && !RayHits(from + new Vector3(0, -c, 0), dir, length);
    }

    /// <summary>Whether the ray meets something to steer round; one whose own box meets nothing found ahead is not cast.</summary>
    private bool RayHits(Vector3 from, Vector3 dir, float length)
    {
        Vector3 to = from + (dir * length);
        return !nearby.SurelyEmpty(Vector3.Min(from, to), Vector3.Max(from, to)) && EnginePhysics.RayCast(from, dir, length, out _, AVOID_MASK);
    }

    /// <summary>
    /// Whether a mover will be at <paramref name="point"/> in <paramref name="t"/> seconds. A mover swings
    /// x = c + A sin θ; from where it is now and its speed, θ is known up to the sign of sin θ, so both possible
    /// futures count, a little either side of the time.
    /// </summary>
    private bool HitsMover(Vector3 point, float t)
    {
        for (int i = 0; i < movers.Count; i++)
        {
            BoxCollider box = movers[i];
            Vector3 at = box.Transform.Position;
            Vector3 half = box.Size * box.Transform.LossyScale * 0.5f;
            if (MathF.Abs(point.Z - at.Z) > half.Z + MOVER_Z_MARGIN || MathF.Abs(point.Y - at.Y) > half.Y + Clearance + 1f) continue;
            SideToSideMover mover = swings[i];
            float a = MathF.Max(mover.amplitude, 1e-3f);
            float w = MathF.Tau / MathF.Max(mover.period, 0.01f);
            float vx = box.AttachedBody is { } rb ? rb.Velocity.X : 0f;
            float k = Math.Clamp(vx / (a * w), -1f, 1f);
            float sAbs = MathF.Sqrt(1f - (k * k));
            float reach = half.X + Clearance + 1.5f;
            for (int j = -1; j <= 1; j++)
            {
                float wt = w * (t + (j * 0.2f));
                float cos = MathF.Cos(wt) - 1f, sin = MathF.Sin(wt);
                if (MathF.Abs(point.X - (at.X + (a * ((sAbs * cos) + (k * sin))))) < reach) return true;
                if (MathF.Abs(point.X - (at.X + (a * ((-sAbs * cos) + (k * sin))))) < reach) return true;
            }
        }
        return false;
    }

    private static Vector2[] BuildDirections()
    {
        var d = new Vector2[8];
        for (int i = 0; i < d.Length; i++)
        {
            float a = i * MathF.PI / 4f;
            d[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return d;
    }
}
