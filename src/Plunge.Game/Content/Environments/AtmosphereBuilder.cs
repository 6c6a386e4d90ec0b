/*
 * Build is the entry point and hangs two independent child objects, "Clouds" and "Weather", under
 * the transform it is given. The style drives both: its Family picks the cloud tint and the
 * particle settings, its Name keys the material cache, and the parity of its Level sets the drift
 * direction. The cloud mesh and materials are static, so they outlive a single call and are shared
 * between builds, while the scene objects are made anew on each call. The code here only sets
 * things up; the components it attaches are handed what they need, such as the cloud transforms
 * and the sun light.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Game.Course;

namespace Plunge.Game.Content.Environments;

/// <summary>
/// Each environment's sky life, carried by its start piece: a drifting cloud layer above the course and one
/// signature effect round the camera (pollen, dust, spray, snow, lantern sparks, embers, leaves, sand, or the
/// storm's rain with its lightning).
/// </summary>
internal static class AtmosphereBuilder
{
    /// <summary>The clouds drift across this half-width and re-enter on the other side.</summary>
    public const float CLOUD_BAND = 360f;

    /// <summary>
    /// Also sets how far the layer reaches: clouds stand 150 apart along z from -200, so 18 of them
    /// end at 17 * 150 - 200 = 2350.
    /// </summary>
    private const int CLOUDS = 18;

    private static readonly Mesh CloudMesh = BuildCloud();

    /// <summary>
    /// Keyed by style name, compared ordinally, so names differing only in case get separate
    /// materials.
    /// </summary>
    private static readonly Dictionary<string, Material> CloudMaterials = new(StringComparer.Ordinal);

    public static void Build(Transform parent, EnvironmentStyle style, Light sun)
    {
        Clouds(parent, style);
        Weather(parent, style, sun);
    }

    private static void Clouds(Transform parent, EnvironmentStyle style)
    {
        var layer = new SceneObject("Clouds", parent);
        var clouds = new Transform[CLOUDS];
        Material material = CloudMaterial(style);
        for (int i = 0; i < CLOUDS; i++)
        {
            var cloud = new SceneObject("Cloud" + i, layer.Transform);
            // Spread along the whole course, high above the racing band and clear of the take-off sky.
            float x = -CLOUD_BAND + (i * 137f % (CLOUD_BAND * 2f));
            // The multipliers with remainders scatter the clouds without a random source, so each
            // build gives the same sky. For i = 6, x is -360 + (822 % 720) = -258 and y is 190 +
            // (318 % 70) = 228. Heights stay within 190 to 259.
            cloud.Transform.LocalPosition = new Vector3(x, 190f + (i * 53 % 70), i * 150f - 200f);
            // Height (9 to 14) stays well below width (30 to 54) and depth (20 to 34); this is
            // what flattens the evenly scaled balls of the mesh.
            cloud.Transform.LocalScale = new Vector3(30f + (i * 29 % 25), 9f + (i * 7 % 6), 20f + (i * 17 % 15));
            MeshRenderer r = cloud.AddComponent<MeshRenderer>();
            r.Mesh = CloudMesh;
            r.SharedMaterial = material;
            clouds[i] = cloud.Transform;
        }
        CloudsView view = layer.AddComponent<CloudsView>();
        view.clouds = clouds;
        view.max = CLOUD_BAND;
        view.direction = style.Level % 2 == 0 ? -1 : 1;
    }

    private static Material CloudMaterial(EnvironmentStyle style)
    {
        // The tint is chosen only on the first request for a name; later styles with that name get
        // the same material, whatever their family.
        if (CloudMaterials.TryGetValue(style.Name, out Material? m)) return m;
        Color tint = style.Family switch
        {
            ObstacleFamily.Storm => Color.FromHex("5C5478"),
            ObstacleFamily.Volcano => Color.FromHex("4A4040"),
            ObstacleFamily.City => Color.FromHex("FFD2B8"),
            _ => Color.White,
        };
        m = new Material(style.Name + "/Cloud", tint, MaterialMode.Unlit);
        CloudMaterials[style.Name] = m;
        return m;
    }

    private static void Weather(Transform parent, EnvironmentStyle style, Light sun)
    {
        var weather = new SceneObject("Weather", parent);
        weather.AddComponent<WeatherView>();
        ParticleSystem ps = weather.AddComponent<ParticleSystem>();
        // These settings are the base for every family. The switch below overrides only what
        // differs, so changing a value here also changes each case that doesn't set it.
        ps.Shape = ParticleShape.Box;
        ps.ShapeBoxSize = new Vector3(44f, 2f, 40f);
        ps.SimulationSpace = ParticleSpace.World;
        ps.StartSpeed = new FloatRange(1f, 3f);
        ps.StartLifetime = new FloatRange(2f, 3.5f);
        ps.EmissionRate = 50f;
        ps.StartSize = new FloatRange(0.15f, 0.35f);
        switch (style.Family)
        {
            case ObstacleFamily.Storm:
                // Rain: quick thin drops, and the sky flashing now and then.
                ps.GravityModifier = 4f;
                ps.StartSpeed = new FloatRange(20f, 28f);
                ps.StartLifetime = new FloatRange(0.8f, 1.2f);
                ps.EmissionRate = 160f;
                ps.StartSize = new FloatRange(0.18f, 0.3f);
                ps.StartColor = Color.FromHex("C8D4FF").WithAlpha(0.85f);
                weather.AddComponent<LightningFlash>().sun = sun;
                break;
            case ObstacleFamily.Glacier:
                ps.GravityModifier = 0.15f;
                ps.EmissionRate = 90f;
                ps.StartSize = new FloatRange(0.3f, 0.5f);
                ps.StartColor = Color.FromHex("DCEBFF");
                break;
            case ObstacleFamily.Volcano:
                // Embers rising out of the lava below.
                ps.GravityModifier = -0.4f;
                ps.Additive = true;
                ps.StartColorPalette = [Color.FromHex("FFB43A"), Color.FromHex("FF6A1A"), Color.FromHex("FFE27A")];
                ps.ColorOverLifeEnd = Color.FromHex("FF3D1A").WithAlpha(0f);
                break;
            case ObstacleFamily.Forest:
                ps.GravityModifier = 0.1f;
                ps.StartSize = new FloatRange(0.3f, 0.55f);
                ps.StartColorPalette = [Color.FromHex("E39B2D"), Color.FromHex("B8502E"), Color.FromHex("7FC85A")];
                break;
            case ObstacleFamily.Desert:
            case ObstacleFamily.Canyon:
                // Blowing sand and dust.
                ps.GravityModifier = 0.02f;
                // Takes the environment's own ground colour, moved 30% toward white.
                ps.StartColor = Color.Lerp(style.Ground, Color.White, 0.3f).WithAlpha(0.8f);
                ps.StartSpeed = new FloatRange(6f, 10f);
                break;
            case ObstacleFamily.City:
                ps.Additive = true;
                ps.GravityModifier = -0.05f;
                ps.StartColorPalette = [style.Accent, Color.FromHex("FF9E5E")];
                break;
            default:
                // Meadow pollen and lagoon spray: slow bright motes.
                ps.GravityModifier = -0.02f;
                ps.Additive = true;
                ps.StartColor = Color.FromHex("FFF8D8").WithAlpha(0.8f);
                break;
        }
        // Must follow the switch, since it reads the final rate and longest lifetime: their
        // product is the most particles alive at a steady rate, plus 8 spare. Storm gives 160 *
        // 1.2 + 8 = 200, glacier 90 * 3.5 + 8 = 323.
        ps.MaxParticles = (int)(ps.EmissionRate * ps.StartLifetime.Max) + 8;
    }

    /// <summary>A low-poly cloud: three flattened balls merged.</summary>
    private static Mesh BuildCloud()
    {
        var b = new MeshBuilder();
        Mesh ball = MeshFactory.Sphere(0.5f, 4, 8, flat: true);
        b.Add(ball, Vector3.Zero, Quaternion.Identity, Vector3.One, Color.White);
        b.Add(ball, new Vector3(0.35f, 0.15f, 0.1f), Quaternion.Identity, new Vector3(0.7f), Color.White);
        b.Add(ball, new Vector3(-0.32f, 0.1f, -0.05f), Quaternion.Identity, new Vector3(0.6f), Color.White);
        return b.Build("Cloud");
    }
}
