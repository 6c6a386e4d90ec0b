using System.Collections;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Player;

/// <summary>
/// The hit feedback, one step per frame: the overlay shown opaque and the sparks started, then the overlay fading
/// to clear over a second of frame time, then the sparks stopped and the overlay hidden. Written out by hand so the
/// controller can restart the one instance on every hit without allocating.
/// </summary>
internal sealed class HitFeedbackRoutine(PlayerController controller) : IEnumerator
{
    private bool started;
    private Color color;
    private Color clear;
    private float t;

    public object? Current => null;

    public bool MoveNext()
    {
        Engine.UI.Image? overlay = controller.hitEffect;
        if (!overlay.Exists()) return false;
        if (!started)
        {
            started = true;
            overlay!.Owner.SetActive(true);
            color = overlay.Color.WithAlpha(1f);
            overlay.Color = color;
            clear = color.WithAlpha(0f);
            t = 0f;
            PlaySparks(controller.electricParticle1);
            PlaySparks(controller.electricParticle2);
        }
        if (t < 1f)
        {
            t += Time.Delta;
            overlay!.Color = Color.Lerp(color, clear, MathF.Min(t, 1f));
            return true;
        }
        StopSparks(controller.electricParticle1);
        StopSparks(controller.electricParticle2);
        overlay!.Owner.SetActive(false);
        controller.IE_ShowHitEffect = null;
        return false;
    }

    public void Reset() => started = false;

    private static void PlaySparks(ParticleSystem? sparks)
    {
        if (!sparks.Exists()) return;
        sparks!.Owner.SetActive(true);
        sparks.Play();
    }

    private static void StopSparks(ParticleSystem? sparks)
    {
        if (sparks.Exists()) sparks!.Stop();
    }
}
