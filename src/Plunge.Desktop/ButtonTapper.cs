using Plunge.Engine.Core;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Inputs;
using Plunge.Engine.UI;
using Plunge.Game.Content.Bots;
using Plunge.Game.Content.Pages;
using Plunge.Game.Screens;

namespace Plunge.Desktop;

/// <summary>
/// Taps named buttons of the current page (of the options overlay while it is open, or of a screen over the page)
/// through the scripted pointer, one after another, each once it is on screen and a moment after the last tap (for
/// looking at what the buttons open). A button is found by a word of its object's name.
/// </summary>
internal sealed class ButtonTapper
{
    /// <summary>Frames before a tap, after the start or the previous tap, as a player's taps come.</summary>
    public const int DELAY_FRAMES = 30;

    private readonly string[] words;
    private int next;
    private int lastTapFrame;

    public ButtonTapper(ScriptedInput input, string[] words)
    {
        this.words = words;
        input.BeforePoll = Poll;
    }

    private void Poll(ScriptedInput s)
    {
        if (next >= words.Length || Time.FrameCount - lastTapFrame < DELAY_FRAMES) return;
        Transform? page = OptionsView.IsOpen ? OptionsView.Instance.overlay.Transform
            : UI.Instance.Exists() && UI.Instance.currentActivePage.Exists() ? UI.Instance.currentActivePage!.Transform : null;
        if (page is null) return;
        // The page first, then the screens over it (the gift screens and pop-ups on the persistent root).
        RectTransform? button = SteeringBot.FindButton(page, words[next]);
        if (button is null && SceneObject.Find(PageContent.PERSISTENT_ROOT) is SceneObject root) button = SteeringBot.FindButton(root.Transform, words[next]);
        if (button is null) return;
        Log.Info($"Tapping '{button.Owner.Name}'.");
        s.Click(button.ScreenRect.Center);
        lastTapFrame = Time.FrameCount;
        next++;
    }
}
