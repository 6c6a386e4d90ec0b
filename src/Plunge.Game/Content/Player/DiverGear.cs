using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Game.Player;

namespace Plunge.Game.Content.Player;

/// <summary>What every diver wears on its model: the parachute bag on the chest joint and the speed trail on the hips.</summary>
public static class DiverGear
{
    /// <summary>The bag, put on the chest when the model starts; with <paramref name="dropsAfterLanding"/> it switches itself off after the collapse.</summary>
    public static SceneObject Bag(SceneObject model, bool dropsAfterLanding, out Animator bagAnim)
    {
        SceneObject bag = ParachuteBuilder.Build(model.Transform, out bagAnim, dropsAfterLanding);
        PlayerBagView bagView = model.AddComponent<PlayerBagView>();
        bagView.jointName = "Chest";
        bagView.bag = bag;
        return bag;
    }

    /// <summary>A trail that lives <paramref name="seconds"/> and narrows from <paramref name="width"/> to nothing, put on the hips when the model starts.</summary>
    public static TrailRenderer Trail(SceneObject model, float seconds, float width)
    {
        var trail = new SceneObject("Trail", model.Transform);
        TrailRenderer streak = trail.AddComponent<TrailRenderer>();
        streak.Time = seconds;
        streak.WidthStart = width;
        streak.WidthEnd = 0f;
        PlayerTrail trailView = model.AddComponent<PlayerTrail>();
        trailView.jointName = "Hips";
        trailView.trail = trail;
        return streak;
    }
}
