using Plunge.Engine.Core;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Content.Player;

/// <summary>
/// Puts the renderers of a diver's joints on: one per part of the shared meshes, each suit part tinted with its
/// own copy of the material (so a look can repaint one diver), or with own meshes one mesh per joint in the
/// diver's colours, made once for both sides of a pair of limbs.
/// </summary>
internal sealed class JointDress(SkydiverColors colors, bool ownMeshes)
{
    private readonly Dictionary<DiverPart[], Mesh> baked = new(ReferenceEqualityComparer.Instance);

    public void Put(SceneObject holder, DiverPart[] parts)
    {
        if (ownMeshes)
        {
            if (!baked.TryGetValue(parts, out Mesh? mesh))
            {
                mesh = DiverPartsBuilder.Bake(parts, colors, parts[0].Mesh.Name);
                baked[parts] = mesh;
            }
            MeshRenderer own = holder.AddComponent<MeshRenderer>();
            own.Mesh = mesh;
            own.SharedMaterial = PlayerPalette.Lit;
            return;
        }
        foreach (DiverPart part in parts)
        {
            MeshRenderer renderer = holder.AddComponent<MeshRenderer>();
            renderer.Mesh = part.Mesh;
            renderer.SharedMaterial = PlayerPalette.Lit;
            if (part.Role != SuitRole.Fixed) renderer.Color = colors.For(part.Role);
        }
    }
}
