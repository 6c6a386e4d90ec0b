using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;

namespace Plunge.Engine.Animation;

/// <summary>One animated property of one resolved object, read and written as four floats.</summary>
internal readonly struct AnimationBinding
{
    private readonly Transform? transform;
    // The target's object, held apart: every frame asks whether it still lives, and an on/off curve writes to it.
    private readonly SceneObject? owner;
    private readonly IColorTarget? color;

    public AnimationBinding(AnimatedProperty property, Transform? transform, IColorTarget? color)
    {
        Property = property;
        this.transform = transform;
        this.color = color;
        // Whether everything the property needs was found is settled at bind time; only the object's life changes.
        bool found = transform is not null && (property is not (AnimatedProperty.Color or AnimatedProperty.Alpha) || color is not null);
        owner = found ? transform!.Owner : null;
    }

    public AnimatedProperty Property { get; }

    /// <summary>False when the path or colour target was missing at bind time, or the object has since been destroyed.</summary>
    public bool IsLive => owner is not null && owner.IsAlive;

    public Vector4 Read()
    {
        switch (Property)
        {
            case AnimatedProperty.LocalPosition: return new Vector4(transform!.LocalPosition, 0f);
            case AnimatedProperty.LocalScale: return new Vector4(transform!.LocalScale, 0f);
            case AnimatedProperty.LocalRotation:
                Quaternion q = transform!.LocalRotation;
                return new Vector4(q.X, q.Y, q.Z, q.W);
            case AnimatedProperty.Active: return new Vector4(owner!.ActiveSelf ? 1f : 0f);
            case AnimatedProperty.Color:
                Color c = color!.Color;
                return new Vector4(c.R, c.G, c.B, c.A);
            default: return new Vector4(color!.Color.A);
        }
    }

    public void Write(Vector4 v)
    {
        switch (Property)
        {
            // A pose held from frame to frame is not written again: each write counts as a move of the subtree.
            case AnimatedProperty.LocalPosition:
                var position = new Vector3(v.X, v.Y, v.Z);
                if (transform!.LocalPosition != position) transform.LocalPosition = position;
                break;
            case AnimatedProperty.LocalScale:
                var scale = new Vector3(v.X, v.Y, v.Z);
                if (transform!.LocalScale != scale) transform.LocalScale = scale;
                break;
            case AnimatedProperty.LocalRotation:
                var rotation = new Quaternion(v.X, v.Y, v.Z, v.W);
                if (transform!.LocalRotation != Quaternion.Normalize(rotation)) transform.LocalRotation = rotation;
                break;
            case AnimatedProperty.Active: owner!.SetActive(v.X >= 0.5f); break;
            case AnimatedProperty.Color: color!.Color = new Color(v.X, v.Y, v.Z, v.W); break;
            default: color!.Color = color.Color.WithAlpha(v.X); break;
        }
    }

    /// <summary>Blends from the pose <paramref name="from"/> toward <paramref name="to"/> by <paramref name="w"/> in 0..1.</summary>
    public Vector4 Blend(Vector4 from, Vector4 to, float w)
    {
        switch (Property)
        {
            case AnimatedProperty.LocalRotation:
                Quaternion q = Quaternion.Slerp(new Quaternion(from.X, from.Y, from.Z, from.W), new Quaternion(to.X, to.Y, to.Z, to.W), w);
                return new Vector4(q.X, q.Y, q.Z, q.W);
            case AnimatedProperty.Active: return to;
            default: return Vector4.Lerp(from, to, w);
        }
    }
}
