using Plunge.Engine.Core;
using Plunge.Engine.UI;
using Plunge.Game.Flow;
using Plunge.Game.Support;

namespace Plunge.Game.Screens;

/// <summary>
/// The countdown ring: fills over <see cref="startTime"/> seconds from when it is enabled, showing the whole
/// seconds left, then tells the level it has run out and switches itself off.
/// </summary>
public sealed class GameTimerView : Component
{
    /// <summary>The ring (scene setup).</summary>
    public Image fillImage = null!;

    /// <summary>The seconds label (scene setup).</summary>
    public Text text = null!;

    /// <summary>Length of the countdown in seconds; positive.</summary>
    public float startTime = 3f;

    public bool isRunning = true;

    /// <summary>Progress from 0 to 1.</summary>
    public float deltaTime = 1f;

    /// <summary>Seconds left.</summary>
    public float currentTime;

    protected override void OnEnable()
    {
        currentTime = startTime;
        ShowSeconds(currentTime);
        deltaTime = 0f;
        fillImage.FillAmount = 0f;
        isRunning = true;
    }

    protected override void OnUpdate()
    {
        if (!isRunning) return;
        if (deltaTime < 1f)
        {
            deltaTime += Time.Delta / startTime;
            fillImage.FillAmount = deltaTime;
            currentTime = MathF.Max(0f, startTime - startTime * deltaTime);
            ShowSeconds(currentTime);
            return;
        }
        isRunning = false;
        Controller.self.gameController.OnFinishTime();
        Owner.SetActive(false);
    }

    // Whole seconds, halves away from zero; the label is rewritten only when the figure changes.
    private void ShowSeconds(float seconds)
    {
        int whole = (int)MathF.Round(seconds, MidpointRounding.AwayFromZero);
        text.Value = NumberText.Of(whole);
    }
}
