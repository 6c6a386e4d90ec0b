using System.Collections;
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Routines;
using Plunge.Engine.UI;
using Plunge.Game.Audio;
using Plunge.Game.Support;

namespace Plunge.Game.Screens;

/// <summary>
/// The game's one modal dialog: a line of text and up to two buttons in a box over a dimmed full-screen panel,
/// on its own canvas. The box scales in with a small overshoot; a button scales it out again, and the pressed
/// button's callback runs once the box has gone. It counts as open 0.2 s after opening, until the end of closing.
/// </summary>
public sealed class PopUp : Component
{
    /// <summary>Seconds of each step of the box's zoom and of the panel's fade.</summary>
    public const float STEP_TIME = 0.2f;

    /// <summary>Alpha of the dimming panel while the dialog is up.</summary>
    public const float PANEL_ALPHA = 0.7f;

    private static readonly Vector3 Overshoot = new(1.1f, 1.1f, 0f);
    private static readonly Vector3 Settled = new(1f, 1f, 0f);

    /// <summary>The dialog (the first one created).</summary>
    public static PopUp Instance = null!;

    /// <summary>The dialog's canvas, active only while the dialog is shown (scene setup).</summary>
    public Canvas canvas = null!;

    /// <summary>The dimming panel (scene setup).</summary>
    public Image panel = null!;

    /// <summary>The box (scene setup).</summary>
    public SceneObject popUpBox = null!;

    /// <summary>Alternative content shown instead of the box by <see cref="OpenRevivePopUp"/> (scene setup).</summary>
    public SceneObject? revivePopUp;

    /// <summary>The revive content's ring (scene setup); nothing drives it.</summary>
    public Image? reviveSliceImage;

    public SceneObject submit = null!;

    public SceneObject cancel = null!;

    public Text submitTextValue = null!;

    public Text cancelTextValue = null!;

    /// <summary>The message line.</summary>
    public Text details = null!;

    private bool isOpen;
    private bool cancelAnimation;
    private Action<bool>? isSubmitClicked;
    private Action<bool>? isCancelClicked;
    private Routine? opening;
    private Routine? settling;
    private Routine? fading;

    protected override void OnCreate()
    {
        if (Instance.Exists()) return;
        Instance = this;
        canvas.Owner.SetActive(false);
    }

    /// <summary>
    /// Opens the dialog with <paramref name="detailsText"/> and the two button labels (an empty label hides its
    /// button). <paramref name="title"/> is not shown. Opening again replaces the texts and callbacks; the
    /// earlier callbacks never run.
    /// </summary>
    public void Open(string title, string detailsText, string submitText, string cancelText, bool withoutAnimation, Action<bool>? onSubmit, Action<bool>? onCancel)
    {
        // One animation at a time: a second opening restarts the box rather than fighting the first.
        StopAllRoutines();
        if (revivePopUp is not null) revivePopUp.SetActive(false);
        popUpBox.SetActive(true);
        SoundManager.PlaySound(SoundManager.Instance.popUp);
        isSubmitClicked = onSubmit;
        isCancelClicked = onCancel;
        cancelAnimation = withoutAnimation;
        details.Value = detailsText;
        submit.SetActive(false);
        cancel.SetActive(false);
        if (!string.IsNullOrEmpty(submitText))
        {
            submitTextValue.Value = submitText;
            submit.SetActive(true);
        }
        if (!string.IsNullOrEmpty(cancelText))
        {
            cancelTextValue.Value = cancelText;
            cancel.SetActive(true);
        }
        if (withoutAnimation)
        {
            canvas.Owner.SetActive(true);
            panel.Color = panel.Color.WithAlpha(PANEL_ALPHA);
            popUpBox.Transform.LocalScale = Settled;
            isOpen = true;
            return;
        }
        opening = StartRoutine(Opening());
    }

    /// <summary>Shows the revive content instead of the box, at once and silently; its buttons answer the callbacks.</summary>
    public void OpenRevivePopUp(Action<bool>? onSubmit, Action<bool>? onCancel)
    {
        if (revivePopUp is null) return;
        StopAllRoutines();
        popUpBox.SetActive(false);
        canvas.Owner.SetActive(true);
        panel.Color = panel.Color.WithAlpha(PANEL_ALPHA);
        revivePopUp.SetActive(true);
        isSubmitClicked = onSubmit;
        isCancelClicked = onCancel;
        isOpen = true;
    }

    /// <summary>Closes the dialog, then runs <paramref name="isClicked"/> with true when given.</summary>
    public void Close(Action<bool>? isClicked)
    {
        if (revivePopUp is not null && revivePopUp.ActiveSelf)
        {
            revivePopUp.SetActive(false);
            canvas.Owner.SetActive(false);
            isOpen = false;
            isClicked?.Invoke(true);
            return;
        }
        // A box still scaling in would fight the closing zoom.
        opening?.Stop();
        settling?.Stop();
        fading?.Stop();
        StartRoutine(Closing(isClicked));
    }

    /// <summary>Whether the dialog counts as open (the back key reads it).</summary>
    public bool IsOpen() => isOpen;

    /// <summary>The submit button's action.</summary>
    public void Submit()
    {
        UIButton.Click();
        if (cancelAnimation)
        {
            isSubmitClicked?.Invoke(true);
            Close(null);
            return;
        }
        Close(isSubmitClicked);
    }

    /// <summary>The cancel button's action.</summary>
    public void Cancel()
    {
        UIButton.Click();
        Close(isCancelClicked);
    }

    private IEnumerator Opening()
    {
        canvas.Owner.SetActive(true);
        fading = StartRoutine(Actions.FadeTo(panel, PANEL_ALPHA, STEP_TIME));
        popUpBox.Transform.LocalScale = Vector3.Zero;
        yield return Actions.ZoomTo(popUpBox, Overshoot, STEP_TIME);
        settling = StartRoutine(Actions.ZoomTo(popUpBox, Settled, STEP_TIME));
        isOpen = true;
    }

    private IEnumerator Closing(Action<bool>? isClicked)
    {
        fading = StartRoutine(Actions.FadeTo(panel, 0f, STEP_TIME));
        yield return Actions.ZoomTo(popUpBox, Overshoot, STEP_TIME);
        yield return Actions.ZoomTo(popUpBox, Vector3.Zero, STEP_TIME);
        canvas.Owner.SetActive(false);
        isOpen = false;
        isClicked?.Invoke(true);
    }
}
