using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.UI;

namespace Plunge.Game.Screens;

/// <summary>
/// The combo banner. So far only showing a message; its timing and hiding belong with the rest of the in-race
/// display.
/// </summary>
public sealed class ComboMessageView : Component
{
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
}
