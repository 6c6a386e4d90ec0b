using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.Inputs;
using Plunge.Engine.UI;
using Plunge.Game.Audio;

namespace Plunge.Game.Course;

/// <summary>
/// A rapid-tap meter: every tap adds 0.4 and a click, the fill drains at 1 ÷ <see cref="reduceTime"/> a second
/// while partly full, and once it is full it stays full and fires the "Done" trigger.
/// </summary>
public sealed class RapidTapView : Component
{
    public const float TAP = 0.4f;

    public Image? fillImage;

    public float fillAmount;

    public bool done;

    /// <summary>Seconds a full meter would take to drain.</summary>
    public float reduceTime = 1f;

    public Animator? anim;

    /// <summary>Fires the "Done" trigger.</summary>
    public void DoneFilling()
    {
        if (anim.Exists()) anim!.SetTrigger("Done");
    }

    protected override void OnUpdate()
    {
        if (!done)
        {
            // A drain below 0 is kept: the next tap adds to it.
            if (fillAmount > 0f && fillAmount < 1f) fillAmount -= Time.Delta / reduceTime;
            if (Input.PointerDown)
            {
                if (SoundManager.Instance.Exists()) SoundManager.PlaySound(SoundManager.Instance.button);
                fillAmount += TAP;
            }
            if (fillAmount >= 1f)
            {
                fillAmount = 1f;
                done = true;
                DoneFilling();
            }
        }
        if (fillImage is not null) fillImage.FillAmount = fillAmount;
    }
}
