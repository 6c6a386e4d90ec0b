using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Inputs;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;

namespace Plunge.Game.Player;

/// <summary>
/// The on-screen stick: a background with a knob that follows the finger. Purely visual here; the steering reads
/// the raw pointer. <see cref="InputDirection"/> stays within the unit circle and its knob within an ellipse of a
/// third of the background's size.
/// </summary>
public sealed class VirtualJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Depth in front of the camera at which an adaptive stick is placed under the finger.</summary>
    public const float ADAPTIVE_DEPTH = 2f;

    public Image bgImg = null!;

    public Image jsImg = null!;

    /// <summary>The stick's output: each component in [−1, 1], length at most 1, z always 0.</summary>
    public Vector3 InputDirection;

    /// <summary>The stick's root object, moved under the finger when <see cref="adaptive"/>.</summary>
    public SceneObject jstick = null!;

    /// <summary>The stick jumps to where the finger lands.</summary>
    public bool adaptive;

    private Camera? cam;

    protected override void OnStart()
    {
        cam = Camera.Main;
        InputDirection = Vector3.Zero;
        Input.MultiTouchEnabled = false;
    }

    public void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        if (Input.PointerDown && adaptive && jstick.Exists() && cam.Exists())
        {
            jstick.Transform.Position = cam!.ScreenToWorldPoint(new Vector3(eventData.Position, ADAPTIVE_DEPTH));
        }
        RectTransform bg = bgImg.RectTransform;
        if (!bg.TryScreenToLocalPoint(eventData.Position, out Vector2 local)) return;
        Vector2 size = bg.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        var d = new Vector3(2f * local.X / size.X, 2f * local.Y / size.Y, 0f);
        if (d.Length() > 1f) d = Vector3.Normalize(d);
        InputDirection = d;
        jsImg.RectTransform.AnchoredPosition = new Vector2(d.X * size.X / 3f, d.Y * size.Y / 3f);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        InputDirection = Vector3.Zero;
        jsImg.RectTransform.AnchoredPosition = Vector2.Zero;
    }
}
