using System.Numerics;
using Plunge.Engine.MathUtil;

namespace Plunge.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with ordered children.
/// World matrices are cached and invalidated down the tree whenever a local value or the parent changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private bool worldDirty = true;
    private bool inverseDirty = true;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool rotationDirty = true;
    private int version;
    // This transform and everything below it were invalidated and nothing of them was read since: a further change
    // above then has nothing to tell them, so it stops here.
    private bool unread;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    /// <summary>Changes whenever this transform's world pose may have changed since it was last read; renderers and
    /// physics poll it.</summary>
    public int Version
    {
        get
        {
            MarkRead();
            return version;
        }
    }

    /// <summary>Whether its changes list it in <see cref="Runtime.ListedMoves"/>: a watcher of many mostly still
    /// transforms (static colliders) then visits only those that moved. A change after one not yet read is not
    /// listed again, so the watcher reads <see cref="Version"/> of each it takes from the list.</summary>
    internal bool ListsMoves { get; set; }

    /// <summary>Whether it stands in <see cref="Runtime.ListedMoves"/> now (the watcher clears it as it takes it).</summary>
    internal bool MoveListed { get; set; }

    /// <summary>Increments when this subtree changes in a way a watcher of the whole subtree (a UI canvas) must see:
    /// a move of a transform that <see cref="ReportsMoves"/>, a child added, removed or reordered, an object
    /// activated or deactivated, a component added, removed, enabled or disabled, or a report of the watcher's own.</summary>
    internal int SubtreeVersion { get; private set; }

    /// <summary>Whether its moves count in <see cref="SubtreeVersion"/> up the chain (UI rectangles ask for it; the
    /// many moves of the 3D world then cost nothing more).</summary>
    internal bool ReportsMoves { get; set; }

    public Transform GetChild(int index) => children[index];

    /// <summary>Position of this transform among its parent's children.</summary>
    public int SiblingIndex => Parent?.children.IndexOf(this) ?? Owner.Runtime.RootIndexOf(this);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Invalidate(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Invalidate(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Invalidate(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (roll, then pitch, then yaw).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get { EnsureWorld(); return localToWorld.Translation; }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null) return localRotation;
            // Kept until this transform or one above it changes: every read would otherwise climb to the root.
            if (rotationDirty)
            {
                MarkRead();
                worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
                rotationDirty = false;
            }
            return worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring any shear from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Local-to-world matrix in System.Numerics (row-vector) order.</summary>
    public Matrix4x4 LocalToWorld
    {
        get { EnsureWorld(); return localToWorld; }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            EnsureWorld();
            if (inverseDirty)
            {
                if (!Matrix4x4.Invert(localToWorld, out worldToLocal)) worldToLocal = Matrix4x4.Identity;
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Rotates a direction into world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves a vector into world space with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>Sets the world pose in one change: the subtree below hears of it once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = Parent is null ? position : Parent.InverseTransformPoint(position);
        localRotation = Quaternion.Normalize(Parent is null ? rotation : Quaternion.Inverse(Parent.Rotation) * rotation);
        Invalidate();
    }

    /// <summary>Moves under a new parent (or to the root when null), keeping the world pose when asked.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (Transform? p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Owner.Name}' under its own descendant.");
        }

        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasActive = Owner.ActiveInHierarchy;

        Parent?.ReportChange();
        if (Parent is null) Owner.Runtime.RemoveRoot(this);
        else Parent.children.Remove(this);
        Parent = parent;
        if (parent is null) Owner.Runtime.AddRoot(this);
        else parent.children.Add(this);

        if (keepWorldPose)
        {
            localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        Invalidate();
        ReportChange();
        Owner.OnHierarchyActiveMaybeChanged(wasActive);
    }

    public void SetSiblingIndex(int index)
    {
        List<Transform> list = Parent?.children ?? Owner.Runtime.RootsList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        ReportChange();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string nameOrPath)
    {
        Transform current = this;
        int start = 0;
        while (start <= nameOrPath.Length)
        {
            int slash = nameOrPath.IndexOf('/', start);
            ReadOnlySpan<char> part = slash < 0 ? nameOrPath.AsSpan(start) : nameOrPath.AsSpan(start, slash - start);
            Transform? next = null;
            foreach (Transform c in current.children)
            {
                if (part.SequenceEqual(c.Owner.Name)) { next = c; break; }
            }
            if (next is null) return null;
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
        return null;
    }

    /// <summary>The first descendant (depth first, in child order) with this name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (Transform c in children)
        {
            if (c.Owner.Name == name) return c;
            Transform? hit = c.FindDeep(name);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Appends every descendant, depth first in child order, to <paramref name="into"/>.</summary>
    public void GetDescendants(List<Transform> into)
    {
        foreach (Transform c in children)
        {
            into.Add(c);
            c.GetDescendants(into);
        }
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (Transform? p = this; p is not null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }

    /// <summary>Turns +z toward <paramref name="target"/> with +y as close as possible to <paramref name="up"/>.</summary>
    public void LookAt(Vector3 target, Vector3 up) => Rotation = Euler.LookRotation(target - Position, up);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Rotates by Euler angles in degrees about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        Quaternion delta = Euler.ToQuaternion(eulerDegrees);
        if (space == Space.Self) LocalRotation = localRotation * delta;
        else Rotation = delta * Rotation;
    }

    /// <summary>Rotates by an angle in degrees about an axis of the object's own frame or the world's.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        Quaternion delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Euler.Deg2Rad);
        if (space == Space.Self) LocalRotation = localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>Struct enumerator over the direct children.</summary>
    public List<Transform>.Enumerator GetEnumerator() => children.GetEnumerator();

    internal List<Transform> ChildList => children;

    /// <summary>Counts a change of this subtree in <see cref="SubtreeVersion"/> here and in every transform above.</summary>
    internal void ReportChange()
    {
        for (Transform? t = this; t is not null; t = t.Parent) t.SubtreeVersion++;
    }

    private void EnsureWorld()
    {
        if (!worldDirty) return;
        MarkRead();
        Matrix4x4 local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
                          * Matrix4x4.CreateTranslation(localPosition);
        localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
        worldDirty = false;
        inverseDirty = true;
    }

    private void Invalidate()
    {
        // A dirty node is not enough to stop at: a child below may have been read and its Version seen since.
        if (unread) return;
        version++;
        worldDirty = true;
        rotationDirty = true;
        if (ListsMoves && !MoveListed)
        {
            MoveListed = true;
            Owner.Runtime.ListedMoves.Add(this);
        }
        if (ReportsMoves) ReportChange();
        for (int i = 0; i < children.Count; i++) children[i].Invalidate();
        unread = true;
    }

    // Something of this transform is read: it and the transforms above it must hear of the next change again.
    private void MarkRead()
    {
        for (Transform? t = this; t is not null && t.unread; t = t.Parent) t.unread = false;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
