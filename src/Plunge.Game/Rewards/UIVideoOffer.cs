using Plunge.Engine.Core;
using Plunge.Engine.UI;
using Plunge.Game.Audio;

namespace Plunge.Game.Rewards;

/// <summary>
/// A rewarded-video offer on a countdown: the ring empties over 8 seconds of game time, the way to decline shows
/// after 3.2 of them, and when it runs out the offer closes itself. A tap starts the video and stops the countdown
/// for good; what each outcome does is wired to its event where the offer is placed.
/// </summary>
public sealed class UIVideoOffer : Component
{
    /// <summary>Share of the countdown used per second of game time (8 seconds in all).</summary>
    public const float RATE = 0.125f;

    /// <summary>Remaining share below which the way to decline shows (after 3.2 seconds).</summary>
    public const float SKIP_SHOWN_BELOW = 0.6f;

    /// <summary>The countdown ring.</summary>
    public Image fillImage = null!;

    /// <summary>The way to decline.</summary>
    public SceneObject skipButton = null!;

    /// <summary>What the video's caption promises (scene setup).</summary>
    public string reward = "";

    public ClickEvent onVideoStarted { get; } = new();

    public ClickEvent onVideoFinished { get; } = new();

    public ClickEvent onVideoNotFinished { get; } = new();

    public ClickEvent onClosed { get; } = new();

    /// <summary>Remaining share of the countdown, 1 at the start.</summary>
    public float deltaTime = 1f;

    public bool isRunning;

    private Action<bool> answer = null!;

    protected override void OnCreate() => answer = Answer;

    protected override void OnEnable()
    {
        deltaTime = 1f;
        isRunning = true;
        skipButton.SetActive(false);
        fillImage.FillAmount = 1f;
    }

    protected override void OnUpdate()
    {
        if (!isRunning) return;
        if (deltaTime > 0f)
        {
            deltaTime -= Time.Delta * RATE;
            if (deltaTime < SKIP_SHOWN_BELOW) skipButton.SetActive(true);
            fillImage.FillAmount = deltaTime;
        }
        else
        {
            isRunning = false;
            onClosed.Invoke();
        }
    }

    /// <summary>Starts the video; the countdown stops whether or not one was ready.</summary>
    public void Click()
    {
        isRunning = false;
        onVideoStarted.Invoke();
        SoundManager.PlaySound(SoundManager.Instance.button);
        AdService.ShowVideoAd(answer, reward);
    }

    /// <summary>Declines the offer.</summary>
    public void Close()
    {
        isRunning = false;
        onClosed.Invoke();
    }

    private void Answer(bool rewarded)
    {
        if (rewarded) onVideoFinished.Invoke();
        else onVideoNotFinished.Invoke();
    }
}
