using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Inputs;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Game.Flow;
using Plunge.Game.Rewards;
using Plunge.Game.Screens;
using Plunge.Game.Services;

namespace Plunge.Game.Controls;

/// <summary>
/// Keyboard and pad on the screens: the steer actions (and the left stick) move a visible focus frame from button
/// to button of whatever is in front (the pause or options overlay, a pop-up or dialog, the games service's screen,
/// else the current page), and confirm presses the focused button, or with nothing focused PLAY on the menu and
/// RESUME when paused (elsewhere it shows the focus on the first button). During a race the same actions steer,
/// so the focus rests.
/// </summary>
public sealed class FocusNavigator : Component
{
    /// <summary>How far the stick must lean to move the focus one step.</summary>
    public const float STICK_STEP = 0.6f;

    /// <summary>The frame drawn round the focused button (scene setup); positioned on its own canvas.</summary>
    public RectTransform frame = null!;

    /// <summary>Reference pixels the frame stands off the button's edge.</summary>
    public float margin = 18f;

    // Sized for the busiest page, so moving the focus never grows it.
    private readonly List<Button> buttons = new(32);
    private Transform? scope;
    private Button? focused;
    private Transform? modal;
    private bool stickOut;

    public Button? Focused => focused;

    protected override void OnCreate() => frame.Owner.SetActive(false);

    protected override void OnUpdate()
    {
        Transform? now = CurrentScope();
        if (now != scope)
        {
            scope = now;
            SetFocus(null);
        }
        Vector2 move = NavigationStep();
        if (scope is null || OptionsView.TakesKeys) return;
        if (focused is not null && !Usable(focused)) SetFocus(null);
        if (move != Vector2.Zero)
        {
            Collect(scope);
            SetFocus(focused is null ? First() : Neighbour(focused, move, 0.5f) ?? Neighbour(focused, move, 0.01f) ?? focused);
        }
        if (InputActions.Pressed(GameAction.Confirm))
        {
            Collect(scope);
            // With nothing focused, confirm plays (or resumes); anywhere else it first shows where the focus is.
            Button? target = focused ?? Preferred();
            if (target is not null) target.OnClick.Invoke();
            else SetFocus(First());
        }
    }

    protected override void OnLateUpdate()
    {
        if (focused is null) return;
        if (!Usable(focused))
        {
            SetFocus(null);
            return;
        }
        Place(focused.Owner.GetComponent<RectTransform>()!);
    }

    private static Transform? CurrentScope()
    {
        if (PauseOverlay.IsPaused && PauseOverlay.Instance.Exists()) return PauseOverlay.Instance.overlay.Transform;
        if (OptionsView.IsOpen) return OptionsView.Instance.overlay.Transform;
        // Top-most first: the reward pop-up is drawn over the dialog, the dialog over the games service's screen.
        IncentivePopUp? reward = IncentivePopUp.Instance;
        if (reward.Exists() && reward!.canvas.Owner.ActiveInHierarchy) return reward.canvas.Transform;
        PopUp? popUp = PopUp.Instance;
        if (popUp.Exists() && popUp!.canvas.Owner.ActiveInHierarchy) return popUp.canvas.Transform;
        GamesScreen? board = SocialService.Instance?.screen;
        if (board.Exists() && board!.canvasObj.ActiveInHierarchy) return board.canvasObj.Transform;
        if (GlobalData.isToMove) return null;
        UI? ui = UI.Instance;
        if (!ui.Exists() || !ui!.currentActivePage.Exists() || ui.isLoading) return null;
        SceneObject page = ui.currentActivePage!;
        return page.GetComponent<IKeyboardPage>() is null ? page.Transform : null;
    }

    /// <summary>The direction asked this frame: a steer action going down, or the stick leaning out past the step.</summary>
    private Vector2 NavigationStep()
    {
        var move = Vector2.Zero;
        if (InputActions.Pressed(GameAction.SteerLeft)) move.X -= 1f;
        if (InputActions.Pressed(GameAction.SteerRight)) move.X += 1f;
        if (InputActions.Pressed(GameAction.SteerUp)) move.Y += 1f;
        if (InputActions.Pressed(GameAction.SteerDown)) move.Y -= 1f;
        Vector2 stick = Input.GamepadConnected ? Input.GamepadLeftStick : Vector2.Zero;
        bool leaning = stick.Length() >= STICK_STEP;
        if (leaning && !stickOut && move == Vector2.Zero)
        {
            move = MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
        }
        stickOut = leaning;
        return move;
    }

