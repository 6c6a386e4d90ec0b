using Plunge.Engine.Core;
using Plunge.Engine.Inputs;
using Plunge.Engine.UI;
using Plunge.Game.Content.Bots;
using Plunge.Game.Screens;

namespace Plunge.Desktop;

/// <summary>
/// Taps one named button of the current page through the scripted pointer, once, a moment after the scene has
/// started (for looking at what the button opens). It looks the button up by a word of its object's name.
/// </summary>
internal sealed class ButtonTapper
{
    /// <summary>Frames after the start before the tap, as a player's first tap comes.</summary>
    public const int DELAY_FRAMES = 30;

    private readonly string word;
    private bool tapped;

    public ButtonTapper(ScriptedInput input, string word)
    {
        this.word = word;
        input.BeforePoll = Poll;
    }

    private void Poll(ScriptedInput s)
    {
        if (tapped || Time.FrameCount < DELAY_FRAMES || !UI.Instance.Exists() || !UI.Instance.currentActivePage.Exists()) return;
        tapped = true;
        RectTransform? button = SteeringBot.FindButton(UI.Instance.currentActivePage!.Transform, word);
        if (button is null)
        {
            Engine.Diagnostics.Log.Warning($"No button named like '{word}' on the page to tap.");
            return;
        }
        s.Click(button.ScreenRect.Center);
    }
}
