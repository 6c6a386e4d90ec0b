using System.Numerics;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Content.Player;

/// <summary>
/// Collects the shapes of one diver joint and splits them by <see cref="SuitRole"/>: the fixed shapes keep their
/// colours in one mesh, each suit colour gets a white mesh of its own for the renderer's tint to paint.
/// </summary>
internal sealed class DiverPartsBuilder
{
    private readonly MeshBuilder[] byRole = new MeshBuilder[Enum.GetValues<SuitRole>().Length];

    /// <summary>Adds a shape worn in <paramref name="role"/>.</summary>
    public DiverPartsBuilder Add(Mesh shape, Vector3 at, Quaternion rotation, Vector3 scale, SuitRole role) =>
        Add(shape, at, rotation, scale, role, Color.White);

    /// <summary>Adds a shape of a fixed <paramref name="color"/>.</summary>
    public DiverPartsBuilder Add(Mesh shape, Vector3 at, Quaternion rotation, Vector3 scale, Color color) =>
        Add(shape, at, rotation, scale, SuitRole.Fixed, color);

    /// <summary>The joint's meshes, flat-shaded, fixed shapes first, then the suit colours in role order.</summary>
    public DiverPart[] Build(string name)
    {
        var parts = new List<DiverPart>(byRole.Length);
        for (int i = 0; i < byRole.Length; i++)
        {
            if (byRole[i] is not MeshBuilder b) continue;
            var role = (SuitRole)i;
            parts.Add(new DiverPart(b.Build(role == SuitRole.Fixed ? name : name + role, flat: true), role));
        }
        return [.. parts];
    }

    /// <summary>
    /// The joint as one mesh in <paramref name="colors"/> (for a model drawn part by part anyway, like the ghost); a
    /// joint of one fixed part is that part's mesh.
    /// </summary>
    public static Mesh Bake(DiverPart[] parts, SkydiverColors colors, string name)
    {
        if (parts is [{ Role: SuitRole.Fixed } only]) return only.Mesh;
        var b = new MeshBuilder();
        foreach (DiverPart part in parts) b.Add(part.Mesh, Matrix4x4.Identity, colors.For(part.Role));
        return b.Build(name, flat: true);
    }

    private DiverPartsBuilder Add(Mesh shape, Vector3 at, Quaternion rotation, Vector3 scale, SuitRole role, Color color)
    {
        (byRole[(int)role] ??= new MeshBuilder()).Add(shape, at, rotation, scale, color);
        return this;
    }
}
