using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Inputs;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;

namespace Plunge.Desktop.Demo;

/// <summary>
/// While the pointer is held, glides to the point under it on a horizontal plane. A press that lands on a widget
/// belongs to the widget: the ball stays put until the pointer is pressed again off the UI.
/// </summary>
internal sealed class PointerFollower : Component
{
    private bool pressOnWidget;

    public float PlaneHeight { get; set; } = 1f;

    protected override void OnUpdate()
    {
        if (Input.PointerDown) pressOnWidget = UiSystem.IsPointerOverWidget;
        if (!Input.PointerHeld || pressOnWidget || Camera.Main is not Camera cam) return;
        (Vector3 origin, Vector3 dir) = cam.ScreenPointToRay(Input.PointerPosition);
        if (MathF.Abs(dir.Y) < 1e-4f) return;
        float t = (PlaneHeight - origin.Y) / dir.Y;
        if (t <= 0f) return;
        Vector3 target = origin + dir * t;
        Transform.Position = Vector3.Lerp(Transform.Position, target, MathF.Min(1f, Time.Delta * 12f));
    }
}
