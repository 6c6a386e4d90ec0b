using Plunge.Engine.Animation;
using Plunge.Game.Content.Player;

namespace Plunge.Game.Content.Opponents;

/// <summary>
/// An opponent's body states, with the player's poses: standing on the take-off, flying once "start" is set,
/// hanging under the canopy once "fall" is set, and limp from any state once "Dead" is set.
/// </summary>
internal static class OpponentAnimations
{
    public static AnimatorController Create()
    {
        var c = new AnimatorController("Opponent");
        c.AddBool("start");
        c.AddBool("fall");
        c.AddBool("Dead");
        AnimatorState idle = c.AddState("Idle", SkydiverAnimations.Idle());
        AnimatorState flying = c.AddState("Flying", SkydiverAnimations.Flying());
        AnimatorState hanging = c.AddState("Hanging", SkydiverAnimations.Hanging());
        AnimatorState dead = c.AddState("Dead", SkydiverAnimations.Limp("dead", 20f));
        c.DefaultState = idle;
        idle.AddTransition(flying).When("start").WithDuration(0.25f);
        flying.AddTransition(hanging).When("fall").WithDuration(0.3f);
        idle.AddTransition(hanging).When("fall").WithDuration(0.3f);
        c.AddAnyStateTransition(dead).When("Dead").WithDuration(0.2f);
        return c;
    }
}
