using System.Numerics;

namespace Plunge.Engine.Core;

/// <summary>
/// A named factory for an object tree. Instancing always builds afresh (it never copies a live object); the
/// instance's root gets exactly the template's name and the pose the template gives it, optionally overridden.
/// </summary>
public sealed class Template(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    public SceneObject Instantiate(Transform? parent = null) => Build(parent, null, null);

    /// <summary>Builds an instance at a world position, keeping the rotation the template gives it.</summary>
    public SceneObject Instantiate(Vector3 position, Transform? parent) => Build(parent, position, null);

    /// <summary>Builds an instance at a world pose.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) => Build(parent, position, rotation);

    // The instance is posed before its components wake, so they wake where it goes.
    private SceneObject Build(Transform? parent, Vector3? position, Quaternion? rotation)
    {
        Runtime runtime = Runtime.Require();
        int mark = runtime.CreationMark;
        SceneObject root = build();
        root.Name = Name;
        if (parent is not null) root.Transform.SetParent(parent, false);
        if (rotation is Quaternion r) root.Transform.SetPositionAndRotation(position!.Value, r);
        else if (position is Vector3 p) root.Transform.Position = p;
        runtime.FlushInstance(mark);
        return root;
    }
}
