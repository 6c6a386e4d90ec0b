using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Inputs;
using Plunge.Engine.Physics;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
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
/// It survives scene reloads (it reads the current scene each frame).
/// </summary>
public sealed class SteeringBot
{
    /// <summary>Layers the bot steers round: obstacles and attackable items.</summary>
    public const int AVOID_MASK = (1 << 15) | (1 << 14);

    /// <summary>Layer of boost targets.</summary>
    public const int TARGET_MASK = 1 << 22;

    // Detour candidates round a blocked aim point: rings of growing radius, eight directions each.
    private static readonly Vector2[] DetourDirections = BuildDirections();
    private static readonly float[] DetourRadii = [5f, 10f, 16f, 24f, 34f];

    private readonly ScriptedInput input;
    private readonly Action<ScriptedInput> beforePoll;
    private readonly List<Collider> found = [];
    private Vector2 anchor;
    private int pressFrame = -1;
    private int lastTapFrame = -1000;
    private int lastSceneLoad = -1;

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

    /// <summary>How far ahead (along z) boost targets and obstacles are looked for.</summary>
    public float LookAhead { get; set; } = 170f;

    /// <summary>Fraction of the remaining offset to the aim point closed per physics step.</summary>
    public float Gain { get; set; } = 0.08f;

    /// <summary>Most the body is asked to slide in one physics step (world units).</summary>
    public float MaxStepMove { get; set; } = 1.1f;

    /// <summary>Half the size of the body, for the clearance rays.</summary>
    public float Clearance { get; set; } = 1.6f;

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
        pressFrame = -1;
    }

    private void Poll(ScriptedInput s)
    {
        if (Scenes.LoadCount != lastSceneLoad)
        {
            // A fresh scene: whatever was held belonged to the old one.
            lastSceneLoad = Scenes.LoadCount;
            s.Release();
            pressFrame = -1;
        }
        Controller hub = Controller.self;
        if (!hub.Exists() || !hub.playerController.Exists()) return;
        if (GlobalData.isToMove)
        {
            if (Steers) Steer(s, hub.playerController);
            return;
        }
        if (s.IsHeld) s.Release();
        pressFrame = -1;
        if (TapsPlay && !GlobalData.isGameOver && !GlobalData.isInGamePlay) TapPlay(s);
    }

    private void TapPlay(ScriptedInput s)
    {
        // One tap, then give the menu time to react before tapping again.
        if (Time.FrameCount - lastTapFrame < 30) return;
        RectTransform? button = FindPlayButton();
        if (button is null) return;
        lastTapFrame = Time.FrameCount;
        PlayTaps++;
        s.Click(button.ScreenRect.Center);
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
            return;
        }
        PlayerView view = pc.playerView;
        if (Time.FrameCount - pressFrame < 2 || !view.Exists() || !view.IsFlying || view.IsDead)
        {
            s.MoveTo(anchor);
            return;
        }
        Vector3 p = pc.playerTransform.Position;
        Vector3 aim = ChooseAim(p, view);
        Aim = aim;
        var error = new Vector2(aim.X - p.X, aim.Y - p.Y);
        Vector2 move = error * Gain;
        float len = move.Length();
        if (len > MaxStepMove) move *= MaxStepMove / len;
        s.MoveTo(anchor + DragFor(move, view.moveSpeed));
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

    private Vector3 ChooseAim(Vector3 p, PlayerView view)
    {
        float speed = MathF.Max(view.speed, 1f);
        // Sideways reach per unit of forward travel, with a margin.
        float reach = MaxStepMove / (speed * Time.FixedDelta) * 0.8f;
        Vector3 aim = Vector3.Zero;
        bool haveTarget = false;
        float bestZ = float.MaxValue;
        EnginePhysics.OverlapBox(new Vector3(p.X, 180f, p.Z + LookAhead * 0.5f), new Vector3(70f, 180f, LookAhead * 0.5f), Quaternion.Identity, found, TARGET_MASK);
        for (int i = 0; i < found.Count; i++)
        {
            Collider c = found[i];
            if (!c.IsActiveAndEnabled) continue;
            Vector3 at = c.Transform.TransformPoint(c.Center);
            float dz = at.Z - p.Z;
            if (dz < 2f || at.Z >= bestZ) continue;
            float off = new Vector2(at.X - p.X, at.Y - p.Y).Length();
            if (off > (dz * reach) + 3f) continue;
            bestZ = at.Z;
            aim = at;
            haveTarget = true;
        }
        if (!haveTarget) aim = CruisePoint(p);
        return AvoidObstacles(p, aim, speed);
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
        // Only what the body reaches in the next couple of seconds matters; farther things get another look.
        float horizon = MathF.Min(aim.Z - p.Z, speed * 2.5f);
        if (horizon <= 1f) return aim;
        if (IsClear(p, aim, horizon)) return aim;
        for (int r = 0; r < DetourRadii.Length; r++)
        {
            for (int d = 0; d < DetourDirections.Length; d++)
            {
                Vector2 o = DetourDirections[d] * DetourRadii[r];
                var candidate = new Vector3(aim.X + o.X, MathF.Max(aim.Y + o.Y, 2f), aim.Z);
                if (IsClear(p, candidate, horizon)) return candidate;
            }
        }
        return aim;
    }

    private bool IsClear(Vector3 from, Vector3 to, float horizon)
    {
        Vector3 dir = to - from;
        float full = dir.Length();
        if (full < 1e-3f) return true;
        dir /= full;
        // Scale the look so that it covers the same stretch of course whatever the slope.
        float length = MathF.Min(full, horizon * full / MathF.Max(to.Z - from.Z, 1e-3f));
        float c = Clearance;
        return !EnginePhysics.RayCast(from, dir, length, out _, AVOID_MASK)
            && !EnginePhysics.RayCast(from + new Vector3(c, 0, 0), dir, length, out _, AVOID_MASK)
            && !EnginePhysics.RayCast(from + new Vector3(-c, 0, 0), dir, length, out _, AVOID_MASK)
            && !EnginePhysics.RayCast(from + new Vector3(0, c, 0), dir, length, out _, AVOID_MASK)
            && !EnginePhysics.RayCast(from + new Vector3(0, -c, 0), dir, length, out _, AVOID_MASK);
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
