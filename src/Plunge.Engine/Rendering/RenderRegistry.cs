namespace Plunge.Engine.Rendering;

/// <summary>
/// The renderer components that are enabled on active objects, kept up to date by their enable and disable
/// callbacks (which the loop always pairs) so the renderer never searches the scene. Read with index loops (no
/// enumerator allocations).
/// </summary>
public static class RenderRegistry
{
    internal static readonly List<MeshRenderer> MeshRendererList = [];
    // Pop-up texts, sprites and effects come and go during a race; room for a burst of each, so none grows its
    // list (an allocation) mid-race.
    internal static readonly List<SpriteRenderer> SpriteList = new(64);
    internal static readonly List<TextMesh> TextList = new(64);
    internal static readonly List<ParticleSystem> ParticleList = new(64);
    internal static readonly List<TrailRenderer> TrailList = new(32);
    internal static readonly List<Light> LightList = [];

    public static IReadOnlyList<MeshRenderer> MeshRenderers => MeshRendererList;

    public static IReadOnlyList<SpriteRenderer> Sprites => SpriteList;

    public static IReadOnlyList<TextMesh> Texts => TextList;

    public static IReadOnlyList<ParticleSystem> ParticleSystems => ParticleList;

    public static IReadOnlyList<TrailRenderer> Trails => TrailList;

    public static IReadOnlyList<Light> Lights => LightList;

    /// <summary>The first enabled light, or null (the renderer then uses <see cref="RenderSettings.DefaultSunDirection"/>).</summary>
    public static Light? Sun => LightList.Count > 0 ? LightList[0] : null;

    internal static void Clear()
    {
        MeshRendererList.Clear();
        SpriteList.Clear();
        TextList.Clear();
        ParticleList.Clear();
        TrailList.Clear();
        LightList.Clear();
    }
}
