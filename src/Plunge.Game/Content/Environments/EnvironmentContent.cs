using Plunge.Engine.Core;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Content.Environments;

/// <summary>
/// Registers the course pieces of the nine environments in <see cref="Resources"/>, under
/// "Environments/" + name + level + "/Start", "/P1" … "/Pn" and "/Finish". A piece's geometry is worked out the
/// first time it is placed and shared by every later instance.
/// </summary>
public static class EnvironmentContent
{
    private static readonly Dictionary<string, Lazy<PieceBlueprint>> Blueprints = new(StringComparer.Ordinal);

    /// <summary>Registers every environment's start, middle and finish pieces.</summary>
    public static void RegisterAll()
    {
        for (int i = 0; i < EnvironmentStyles.All.Count; i++) Register(EnvironmentStyles.All[i]);
    }

    /// <summary>The resource folder of an environment, such as "Environments/Meadow1".</summary>
    public static string Folder(EnvironmentStyle style) => "Environments/" + style.Name + style.Level;

    /// <summary>Registers one environment's pieces.</summary>
    public static void Register(EnvironmentStyle style)
    {
        var ringMaterial = new Material(style.Name + "/Ring", style.RingColor) { Emission = new Color(style.RingColor.R * 0.35f, style.RingColor.G * 0.35f, style.RingColor.B * 0.35f) };
        ColorSafePalette.TrackRing(ringMaterial);
        string folder = Folder(style);
        Add(folder + "/Start", () => CourseLayouts.Start(style, ringMaterial));
        for (int k = 1; k <= style.PieceCount; k++)
        {
            int piece = k;
            Add(folder + "/P" + k, () => CourseLayouts.Middle(style, piece, ringMaterial));
        }
        Add(folder + "/Finish", () => CourseLayouts.Finish(style, ringMaterial));
    }

    /// <summary>The layout behind a registered piece (null for an unknown name).</summary>
    internal static PieceBlueprint? BlueprintOf(string resource) => Blueprints.TryGetValue(resource, out Lazy<PieceBlueprint>? b) ? b.Value : null;

    private static void Add(string resource, Func<PieceBlueprint> layout)
    {
        var blueprint = new Lazy<PieceBlueprint>(layout);
        Blueprints[resource] = blueprint;
        // The template's name is the instance's name and the pool's match key: one per resource.
        Resources.RegisterTemplate(resource, new Template(resource.Substring("Environments/".Length).Replace('/', '-'), () => blueprint.Value.Instantiate()));
    }
}
