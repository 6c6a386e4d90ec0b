using System.Numerics;
using Plunge.Engine.Animation;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Content.Environments;

/// <summary>
/// What every boost ring shares beyond its mesh: the "Taken" state machine and the flash it plays. The player's
/// contact hides the ring's body on entry, so the flash is a separate glowing ring that bursts outward and
/// switches itself off; it is scaled to the ring by its holder, so one clip fits every ring size.
/// </summary>
internal static class RingAssets
{
    public const string FLASH = "Flash";

    public const string GLOW = "Glow";

    /// <summary>Length of the flash, in seconds.</summary>
    public const float TAKEN_SECONDS = 0.3f;

    /// <summary>A white, unlit ring: reads as a flash against any sky.</summary>
    public static readonly Material FlashMaterial = new("RingFlash", Color.White, MaterialMode.Unlit);

    public static readonly AnimatorController Controller = CreateController();

    private static AnimatorController CreateController()
    {
        var c = new AnimatorController("Ring");
        c.AddTrigger("Taken");
        AnimatorState idle = c.AddState("Idle");
        const string path = FLASH + "/" + GLOW;
        var taken = new AnimationClip("taken", TAKEN_SECONDS);
        taken.AddActive(path, [(0f, true), (TAKEN_SECONDS, false)]);
        taken.AddScale(path, [(0f, new Vector3(0.9f)), (0.08f, new Vector3(1.3f)), (TAKEN_SECONDS, new Vector3(1.7f, 1.7f, 0.4f))], CurveInterpolation.Smooth);
        AnimatorState flash = c.AddState("Taken", taken);
        // A second pass during the flash starts it over.
        AnimatorTransition again = c.AddAnyStateTransition(flash).When("Taken");
        again.CanTransitionToSelf = true;
        flash.AddTransition(idle).WithExitTime();
        return c;
    }
}
