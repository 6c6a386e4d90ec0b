using System.Numerics;

namespace Plunge.Engine.Rendering;

/// <summary>
/// Low-poly shapes, indexed and vertex-coloured, centred on the origin unless noted. Each takes a colour (white
/// by default, so a material can tint it) and <c>flat</c> for faceted shading (every triangle its own normal).
/// Few segments by default: software GL pays for every vertex.
/// </summary>
public static class MeshFactory
{
    /// <summary>An axis-aligned box of the given size.</summary>
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var b = new MeshBuilder();
        Color c = color ?? Color.White;
        Vector3 h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 n in axes)
        {
            // Two axes spanning the face.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 centre = n * h;
            Vector3 du = u * h, dv = v * h;
            int a = b.AddVertex(centre - du - dv, n, c);
            int b1 = b.AddVertex(centre + du - dv, n, c);
            int c1 = b.AddVertex(centre + du + dv, n, c);
            int d = b.AddVertex(centre - du + dv, n, c);
            b.AddQuadFacing(a, b1, c1, d, n);
        }
        return b.Build("Box");
    }

    public static Mesh Box(float size = 1f, Color? color = null) => Box(new Vector3(size), color);

    /// <summary>A latitude-longitude sphere.</summary>
    public static Mesh Sphere(float radius = 0.5f, int rings = 8, int segments = 12, Color? color = null, bool flat = false)
    {
        var b = new MeshBuilder();
        Lathe(b, SphereProfile(radius, rings, 0f, MathF.PI, 0f), segments, color ?? Color.White);
        return b.Build("Sphere", flat);
    }

    /// <summary>A cylinder along y with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 12, Color? color = null, bool flat = false)
    {
        var b = new MeshBuilder();
        Color c = color ?? Color.White;
        float h = height * 0.5f;
        Lathe(b, [new(radius, -h, 1, 0), new(radius, h, 1, 0)], segments, c);
        Caps(b, radius, h, segments, c);
        return b.Build("Cylinder", flat);
    }

    /// <summary>A capsule along y, <paramref name="height"/> tall overall (at least twice the radius).</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int rings = 8, int segments = 12, Color? color = null, bool flat = false)
    {
        var b = new MeshBuilder();
        float half = MathF.Max(0f, height * 0.5f - radius);
        int hemi = Math.Max(2, rings / 2);
        var profile = new List<ProfilePoint>();
        profile.AddRange(SphereProfile(radius, hemi, 0f, MathF.PI / 2f, half));
        profile.AddRange(SphereProfile(radius, hemi, MathF.PI / 2f, MathF.PI, -half));
        Lathe(b, [.. profile], segments, color ?? Color.White);
        return b.Build("Capsule", flat);
    }

    /// <summary>A cone along y, apex up, base at -height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 12, Color? color = null, bool flat = false)
    {
        var b = new MeshBuilder();
        Color c = color ?? Color.White;
        float h = height * 0.5f;
        Vector2 n = Vector2.Normalize(new Vector2(height, radius));
        Lathe(b, [new(radius, -h, n.X, n.Y), new(0f, h, n.X, n.Y)], segments, c);
        Lathe(b, [new(0f, -h, 0, -1), new(radius, -h, 0, -1)], segments, c);
        return b.Build("Cone", flat);
    }

    /// <summary>A ring in the xy plane (its hole along z, so one flies through it along +z).</summary>
    public static Mesh Torus(float radius = 1f, float tube = 0.2f, int segments = 16, int sides = 8, Color? color = null, bool flat = false)
    {
        var b = new MeshBuilder();
        var profile = new ProfilePoint[sides + 1];
        for (int k = 0; k <= sides; k++)
        {
            float a = 2f * MathF.PI * k / sides;
            profile[k] = new ProfilePoint(radius + tube * MathF.Cos(a), tube * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a));
        }
        Lathe(b, profile, segments, color ?? Color.White);
        Mesh lying = b.Build("Torus");
        var upright = new MeshBuilder();
        upright.Add(lying, Matrix4x4.CreateRotationX(-MathF.PI / 2f), Color.White);
        return upright.Build("Torus", flat);
    }

    /// <summary>A flat rectangle in the xz plane facing +y, split into cells (for vertex-coloured ground).</summary>
    public static Mesh Plane(float width = 10f, float length = 10f, int cellsX = 1, int cellsZ = 1, Color? color = null)
    {
        var b = new MeshBuilder();
        Color c = color ?? Color.White;
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        for (int z = 0; z <= cellsZ; z++)
        {
            for (int x = 0; x <= cellsX; x++)
                b.AddVertex(new Vector3((x / (float)cellsX - 0.5f) * width, 0f, (z / (float)cellsZ - 0.5f) * length), Vector3.UnitY, c);
        }
        int row = cellsX + 1;
        for (int z = 0; z < cellsZ; z++)
        {
            for (int x = 0; x < cellsX; x++)
            {
                int i = z * row + x;
                b.AddQuadFacing(i, i + 1, i + row + 1, i + row, Vector3.UnitY);
            }
        }
        return b.Build("Plane");
    }

    /// <summary>
    /// A canopy: a hemisphere shell (rim at y 0, top at y radius) of the given thickness, its segments painted in
    /// turn with <paramref name="panels"/> (white when none).
    /// </summary>
    public static Mesh Dome(float radius = 1f, float thickness = 0.05f, int rings = 5, int segments = 12, Color[]? panels = null, bool flat = true)
    {
        var b = new MeshBuilder();
        Color[] colors = panels is { Length: > 0 } ? panels : [Color.White];
        float inner = MathF.Max(0.01f, radius - thickness);
        ProfilePoint[] outer = SphereProfile(radius, rings, 0f, MathF.PI / 2f, 0f);
        ProfilePoint[] inside = SphereProfile(inner, rings, 0f, MathF.PI / 2f, 0f);
        for (int i = 0; i < inside.Length; i++) inside[i] = inside[i] with { NormalRadial = -inside[i].NormalRadial, NormalY = -inside[i].NormalY };
        ProfilePoint[] rim = [new(radius, 0f, 0, -1), new(inner, 0f, 0, -1)];
        Lathe(b, outer, segments, colors);
        Lathe(b, inside, segments, colors);
        Lathe(b, rim, segments, colors);
        return b.Build("Dome", flat);
    }

    /// <summary>A lumpy, faceted boulder: a coarse sphere whose vertices are pushed in and out by a seeded noise.</summary>
    public static Mesh Rock(int seed, float radius = 1f, float roughness = 0.3f, int rings = 5, int segments = 7, Color? color = null)
    {
        var b = new MeshBuilder();
        ProfilePoint[] profile = SphereProfile(1f, rings, 0f, MathF.PI, 0f);
        Lathe(b, profile, segments, color ?? Color.White);
        Mesh round = b.Build("Rock");
        Vector3[] p = round.Positions;
        for (int i = 0; i < p.Length; i++)
        {
            // Keyed by direction, so duplicated seam and pole vertices move together and the shell stays closed.
            float k = 1f + roughness * (Hash(seed, p[i]) * 2f - 1f);
            p[i] *= radius * k;
        }
        var flatBuilder = new MeshBuilder();
        round.MarkChanged();
        flatBuilder.Add(round, Matrix4x4.Identity, Color.White);
        return flatBuilder.Build("Rock", flat: true);
    }

    private static void Caps(MeshBuilder b, float radius, float h, int segments, Color c)
    {
        Lathe(b, [new(radius, h, 0, 1), new(0f, h, 0, 1)], segments, c);
        Lathe(b, [new(0f, -h, 0, -1), new(radius, -h, 0, -1)], segments, c);
    }

    /// <summary>Points from polar angle <paramref name="from"/> to <paramref name="to"/> (0 = top) of a sphere raised by <paramref name="lift"/>.</summary>
    private static ProfilePoint[] SphereProfile(float radius, int rings, float from, float to, float lift)
    {
        rings = Math.Max(2, rings);
        var points = new ProfilePoint[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float t = from + (to - from) * i / rings;
            float s = MathF.Sin(t), c = MathF.Cos(t);
            if (i == 0 && from == 0f) s = 0f;
            if (i == rings && to == MathF.PI) s = 0f;
            points[i] = new ProfilePoint(radius * s, radius * c + lift, s, c);
        }
        return points;
    }

    private static void Lathe(MeshBuilder b, ProfilePoint[] profile, int segments, Color color) => Lathe(b, profile, segments, [color]);

    /// <summary>Sweeps a profile (radius, height, normal) around y. Each segment column gets its own vertices and colour.</summary>
    private static void Lathe(MeshBuilder b, ProfilePoint[] profile, int segments, Color[] colors)
    {
        segments = Math.Max(3, segments);
        bool shared = colors.Length == 1;
        int rows = profile.Length;
        int baseIndex = b.VertexCount;
        int columns = shared ? segments + 1 : segments * 2;
        for (int col = 0; col < columns; col++)
        {
            int j = shared ? col : col / 2 + col % 2;
            float phi = 2f * MathF.PI * j / segments;
            float cos = MathF.Cos(phi), sin = MathF.Sin(phi);
            Color c = shared ? colors[0] : colors[col / 2 % colors.Length];
            foreach (ProfilePoint p in profile)
                b.AddVertex(new Vector3(p.Radius * cos, p.Y, p.Radius * sin), new Vector3(p.NormalRadial * cos, p.NormalY, p.NormalRadial * sin), c);
        }
        int step = shared ? 1 : 2;
        for (int col = 0; col + 1 < columns; col += step)
        {
            int left = baseIndex + col * rows, right = left + rows;
            for (int i = 0; i + 1 < rows; i++)
            {
                ProfilePoint p0 = profile[i], p1 = profile[i + 1];
                float phi = 2f * MathF.PI * ((shared ? col : col / 2) + 0.5f) / segments;
                var outward = new Vector3((p0.NormalRadial + p1.NormalRadial) * MathF.Cos(phi), p0.NormalY + p1.NormalY, (p0.NormalRadial + p1.NormalRadial) * MathF.Sin(phi));
                b.AddQuadFacing(left + i, right + i, right + i + 1, left + i + 1, outward);
            }
        }
    }

    private static float Hash(int seed, Vector3 direction)
    {
        uint h = (uint)seed * 0x9E3779B1u;
        h ^= (uint)(int)MathF.Round(direction.X * 1000f) * 0x85EBCA77u;
        h = (h << 13 | h >> 19) * 5u + 0xE6546B64u;
        h ^= (uint)(int)MathF.Round(direction.Y * 1000f) * 0xC2B2AE3Du;
        h = (h << 13 | h >> 19) * 5u + 0xE6546B64u;
        h ^= (uint)(int)MathF.Round(direction.Z * 1000f) * 0x27D4EB2Fu;
        h ^= h >> 16;
        h *= 0x85EBCA6Bu;
        h ^= h >> 13;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY);
}
