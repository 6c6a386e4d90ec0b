using Plunge.Engine.Physics;
using Plunge.Game.Flow;

namespace Plunge.Game.Content.Physics;

/// <summary>
/// Which layers meet. Racers (the player's body and objects, the opponents on the default and floating-player
/// layers) meet everything on the course and each other; loose attackable items also bounce off the course;
/// course pieces never test against each other, so hundreds of static boxes and triggers cost nothing among themselves.
/// </summary>
public static class LayerMatrix
{
    /// <summary>Layers that carry racers: the default layer, the player's layers and the floating players.</summary>
    private static readonly int[] Racers = [0, LAYERS.PLAYER_LAYER, LAYERS.RUBY_LAYER, LAYERS.FLOATING_PLAYERS_LAYER];

    /// <summary>Layers of course content: landing platform, items, obstacles, coins, stones, path zones, finish zone, boost targets.</summary>
    private static readonly int[] Course =
    [
        LAYERS.PLATFORM_LAYER, LAYERS.ATTACKABLE_LAYER, LAYERS.OBSTACLE_LAYER, LAYERS.COIN_LAYER, LAYERS.HAZARD_LAYER,
        LAYERS.PATH_ZONE_LAYER, LAYERS.FINISH_LAYER, LAYERS.BOOST_TARGET_LAYER,
    ];

    /// <summary>Solid course layers a knocked-away item lands on or bounces off.</summary>
    private static readonly int[] ItemSurfaces = [LAYERS.PLATFORM_LAYER, LAYERS.ATTACKABLE_LAYER, LAYERS.OBSTACLE_LAYER];

    public static void Apply()
    {
        PhysicsLayers.Reset();
        for (int a = 0; a < 32; a++)
        {
            for (int b = a; b < 32; b++) PhysicsLayers.SetCollision(a, b, Meets(a, b));
        }
    }

    /// <summary>Whether bodies on layers <paramref name="a"/> and <paramref name="b"/> touch.</summary>
    public static bool Meets(int a, int b)
    {
        bool racerA = Contains(Racers, a), racerB = Contains(Racers, b);
        if (racerA || racerB) return (racerA || Contains(Course, a)) && (racerB || Contains(Course, b));
        if (a == LAYERS.ATTACKABLE_LAYER) return Contains(ItemSurfaces, b);
        if (b == LAYERS.ATTACKABLE_LAYER) return Contains(ItemSurfaces, a);
        return false;
    }

    private static bool Contains(int[] layers, int layer) => Array.IndexOf(layers, layer) >= 0;
}
