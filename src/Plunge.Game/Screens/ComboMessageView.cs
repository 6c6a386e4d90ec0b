using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.UI;

namespace Plunge.Game.Screens;

/// <summary>
/// The combo banner: shows a message with its "Action" animation and hides itself 2.5 s after the last one, so a
/// chain of hits keeps it up.
/// </summary>
public sealed class ComboMessageView : Component
{
    /// <summary>Seconds the banner stays up after the last message.</summary>
    public const float SHOW_TIME = 2.5f;

    public Animator anim = null!;

    public Text message = null!;

    /// <summary>Progress of the banner's display, 0 to 1.</summary>
    public float dt;

    /// <summary>Shows <paramref name="msg"/> on the banner and plays its "Action" animation.</summary>
    public void Show(string msg)
    {
        dt = 0f;
        message.Value = msg;
        Owner.SetActive(true);
        anim.SetTrigger("Action");
    }

    /// <summary>Takes the banner away.</summary>
    public void Hide()
    {
        dt = 0f;
        Owner.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (dt < 1f) dt += Time.Delta / SHOW_TIME;
        else Hide();
    }
}
