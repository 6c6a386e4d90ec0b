using System.Globalization;
using Plunge.Engine.Core;
using Plunge.Engine.Inputs;
using Plunge.Engine.UI;
using Plunge.Game.Audio;
using Plunge.Game.Controls;

namespace Plunge.Game.Screens;

/// <summary>
/// The options overlay over the menu: volumes, window, frame cap, vertical sync, the colour-safe palette, ghosts,
/// and the key map. Choosing a key or pad slot waits for the next key or pad button and binds it, refusing one
/// that another action already has; Escape gives up waiting. Every change is stored and applied at once.
/// </summary>
public sealed class OptionsView : Component
{
    /// <summary>Volume change per press of − or +, in percent.</summary>
    public const int VOLUME_STEP = 10;

    /// <summary>Slot index of the pad button in <see cref="bindingLabels"/> rows (0 and 1 are keys).</summary>
    public const int PAD_SLOT = ActionBindings.KEY_SLOTS;

    public static OptionsView Instance = null!;

    /// <summary>The overlay's canvas, active while open (scene setup).</summary>
    public SceneObject overlay = null!;

    public Slider music = null!;
    public Slider effects = null!;
    public Text musicValue = null!;
    public Text effectsValue = null!;
    public Text window = null!;
    public Text frameCap = null!;
    public Text vsync = null!;
    public Text palette = null!;
    public Text ghosts = null!;
    public Text message = null!;

    /// <summary>Three labels per action: two keys and the pad button (scene setup).</summary>
    public Text[] bindingLabels = [];

    private GameAction? waitingAction;
    private int waitingSlot;
    private int waitStartFrame = -1;
    private int captureEndFrame = -1;

    public static bool IsOpen => Instance.Exists() && Instance.overlay.ActiveSelf;

    /// <summary>The page is reading the next key for a binding (or did so this frame): the keys are not for anything else.</summary>
    public static bool TakesKeys => Instance.Exists() && (Instance.waitingAction is not null || Instance.captureEndFrame == Time.FrameCount);

    public bool IsWaiting => waitingAction is not null;

    protected override void OnCreate()
    {
        Instance = this;
        overlay.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (waitingAction is not GameAction action || Time.FrameCount == waitStartFrame) return;
        if (Input.KeyDown(Key.Escape))
        {
            EndWait("Nothing changed");
            return;
        }
        string? refused = null;
        bool got = false;
        if (waitingSlot < PAD_SLOT)
        {
            for (int k = 1; k < (int)Key.Count && !got; k++)
            {
                if (!Input.KeyDown((Key)k)) continue;
                got = true;
                refused = InputActions.TryBindKey(action, waitingSlot, (Key)k);
            }
        }
        else if (Input.GamepadConnected)
        {
            for (int b = 0; b < (int)GamepadButton.Count && !got; b++)
            {
                if (!Input.GamepadButtonDown((GamepadButton)b)) continue;
                got = true;
                refused = InputActions.TryBindPad(action, (GamepadButton)b);
            }
        }
        if (got) EndWait(refused);
    }

    public void Open()
    {
        UIButton.Click();
        message.Value = "";
        Refresh();
        overlay.SetActive(true);
    }

    public void Close()
    {
        UIButton.Click();
        waitingAction = null;
        overlay.SetActive(false);
    }

    public void MusicDown() => SetMusic(SoundManager.MusicVolume - VOLUME_STEP);

    public void MusicUp() => SetMusic(SoundManager.MusicVolume + VOLUME_STEP);

    public void EffectsDown() => SetEffects(SoundManager.EffectsVolume - VOLUME_STEP);

    public void EffectsUp() => SetEffects(SoundManager.EffectsVolume + VOLUME_STEP);

    /// <summary>A drag or click along the music bar, 0 … 1.</summary>
    public void DragMusic(float along) => SetMusic((int)MathF.Round(along * 100f));

    public void DragEffects(float along) => SetEffects((int)MathF.Round(along * 100f));

