using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Plunge.Engine.Physics;

/// <summary>
/// A new engine body starts with empty contact and connection sets that grow on its first touches, which would
/// allocate mid-race. This reserves their room directly, far cheaper than making the body hold throwaway contacts
/// for a step (a few dozen arbiters made, joined into islands and broken again for every body a race switches on).
/// The sets are the engine's internals: this works only with the engine version it was written against, and
/// otherwise logs one line and leaves the sets alone (the game runs the same, a first touch may allocate).
/// </summary>
internal static class BodySetRoom
{
    private static bool warned;

    /// <summary>Gives the body's sets room for that many contacts and connections at least.</summary>
    internal static void Reserve(JRigidBody body, int contacts, int connections)
    {
        if (!EngineVersion.Allows(ref warned, "a body's first touches may allocate", "its sets were")) return;
        Contacts(body).EnsureCapacity(contacts);
        Connections(body).EnsureCapacity(connections);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref readonly HashSet<Arbiter> Contacts(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref readonly List<JRigidBody> Connections(JRigidBody body);
}
