using System.Numerics;
using Plunge.Engine.Core;

namespace Plunge.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's +z. Viewport coordinates run 0..1 from the bottom left,
/// screen coordinates are pixels from the bottom left; the z of a viewport or screen point is the distance
/// in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> ActiveCameras = [];

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 1000f;

    /// <summary>Cameras draw in ascending depth; the lowest depth among enabled cameras is the main one.</summary>
    public int Depth { get; set; }

    /// <summary>The first enabled camera with the lowest depth, or null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (Camera c in ActiveCameras)
            {
                if (c.IsAlive && (best is null || c.Depth < best.Depth)) best = c;
            }
            return best;
        }
    }

    public float Aspect => Screen.Height <= 0 ? 1f : (float)Screen.Width / Screen.Height;

    /// <summary>World to camera space (camera at the origin looking along +z, x right, y up).</summary>
    public Matrix4x4 View =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>Left-handed perspective projection for the current aspect.</summary>
    public Matrix4x4 Projection =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathUtil.Euler.Deg2Rad, Aspect, Near, Far);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 cam = Vector3.Transform(world, View);
        Vector4 clip = Vector4.Transform(new Vector4(cam, 1f), Projection);
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, cam.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float tanHalf = MathF.Tan(FieldOfView * MathUtil.Euler.Deg2Rad * 0.5f);
        float x = (viewport.X * 2f - 1f) * tanHalf * Aspect * viewport.Z;
        float y = (viewport.Y * 2f - 1f) * tanHalf * viewport.Z;
        return Transform.Position + Vector3.Transform(new Vector3(x, y, viewport.Z), Transform.Rotation);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public static Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z);

    public static Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(Screen.Width == 0 ? 0 : screen.X / Screen.Width, Screen.Height == 0 ? 0 : screen.Y / Screen.Height, screen.Z);

    /// <summary>A ray from the camera through a screen point: origin and unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        Vector3 far = ScreenToWorldPoint(new Vector3(screen, 1f));
        Vector3 origin = Transform.Position;
        return (origin, Vector3.Normalize(far - origin));
    }

    protected internal override void OnEnable() => ActiveCameras.Add(this);

    protected internal override void OnDisable() => ActiveCameras.Remove(this);
}
