using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.MathUtil;
using Plunge.Engine.Rendering;
using Plunge.Game.Course;

namespace Plunge.Game.Content.Camera;

/// <summary>
/// Builds the camera rig: the root (`cameraParent`) carrying the rig controller and its disabled landing
/// spinner and the speed streaks, an inner "Shake" offset that haptics rattle, the main camera behind and above the player looking
/// down the course, and "CoinEnd" at the top right of the view where the coin counter sits.
/// </summary>
public static class CameraContent
{
    /// <summary>The camera's place behind and above the player, in the rig's frame.</summary>
    public static readonly Vector3 cameraOffset = new(0f, 5f, -12f);

    /// <summary>Degrees the camera looks down: the diver sits in the lower third, the course ahead reads above.</summary>
    public const float CAMERA_PITCH = 14f;

    public const float SELECTED_FOV = 80f;

    /// <summary>Degrees per second of the landing orbit.</summary>
    public const float ORBIT_SPEED = 20f;

    /// <summary>Obstacles this close to the lens fade, so a lintel overhead or a pillar beside the camera never walls off the view.</summary>
    public const float CLEAR_LENS_RADIUS = 24f;

    /// <summary>Lintels and beams wholly above the camera fade this far ahead, so they never fill the top of the view behind the race display.</summary>
    public const float CLEAR_OVERHEAD_REACH = 320f;

    /// <summary>Where "CoinEnd" sits in the camera's viewport (x, y) and how far in front of it.</summary>
    public static readonly Vector3 coinEndViewport = new(0.86f, 0.93f, 6f);

    /// <summary>The speed streaks built with a rig, for the game controller's <c>speedParticle</c>.</summary>
    public static ParticleSystem SpeedStreaksOf(SceneObject rig) =>
        rig.Transform.Find("SpeedStreaks")!.Owner.GetComponent<ParticleSystem>()!;

    /// <summary>The rig root, already holding its <see cref="CameraController"/>; assign its target to the player.</summary>
    public static SceneObject Build()
    {
        var rig = new SceneObject("CameraRig");
        YRotation spinner = rig.AddComponent<YRotation>();
        spinner.rotationSpeed = ORBIT_SPEED;
        spinner.Enabled = false;

        var shake = new SceneObject("Shake", rig.Transform);
        shake.AddComponent<CameraShake>();

        var cameraObject = new SceneObject("Main Camera", shake.Transform);
        cameraObject.Transform.LocalPosition = cameraOffset;
        cameraObject.Transform.LocalRotation = Euler.ToQuaternion(CAMERA_PITCH, 0f, 0f);
        Plunge.Engine.Rendering.Camera camera = cameraObject.AddComponent<Plunge.Engine.Rendering.Camera>();
        camera.FieldOfView = SELECTED_FOV;
        camera.Near = 0.3f;
        camera.Far = 900f;
        // What stands between the camera and the diver fades: the diver is never hidden.
        ClearSight sight = cameraObject.AddComponent<ClearSight>();
        sight.lensRadius = CLEAR_LENS_RADIUS;
        sight.overheadReach = CLEAR_OVERHEAD_REACH;

        OrbitFraming framing = cameraObject.AddComponent<OrbitFraming>();
        framing.spinner = spinner;
        framing.flightOffset = cameraOffset;
        framing.flightPitch = CAMERA_PITCH;

        cameraObject.AddComponent<MenuDrift>().rest = cameraOffset;

        var coinEnd = new SceneObject("CoinEnd", cameraObject.Transform);
        coinEnd.Transform.LocalPosition = CoinEndLocal(camera);

        SpeedStreaks(rig.Transform);

        CameraController controller = rig.AddComponent<CameraController>();
        controller.cameraParent = rig.Transform;
        controller.cameraParentRotation = spinner;
        return rig;
    }

    /// <summary>
    /// Streaks rushing past the diver, on the rig so they stay with whichever body it follows; off until the race
    /// starts (the game controller's speed particle).
    /// </summary>
    private static ParticleSystem SpeedStreaks(Transform parent)
    {
        var obj = new SceneObject("SpeedStreaks", parent);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, 12f);
        obj.Transform.LocalRotation = Euler.ToQuaternion(0f, 180f, 0f);
        ParticleSystem ps = obj.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Shape = ParticleShape.Box;
        ps.ShapeBoxSize = new Vector3(14f, 10f, 2f);
        ps.EmissionRate = 40f;
        ps.StartLifetime = new FloatRange(0.3f, 0.5f);
        ps.StartSpeed = new FloatRange(40f, 60f);
        ps.StartSize = new FloatRange(0.05f, 0.12f);
        ps.StartColor = Color.White.WithAlpha(0.7f);
        ps.ColorOverLifeEnd = Color.White.WithAlpha(0f);
        ps.SimulationSpace = ParticleSpace.Local;
        ps.Additive = true;
        obj.SetActive(false);
        return ps;
    }

    /// <summary>The camera-local point under <see cref="coinEndViewport"/> for the portrait reference aspect.</summary>
    private static Vector3 CoinEndLocal(Plunge.Engine.Rendering.Camera camera)
    {
        const float aspect = 1080f / 1920f;
        float tanHalf = MathF.Tan(camera.FieldOfView * Euler.Deg2Rad * 0.5f);
        float depth = coinEndViewport.Z;
        return new Vector3((coinEndViewport.X * 2f - 1f) * tanHalf * aspect * depth, (coinEndViewport.Y * 2f - 1f) * tanHalf * depth, depth);
    }
}
