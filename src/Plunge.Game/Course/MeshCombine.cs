using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Course;

/// <summary>
/// Merges the static meshes under its object into one mesh per material at start, so a course piece's scenery
/// costs a draw call per material instead of one per part. The parts' own objects are switched off; the merged
/// mesh is kept relative to this object, so the object may stand anywhere. Only for render-only parts: a part's
/// colliders and behaviours go off with it.
/// </summary>
public sealed class MeshCombine : Component
{
    private readonly List<MeshRenderer> found = [];

    /// <summary>The merged renderers, this object's own first.</summary>
    public List<MeshRenderer> Combined { get; } = [];

    protected override void OnStart()
    {
        Owner.GetComponentsInChildren(found);
        Log.Debug("Total mesh found " + found.Count);
        Matrix4x4 toLocal = Transform.WorldToLocal;
        // Materials in order of first use, each with its parts.
        var groups = new List<(Material Material, MeshCombiner Parts)>();
        for (int i = 0; i < found.Count; i++)
        {
            MeshRenderer r = found[i];
            if (r.Mesh is null) continue;
            MeshCombiner parts = PartsOf(groups, r.SharedMaterial);
            parts.Add(r.Mesh, r.Transform.LocalToWorld * toLocal, Color.White);
            if (r.Owner == Owner) r.Mesh = null;
            else r.Owner.SetActive(false);
        }
        for (int g = 0; g < groups.Count; g++)
        {
            List<Mesh> meshes = groups[g].Parts.Build(Owner.Name + "/" + groups[g].Material.Name);
            for (int m = 0; m < meshes.Count; m++) Holder(groups[g].Material).Mesh = meshes[m];
        }
        found.Clear();
    }

    private static MeshCombiner PartsOf(List<(Material Material, MeshCombiner Parts)> groups, Material material)
    {
        for (int i = 0; i < groups.Count; i++)
        {
            if (ReferenceEquals(groups[i].Material, material)) return groups[i].Parts;
        }
        var parts = new MeshCombiner();
        groups.Add((material, parts));
        return parts;
    }

    /// <summary>This object's own renderer for the first merged mesh, a new child for each further one.</summary>
    private MeshRenderer Holder(Material material)
    {
        MeshRenderer? r = Combined.Count == 0 ? Owner.GetComponent<MeshRenderer>() ?? Owner.AddComponent<MeshRenderer>() : null;
        r ??= new SceneObject("Combined" + Combined.Count, Transform).AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        Combined.Add(r);
        return r;
    }
}
