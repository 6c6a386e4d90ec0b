using System.Numerics;
using Plunge.Desktop.Platform;
using Plunge.Desktop.Rendering;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Rendering;

namespace Plunge.Desktop.Tests;

public sealed class FarMeshTests
{
    private static readonly Mesh Near = MeshFactory.Sphere(1f, 8, 12);
    private static readonly Mesh Far = MeshFactory.Sphere(1f, 4, 6);
    private static readonly Mesh Farthest = MeshFactory.Box(2f);

    [DisplayTheory]
    // Distance from the eye to the nearest side of the object, and the mesh drawn there.
    [InlineData(10f, 0)]
    [InlineData(99f, 0)]
    [InlineData(101f, 1)]
    [InlineData(199f, 1)]
    [InlineData(201f, 2)]
    [InlineData(600f, 2)]
    public void Each_object_draws_the_simplest_mesh_its_distance_allows_and_its_neighbours_at_other_distances_theirs(float distance, int expected)
    {
        Mesh[] levels = [Near, Far, Farthest];
        using var window = new RaylibWindow("far mesh test", false, 320, 240);
        using var host = new HeadlessHost();
        Scenes.Register(0, () =>
        {
            // No sky: the count is of the two objects' vertices alone.
            RenderSettings.SkyEnabled = false;
            new SceneObject("cam").AddComponent<Camera>();
            // One near neighbour that always draws its full mesh, beside the object under test.
            foreach (float z in (ReadOnlySpan<float>)[5f + 1f, distance + 1f])
            {
                var obj = new SceneObject("ball");
                obj.Transform.Position = new Vector3(0f, 0f, z);
                MeshRenderer r = obj.AddComponent<MeshRenderer>();
                r.Mesh = Near;
                r.FarMesh = Far;
                r.FarDistance = 100f;
                r.FarthestMesh = Farthest;
                r.FarthestDistance = 200f;
                r.SharedMaterial = new Material("Ball", Color.White);
            }
        });
        host.Boot(0);
        using var font = new FontAtlas();
        using var renderer = new RaylibRenderer(font);
        renderer.Render();
        renderer.Present();

        Assert.Equal(Near.VertexCount + levels[expected].VertexCount, renderer.Vertices);
        Assert.Equal(expected == 0 ? 1 : 2, renderer.DrawCalls);
    }
}