    private static bool Usable(Button b) => b.IsAlive && b.IsActiveAndEnabled && b.IsInteractable();

    /// <summary>
    /// The usable buttons in front. A button covering the whole window is a shade laid under a drawer or panel
    /// (a tap beside it closes it): what lies beneath is out of reach, so only the shade's siblings count.
    /// </summary>
    private void Collect(Transform root)
    {
        buttons.Clear();
        modal = null;
        Gather(root);
        if (modal is null) return;
        buttons.Clear();
        Gather(modal);
    }

    private void Gather(Transform t)
    {
        if (!t.Owner.ActiveInHierarchy) return;
        Button? b = t.Owner.GetComponent<Button>();
        if (b is not null && Usable(b))
        {
            UiRect r = b.Owner.GetComponent<RectTransform>()!.ScreenRect;
            if (r.Width >= Screen.Width && r.Height >= Screen.Height) modal = t.Parent;
            else buttons.Add(b);
        }
        for (int i = 0; i < t.ChildCount; i++) Gather(t.GetChild(i));
    }

    /// <summary>The PLAY or RESUME button of what is in front, when it has one.</summary>
    private Button? Preferred()
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            string name = buttons[i].Owner.Name;
            if (name.Equals("Play", StringComparison.OrdinalIgnoreCase) || name.Equals("Resume", StringComparison.OrdinalIgnoreCase)) return buttons[i];
        }
        return null;
    }

    /// <summary>Where the focus lands first: the preferred button, else the first in build order.</summary>
    private Button? First() => Preferred() ?? (buttons.Count > 0 ? buttons[0] : null);

    /// <summary>
    /// The nearest button whose direction from <paramref name="from"/> makes a cosine of at least
    /// <paramref name="minCos"/> with <paramref name="move"/>, a step off the line counting twice a step along it.
    /// Asked again with a wider cone when nothing lies within 60°, so a button off to the side (a corner button
    /// above the bottom row) can still be reached.
    /// </summary>
    private Button? Neighbour(Button from, Vector2 move, float minCos)
    {
        Vector2 origin = Centre(from);
        Vector2 way = Vector2.Normalize(move);
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < buttons.Count; i++)
        {
            Button b = buttons[i];
            if (b == from) continue;
            Vector2 d = Centre(b) - origin;
            float length = d.Length();
            if (length < 1f) continue;
            float along = Vector2.Dot(d, way);
            if (along < minCos * length) continue;
            // Off the line costs twice as much as along it: left from the end of a row is the row's next button,
            // not a nearer one above it.
            float score = along + 2f * MathF.Abs(d.X * way.Y - d.Y * way.X);
            if (score >= bestScore) continue;
            bestScore = score;
            best = b;
        }
        return best;
    }

    private static Vector2 Centre(Button b) => b.Owner.GetComponent<RectTransform>()!.ScreenRect.Center;

    private void SetFocus(Button? b)
    {
        focused = b;
        if (frame.IsAlive) frame.Owner.SetActive(b is not null);
        if (b is not null) Place(b.Owner.GetComponent<RectTransform>()!);
    }

    private void Place(RectTransform target)
    {
        RectTransform canvas = frame.Transform.Parent!.Owner.GetComponent<RectTransform>()!;
        UiRect r = target.ScreenRect;
        if (!canvas.TryScreenToLocalPoint(r.Min, out Vector2 min) || !canvas.TryScreenToLocalPoint(r.Max, out Vector2 max)) return;
        // Local points are measured from the canvas's pivot; the frame is anchored at the canvas's centre.
        frame.AnchoredPosition = ((min + max) * 0.5f) - canvas.Rect.Center;
        frame.SizeDelta = Vector2.Abs(max - min) + new Vector2(2f * margin);
    }
}
