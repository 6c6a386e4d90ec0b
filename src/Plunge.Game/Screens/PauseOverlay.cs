using Plunge.Engine.Audio;
using Plunge.Engine.Core;
using Plunge.Game.Controls;
using Plunge.Game.Flow;

namespace Plunge.Game.Screens;

/// <summary>
/// Pause during a race: the pause action (P, pad Start), the back key's race row and a lost window focus stop
/// time (and with it physics, the countdown and every animation) and hold every playing sound, under an overlay
/// with Resume, Restart and Menu. Focus coming back leaves the game paused: the player resumes when ready.
/// </summary>
public sealed class PauseOverlay : Component
{
    /// <summary>The overlay of the current scene.</summary>
    public static PauseOverlay Instance = null!;

    /// <summary>The overlay's canvas, active only while paused (scene setup).</summary>
    public SceneObject overlay = null!;

    // Sized for every source the game has, so pausing never grows them.
    private readonly List<AudioSource> sources = new(128);
    private readonly List<AudioSource> held = new(128);
    private float scaleBefore = 1f;

    // Restart reloads the scene like any new race; the reloaded scene then goes straight into it.
    private static bool restartPending;

    /// <summary>
    /// The overlay's own flag: the play-state pause flag stays unset, so the back key's pop-up row (which revives
    /// first when that flag is set) keeps its behaviour while the race is paused.
    /// </summary>
    public static bool IsPaused { get; private set; }

    /// <summary>A live race, not ending, with no dialog up.</summary>
    public static bool CanPause =>
        GlobalData.isInGamePlay && GlobalData.isToMove && !GlobalData.isGameOver && !(PopUp.Instance.Exists() && PopUp.Instance.IsOpen());

    protected override void OnCreate()
    {
        Instance = this;
        overlay.SetActive(false);
    }

    protected override void OnStart()
    {
        if (!restartPending) return;
        restartPending = false;
        GameManager.Instance.DoPlay();
    }

    protected override void OnUpdate()
    {
        if (InputActions.Pressed(GameAction.Pause)) Toggle();
    }

    protected override void OnPause(bool paused)
    {
        if (paused) Pause();
    }

    protected override void OnDestroy()
    {
        // A scene that goes away paused must not leave the next one frozen.
        if (IsPaused) Resume();
    }

    public void Toggle()
    {
        if (IsPaused) Resume();
        else Pause();
    }

    public void Pause()
    {
        if (IsPaused || !CanPause) return;
        IsPaused = true;
        scaleBefore = Time.Scale;
        Time.Scale = 0f;
        held.Clear();
        SceneObject.FindObjectsOfType(sources);
        for (int i = 0; i < sources.Count; i++)
        {
            if (!sources[i].IsPlaying) continue;
            sources[i].Pause();
            held.Add(sources[i]);
        }
        overlay.SetActive(true);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Time.Scale = scaleBefore;
        for (int i = 0; i < held.Count; i++)
        {
            if (held[i].IsAlive) held[i].UnPause();
        }
        held.Clear();
        if (overlay.IsAlive) overlay.SetActive(false);
    }

    /// <summary>The same level again from its start, on a fresh scene.</summary>
    public void Restart()
    {
        restartPending = true;
        Leave();
    }

    /// <summary>Gives the race up for the menu, on a fresh scene.</summary>
    public void Menu() => Leave();

    // The scene goes at the end of this frame; a fade would let the race run on under it.
    private void Leave()
    {
        Resume();
        UIButton.Click();
        Navigation.LoadScene(0, false);
    }
}