    public void ToggleWindow() => ChangeDisplay(d => d with { FullScreen = !d.FullScreen });

    public void NextFrameCap() => ChangeDisplay(static d =>
        d with { FrameCap = GameOptions.FrameCaps[(Array.IndexOf(GameOptions.FrameCaps, d.FrameCap) + 1) % GameOptions.FrameCaps.Length] });

    public void ToggleVSync() => ChangeDisplay(static d => d with { VSync = !d.VSync });

    public void TogglePalette()
    {
        GameOptions.SetColorSafe(!GameOptions.ColorSafe);
        Changed();
    }

    public void ToggleGhosts()
    {
        GameOptions.SetGhosts(!GameOptions.GhostsOn);
        Changed();
    }

    public void ResetKeys()
    {
        InputActions.ResetToDefaults();
        message.Value = "Default keys restored";
        Changed();
    }

    /// <summary>Waits for the key (slot 0 or 1) or pad button (<see cref="PAD_SLOT"/>) of <paramref name="action"/>.</summary>
    public void Rebind(GameAction action, int slot)
    {
        UIButton.Click();
        waitingAction = action;
        waitingSlot = slot;
        waitStartFrame = Time.FrameCount;
        message.Value = slot == PAD_SLOT ? $"Press a pad button for {ActionBindings.ActionName(action)} (Escape: keep it)" : $"Press a key for {ActionBindings.ActionName(action)} (Escape: keep it)";
        Refresh();
    }

    private void EndWait(string? refused)
    {
        GameAction action = waitingAction!.Value;
        waitingAction = null;
        captureEndFrame = Time.FrameCount;
        message.Value = refused ?? $"{ActionBindings.ActionName(action)} changed";
        Refresh();
    }

    private void SetMusic(int percent)
    {
        SoundManager.MusicVolume = Math.Clamp(percent, 0, 100);
        Changed();
    }

    private void SetEffects(int percent)
    {
        SoundManager.EffectsVolume = Math.Clamp(percent, 0, 100);
        Changed();
    }

    private void ChangeDisplay(Func<DisplayOptions, DisplayOptions> change)
    {
        GameOptions.SetDisplay(change(GameOptions.Current));
        Changed();
    }

    private void Changed()
    {
        UIButton.Click();
        Refresh();
    }

    private void Refresh()
    {
        music.Value = SoundManager.MusicVolume / 100f;
        effects.Value = SoundManager.EffectsVolume / 100f;
        musicValue.Value = Percent(SoundManager.MusicVolume);
        effectsValue.Value = Percent(SoundManager.EffectsVolume);
        DisplayOptions d = GameOptions.Current;
        window.Value = d.FullScreen ? "FULL SCREEN" : "WINDOWED";
        frameCap.Value = d.FrameCap == 0 ? "NO FRAME CAP" : d.FrameCap.ToString(CultureInfo.InvariantCulture) + " FPS";
        vsync.Value = d.VSync ? "VSYNC ON" : "VSYNC OFF";
        palette.Value = GameOptions.ColorSafe ? "COLOUR-SAFE ON" : "COLOUR-SAFE OFF";
        ghosts.Value = GameOptions.GhostsOn ? "GHOSTS ON" : "GHOSTS OFF";
        ActionBindings b = InputActions.Bindings;
        for (int a = 0; a < (int)GameAction.Count && (a * 3) + 2 < bindingLabels.Length; a++)
        {
            for (int s = 0; s < PAD_SLOT; s++) bindingLabels[(a * 3) + s].Value = Waiting(a, s) ? "..." : ActionBindings.KeyName(b.KeyOf((GameAction)a, s));
            bindingLabels[(a * 3) + PAD_SLOT].Value = Waiting(a, PAD_SLOT) ? "..." : ActionBindings.PadName(b.PadOf((GameAction)a));
        }
    }

    private bool Waiting(int action, int slot) => waitingAction == (GameAction)action && waitingSlot == slot;

    private static string Percent(int v) => v.ToString(CultureInfo.InvariantCulture) + " %";
}
