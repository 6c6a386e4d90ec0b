using Plunge.Engine.Core;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.UI;

namespace Plunge.Game.Screens;

/// <summary>
/// A timed message: shows an object for 3 seconds, then switches it off. Any code can put a line of text on
/// screen with <see cref="Show(string)"/>; it lives on the persistent root, so it outlives scene reloads.
/// </summary>
public sealed class UIMessage : Component
{
    /// <summary>Seconds a message stays up.</summary>
    public const float SHOW_TIME = 3f;

    /// <summary>The message object (the first one created).</summary>
    public static UIMessage Instance = null!;

    /// <summary>Not used.</summary>
    public SceneObject? emptyCartWarning;

    /// <summary>The object that carries a line of text (scene setup).</summary>
    public SceneObject textMessage = null!;

    /// <summary>Its label (scene setup).</summary>
    public Text text = null!;

    /// <summary>Progress of the current message, 0 to 1.</summary>
    public float dt;

    public bool isShowing;

    /// <summary>The object now shown.</summary>
    public SceneObject? currentMessageOb;

    protected override void OnCreate()
    {
        if (!Instance.Exists()) Instance = this;
    }

    /// <summary>Shows <paramref name="g"/> for 3 seconds; a message still up gives way to it.</summary>
    public void Show(SceneObject g)
    {
        ArgumentNullException.ThrowIfNull(g);
        if (currentMessageOb.Exists() && currentMessageOb != g) currentMessageOb!.SetActive(false);
        currentMessageOb = g;
        g.SetActive(true);
        dt = 0f;
        isShowing = true;
    }

    /// <summary>Shows <paramref name="message"/> for 3 seconds; without a message object it goes to the log.</summary>
    public static void Show(string message)
    {
        Log.Info($"Message: {message}");
        UIMessage? ui = Instance;
        if (!ui.Exists()) return;
        ui!.text.Value = message;
        ui.Show(ui.textMessage);
    }

    protected override void OnUpdate()
    {
        if (!isShowing) return;
        if (dt < 1f)
        {
            dt += Time.Delta / SHOW_TIME;
            return;
        }
        isShowing = false;
        if (currentMessageOb.Exists()) currentMessageOb!.SetActive(false);
    }
}
