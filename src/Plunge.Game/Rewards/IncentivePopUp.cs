using System.Collections;
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.UI;
using Plunge.Game.Audio;
using Plunge.Game.Screens;
using Plunge.Game.Support;

namespace Plunge.Game.Rewards;

/// <summary>
/// The reward pop-up: a box over a dimmed panel announcing a reward ("50 COINS!") with one button. It scales in
/// with a small overshoot and out again; the opening's callback runs once the box has gone.
/// </summary>
public sealed class IncentivePopUp : Component
{
    /// <summary>Seconds of each step of the box's zoom and of the panel's fade.</summary>
    public const float STEP_TIME = 0.2f;

    public const float PANEL_ALPHA = 0.7f;

    private static readonly Vector3 Overshoot = new(1.1f, 1.1f, 0f);

    /// <summary>The first pop-up created.</summary>
    public static IncentivePopUp Instance = null!;

    /// <summary>The pop-up's own canvas, hidden while closed (scene setup).</summary>
    public Canvas canvas = null!;

    public Image panel = null!;

    public SceneObject popUpBox = null!;

    /// <summary>The message line.</summary>
    public Text details = null!;

    public Text buttonTextValue = null!;

    /// <summary>Content shown instead of the message line (a character); none in this build.</summary>
    public SceneObject? characterHolder;

    public Image? characterImage;

    /// <summary>Destroyed at the end of a closing when set.</summary>
    public SceneObject? showedCharacter;

    private bool isOpen;
    private Action<bool>? isSubmitClicked;

    protected override void OnCreate()
    {
        if (Instance.Exists()) return;
        Instance = this;
        canvas.Owner.SetActive(false);
    }

    /// <summary>True from the end of the opening to the end of the closing.</summary>
    public bool IsOpen() => isOpen;

    /// <summary>Shows <paramref name="message"/> with a button labelled <paramref name="buttonText"/> (empty keeps the last label).</summary>
    public void Open(string message, string buttonText, bool isToActiveCharacterHolder, Action<bool>? isButtonClicked)
    {
        StopAllRoutines();
        if (characterImage is not null) characterImage.Owner.SetActive(false);
        SoundManager.PlaySound(SoundManager.Instance.popUp);
        isSubmitClicked = isButtonClicked;
        details.Value = message;
        characterHolder?.SetActive(false);
        details.Owner.SetActive(true);
        if (isToActiveCharacterHolder) ActiveCharacterHolder();
        if (!string.IsNullOrEmpty(buttonText)) buttonTextValue.Value = buttonText;
        StartRoutine(Opening());
    }

    /// <summary>Shows the character content in place of the message line.</summary>
    public void ActiveCharacterHolder()
    {
        characterHolder?.SetActive(true);
        details.Owner.SetActive(false);
    }

    /// <summary>The box's button: closes, then answers the opening's callback with true.</summary>
    public void ButtonAction()
    {
        UIButton.Click();
        Close(isSubmitClicked);
    }

    /// <summary>A close button's action: the same as the box's button.</summary>
    public void Cancel(bool isCoinPopUp) => ButtonAction();

    /// <summary>Closes the pop-up and answers <paramref name="isClicked"/> instead of the opening's callback.</summary>
    public void Close(Action<bool>? isClicked)
    {
        StopAllRoutines();
        StartRoutine(Closing(isClicked));
    }

    private IEnumerator Opening()
    {
        canvas.Owner.SetActive(true);
        StartRoutine(Actions.FadeTo(panel, PANEL_ALPHA, STEP_TIME));
        popUpBox.Transform.LocalScale = Vector3.Zero;
        yield return Actions.ZoomTo(popUpBox, Overshoot, STEP_TIME);
        StartRoutine(Actions.ZoomTo(popUpBox, Vector3.One, STEP_TIME));
        isOpen = true;
    }

    private IEnumerator Closing(Action<bool>? isClicked)
    {
        StartRoutine(Actions.FadeTo(panel, 0f, STEP_TIME));
        yield return Actions.ZoomTo(popUpBox, Overshoot, STEP_TIME);
        yield return Actions.ZoomTo(popUpBox, Vector3.Zero, STEP_TIME);
        canvas.Owner.SetActive(false);
        isOpen = false;
        isClicked?.Invoke(true);
        if (showedCharacter.Exists()) SceneObject.Destroy(showedCharacter!);
    }
}
