/*
 * Checks the matrix code that links the engine's camera to OpenGL and raylib. The projection is
 * compared with the camera's own viewport mapping, the frustum built from it is tried on boxes in
 * and out of view, and the conversion for raylib is checked through a translation. Only the first
 * test needs a booted scene, since it uses a real camera with a position and a tilt.
 */
using System.Numerics;
using Plunge.Desktop.Rendering;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Rendering;

namespace Plunge.Desktop.Tests;

public sealed class ProjectionTests
{
    [Fact]
    public void The_gl_projection_agrees_with_the_camera_puts_plus_x_right_and_maps_depth_to_gl_range()
    {
        using var host = new HeadlessHost();
        Camera? cam = null;
        Scenes.Register(0, () =>
        {
            var obj = new SceneObject("cam");
            obj.Transform.Position = new Vector3(1f, 2f, -3f);
            obj.Transform.EulerAngles = new Vector3(20f, 35f, 5f);
            cam = obj.AddComponent<Camera>();
        });
        host.Boot(0);
        // System.Numerics multiplies row vectors from the left, so the view comes first and the
        // projection second.
        Matrix4x4 vp = cam!.View * GlMatrices.PerspectiveLeftHanded(cam.FieldOfView, cam.Aspect, cam.Near, cam.Far);
        foreach (Vector3 local in new[] { new Vector3(2f, 1f, 10f), new Vector3(-3f, -2f, 25f), new Vector3(0f, 0f, 5f) })
        {
            Vector3 world = cam.Transform.TransformPoint(local);
            Vector4 clip = Vector4.Transform(new Vector4(world, 1f), vp);
            Vector3 viewport = cam.WorldToViewportPoint(world);
            // Dividing by W gives -1..1, and halving plus 0.5 turns that into the viewport's 0..1,
            // so a centred point lands on 0.5.
            Assert.True(MathF.Abs(viewport.X - (clip.X / clip.W * 0.5f + 0.5f)) < 1e-3f, $"{viewport} vs {clip} local {local}");
            Assert.Equal(viewport.Y, clip.Y / clip.W * 0.5f + 0.5f, 3);
            // Rounding removes the tiny error of the point with local X = 0, whose sign must come
            // out as 0.
            Assert.Equal(MathF.Sign(local.X), MathF.Sign(MathF.Round(clip.X / clip.W, 4)));
        }
        Vector3 Ndc(float z)
        {
            Vector4 c = Vector4.Transform(new Vector4(cam.Transform.TransformPoint(new Vector3(0, 0, z)), 1f), vp);
            return new Vector3(c.X, c.Y, c.Z) / c.W;
        }
        Assert.Equal(-1f, Ndc(cam.Near).Z, 3);
        Assert.Equal(1f, Ndc(cam.Far).Z, 3);
    }

    [Fact]
    public void The_frustum_keeps_boxes_in_view_and_culls_those_behind_or_beside()
    {
        Matrix4x4 view = Matrix4x4.Identity;
        Frustum f = Frustum.From(view * GlMatrices.PerspectiveLeftHanded(60f, 0.5625f, 0.3f, 100f));
        Assert.True(f.Intersects(new Bounds(new Vector3(-1, -1, 9), new Vector3(1, 1, 11))));
        // This box reaches past both sides of the view with no corner inside it, so a test of
        // corners alone would cull it.
        Assert.True(f.Intersects(new Bounds(new Vector3(-50, -1, 9), new Vector3(50, 1, 11))));
        Assert.False(f.Intersects(new Bounds(new Vector3(-1, -1, -11), new Vector3(1, 1, -9))));
        Assert.False(f.Intersects(new Bounds(new Vector3(30, -1, 9), new Vector3(32, 1, 11))));
        // Straight ahead, but beyond the far plane at 100.
        Assert.False(f.Intersects(new Bounds(new Vector3(-1, -1, 150), new Vector3(1, 1, 160))));
    }

    [Fact]
    public void Matrices_reach_raylib_transposed()
    {
        Matrix4x4 t = Matrix4x4.CreateTranslation(1f, 2f, 3f);
        Matrix4x4 r = GlMatrices.ToRaylib(t);
        // System.Numerics keeps a translation in M41, M42 and M43; transposed, it moves to M14,
        // M24 and M34.
        Assert.Equal((1f, 2f, 3f), (r.M14, r.M24, r.M34));
    }
}
