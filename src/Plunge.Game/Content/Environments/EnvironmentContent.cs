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

    /// <summary>
    /// Starts working out the geometry of the pieces under <paramref name="folder"/> (such as "Environments/Meadow1")
    /// on worker threads and returns at once, so the scene built meanwhile lays its course without waiting for them.
    /// A piece placed before its worker is done waits for that worker; none is worked out twice. A layout depends
    /// on nothing but its environment, so the pieces are the same whichever thread makes them.
    /// </summary>
    public static void Prepare(string folder)
    {
        string prefix = folder + "/";
        foreach ((string resource, Lazy<PieceBlueprint> blueprint) in Blueprints)
        {
            if (!blueprint.IsValueCreated && resource.StartsWith(prefix, StringComparison.Ordinal))
                ThreadPool.UnsafeQueueUserWorkItem(static b => WorkOut(b), blueprint, preferLocal: false);
        }
    }

    private static void WorkOut(Lazy<PieceBlueprint> blueprint)
    {
        try
        {
            _ = blueprint.Value;
        }
        catch (Exception)
        {
            // Kept by the blueprint: placing the piece throws it again on the main thread, where it is reported.
        }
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
