using Plunge.Engine.Core;
using Plunge.Engine.Persistence;
using Plunge.Engine.UI;

namespace Plunge.Game.Screens;

/// <summary>
/// Tells the player, once, when progress stops being saved ("Progress can't be saved: the disk is full") and
/// once more when saving works again, each for a few seconds. It lives on the persistent root, so a scene reload
/// neither repeats nor loses the message.
/// </summary>
public sealed class SaveStatusView : Component
{
    /// <summary>Seconds a message stays up.</summary>
    public const float SHOW_TIME = 3f;

    public const string SAVED_AGAIN = "Progress is being saved again";

    /// <summary>The message's box, shown only while a message is up (scene setup).</summary>
    public SceneObject box = null!;

    /// <summary>The message text (scene setup).</summary>
    public Text label = null!;

    private string? shownProblem;
    private float left;

    /// <summary>Whether a message is up.</summary>
    public bool IsShowing => left > 0f;

    protected override void OnEnable() => box.SetActive(left > 0f);

    protected override void OnUpdate()
    {
        string? problem = Settings.SaveProblem;
        if (!ReferenceEquals(problem, shownProblem))
        {
            shownProblem = problem;
            label.Value = problem is null ? SAVED_AGAIN : "Progress can't be saved: " + problem;
            left = SHOW_TIME;
            box.SetActive(true);
        }
        if (left <= 0f) return;
        // Real time, so a paused game still lets the message go.
        left -= Time.UnscaledDelta;
        if (left <= 0f) box.SetActive(false);
    }
}
