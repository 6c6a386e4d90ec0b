using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Course;

/// <summary>
/// Makes its object see-through for a moment: <see cref="BeTransparent"/> drops it to 30 % opacity, and it comes
/// back to opaque over about half a second unless it is made transparent again, when its own material mode and
/// colour return. An object that stays between the camera and the diver is kept see-through every frame.
/// </summary>
public sealed class AutoTransparent : Component
{
    /// <summary>The opacity a fade starts from.</summary>
    public const float TARGET_TRANSPARENCY = 0.3f;

    /// <summary>Seconds a fade takes to come back to opaque.</summary>
    public const float FALL_OFF = 0.5f;

    private static readonly List<AutoTransparent> AllList = new(256);

    private MaterialMode? oldShader;
    private Color oldColor = Color.Black;
    private float transparency = TARGET_TRANSPARENCY;
    private MeshRenderer? renderer;

    // The box's world bounds and what they were worked out from: most faders never move.
    private Vector3 boxCentre, boxHalf, boxCentreSeen, boxSizeSeen;
    private int boxVersionSeen = -1;
    // The fader's own transform (the box is on its object), kept at hand for the version check.
    private Transform? boxTransform;

    /// <summary>Every fader in the scene, for looks that test bounds instead of querying physics.</summary>
    public static IReadOnlyList<AutoTransparent> All => AllList;

    /// <summary>The box the fader's object is solid in (null when it has none).</summary>
    public BoxCollider? Box { get; private set; }

    /// <summary>The <see cref="Box"/>'s centre and half size in world space (the box must be set); worked out
    /// again only once the box or anything above it has moved or been resized.</summary>
    public (Vector3 Centre, Vector3 Half) BoxBounds
    {
        get
        {
            BoxCollider box = Box!;
            Transform t = boxTransform!;
            if (t.Version != boxVersionSeen || box.Center != boxCentreSeen || box.Size != boxSizeSeen)
            {
                boxVersionSeen = t.Version;
                boxCentreSeen = box.Center;
                boxSizeSeen = box.Size;
                boxCentre = t.TransformPoint(box.Center);
                boxHalf = box.Size * 0.5f * t.LossyScale;
            }
            return (boxCentre, boxHalf);
        }
    }

    /// <summary>The current opacity, 0.3 right after a fade to 1 when restored.</summary>
    public float Transparency => transparency;

    protected override void OnCreate()
    {
        AllList.Add(this);
        Box = Owner.GetComponent<BoxCollider>();
        boxTransform = Box?.Transform;
        renderer = Owner.GetComponent<MeshRenderer>();
        // The renderer's own material copy is made now, at load, not in the frame of the first fade.
        _ = renderer?.Material;
    }

    protected override void OnDestroy() => AllList.Remove(this);

    /// <summary>Starts (or holds) the fade, drawing the object with <paramref name="shader"/> meanwhile.</summary>
    public void BeTransparent(MaterialMode shader)
    {
        Enabled = true;
        transparency = TARGET_TRANSPARENCY;
        if (renderer is null) return;
        Material material = renderer.Material;
        if (oldShader is null)
        {
            oldShader = material.Mode;
            oldColor = material.Color;
        }
        material.Mode = shader;
    }

    protected override void OnUpdate()
    {
        if (renderer is not null)
        {
            if (transparency < 1f)
            {
                renderer.Material.Color = renderer.Material.Color.WithAlpha(transparency);
            }
            else
            {
                if (oldShader is MaterialMode mode)
                {
                    renderer.Material.Mode = mode;
                    renderer.Material.Color = oldColor;
                }
                Enabled = false;
            }
        }
        transparency += Time.Delta * (1f - TARGET_TRANSPARENCY) / FALL_OFF;
    }
}
