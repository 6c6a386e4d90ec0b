/*
 * Keeps a text log of contact callbacks that tests count by kind or split at the space and the
 * '@', so changing the format in Add breaks them.
 */
using Plunge.Engine.Core;
using Plunge.Engine.Physics;

namespace Plunge.Engine.Tests.Physics;

/// <summary>Writes every contact callback it gets as "kind other@frame" (one physics step per frame in these tests).</summary>
internal sealed class ContactRecorder : Component, ITriggerHandler, ICollisionHandler
{
    public List<string> Events { get; } = [];

    /// <summary>
    /// Stays -1 until a first collision enter; triggers and exits leave it alone.
    /// </summary>
    public int LastLayer { get; private set; } = -1;

    public void OnTriggerEnter(Collider other) => Add("enter", other);

    public void OnTriggerStay(Collider other) => Add("stay", other);

    public void OnTriggerExit(Collider other) => Add("exit", other);

    public void OnCollisionEnter(Collision c)
    {
        LastLayer = c.Layer;
        Add("hit", c.Collider);
    }

    public void OnCollisionExit(Collision c) => Add("unhit", c.Collider);

    /// <summary>
    /// The added space makes the whole kind match, not just the start of a longer one.
    /// </summary>
    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + " ", StringComparison.Ordinal));

    private void Add(string kind, Collider other) => Events.Add($"{kind} {other.Name}@{Time.FrameCount}");
}
