using System.Numerics;
using Plunge.Engine.Core;

namespace Plunge.Engine.UI;

/// <summary>The pointer as widgets see it: window pixels, origin bottom left. One instance is reused for every event.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches this frame (scroll events).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The widget hit when the pointer went down.</summary>
    public SceneObject? PressHit { get; internal set; }

    /// <summary>The widget under the pointer now.</summary>
    public SceneObject? CurrentHit { get; internal set; }

    public bool Dragging { get; internal set; }
}
