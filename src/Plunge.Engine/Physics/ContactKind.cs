/*
 * Tags each ContactEvent awaiting delivery; only triggers have a stay kind.
 */
namespace Plunge.Engine.Physics;

internal enum ContactKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}
