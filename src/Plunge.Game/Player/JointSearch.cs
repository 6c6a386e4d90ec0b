using Plunge.Engine.Core;

namespace Plunge.Game.Player;

/// <summary>
/// Finds a named joint in a character's skeleton the way the accessories expect: children in order, a match ends
/// the walk of its level, other children are searched below; when several carry the name the last one taken wins.
/// </summary>
public static class JointSearch
{
    public static Transform? Find(Transform root, string jointName)
    {
        Transform? found = null;
        Walk(root, jointName, ref found);
        return found;
    }

    private static void Walk(Transform t, string jointName, ref Transform? found)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform c = t.GetChild(i);
            if (string.Equals(c.Owner.Name, jointName, StringComparison.Ordinal))
            {
                found = c;
                return;
            }
            if (c.ChildCount > 0) Walk(c, jointName, ref found);
        }
    }

    /// <summary>Attaches an accessory to a joint with a zero local pose (at the top of the scene without a joint).</summary>
    public static void Attach(Transform accessory, Transform? joint)
    {
        accessory.SetParent(joint, false);
        accessory.LocalPosition = Flow.Vect.zero;
        accessory.LocalRotation = System.Numerics.Quaternion.Identity;
        accessory.LocalScale = Flow.Vect.one;
    }
}
