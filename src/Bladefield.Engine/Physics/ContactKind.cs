/*
 * Tags each queued notification; ContactNotifier's calls, not these values, set the delivery
 * order.
 */
namespace Bladefield.Engine.Physics;

internal enum ContactKind
{
    TriggerLeave,
    TriggerEnter,
    CollisionEnter,
}
