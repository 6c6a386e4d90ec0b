using System.Numerics;
using Plunge.Engine.Core;

namespace Plunge.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object (speed trails of the racers): points are dropped as the object moves and
/// expire after <see cref="Time"/> seconds, so the trail shortens and vanishes once the object stops.
/// Points live in a fixed ring, so a running trail allocates nothing.
/// </summary>
public sealed class TrailRenderer : Component
{
    private const int Capacity = 128;
    private readonly Vector3[] points = new Vector3[Capacity];
    private readonly float[] births = new float[Capacity];
    private int first;
    private int count;
    private float clock;
    private Vector3 lastDrop;
    private bool dropped;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.6f;

    public float WidthStart { get; set; } = 0.4f;

    public float WidthEnd { get; set; }

    /// <summary>Colour at the head (the object) and at the tail.</summary>
    public Color ColorStart { get; set; } = Color.White;

    public Color ColorEnd { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Whether new points are added while the object moves.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>A new point is dropped once the object has moved this far from the last.</summary>
    public float MinVertexDistance { get; set; } = 0.25f;

    public bool Visible { get; set; } = true;

    /// <summary>Stored points (the head, the object itself, is not among them).</summary>
    public int PointCount => count;

    /// <summary>Point <paramref name="index"/>, from the newest (0) to the oldest.</summary>
    public Vector3 GetPoint(int index) => points[Slot(index)];

    /// <summary>Age of point <paramref name="index"/> as a fraction of <see cref="Time"/> (0 new, 1 about to vanish).</summary>
    public float GetPointAge(int index) => Time <= 0f ? 1f : Math.Clamp((clock - births[Slot(index)]) / Time, 0f, 1f);

    /// <summary>Drops every point (after a teleport).</summary>
    public void Clear()
    {
        count = 0;
        dropped = false;
    }

    internal void Advance(float delta)
    {
        clock += delta;
        while (count > 0 && clock - births[Slot(count - 1)] >= Time) count--;
        if (!Emitting) return;
        Vector3 head = Transform.Position;
        // Compared with the last dropped point even after it expired, so a resting object grows no new trail.
        if (dropped && Vector3.DistanceSquared(head, lastDrop) < MinVertexDistance * MinVertexDistance) return;
        lastDrop = head;
        dropped = true;
        first = (first + Capacity - 1) % Capacity;
        points[first] = head;
        births[first] = clock;
        if (count < Capacity) count++;
    }

    private int Slot(int index) => (first + index) % Capacity;

    protected internal override void OnEnable()
    {
        RenderRegistry.TrailList.Add(this);
        Clear();
    }

    protected internal override void OnDisable() => RenderRegistry.TrailList.Remove(this);
}
