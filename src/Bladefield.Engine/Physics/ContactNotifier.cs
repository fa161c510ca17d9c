using Bladefield.Engine.Core;

namespace Bladefield.Engine.Physics;

/// <summary>
/// Sends a step's notifications: first every trigger leave, then every enter, then every collision
/// enter, each in pair order, to the components of both objects (each hears of the other collider).
/// A handler may switch off or destroy any collider: a pair whose collider was switched off or is
/// being destroyed by the time its turn comes is dropped. Like the hooks a game programmer knows,
/// the notifications also reach components that are switched off themselves.
/// </summary>
internal static class ContactNotifier
{
    public static void Deliver(List<ContactEvent> events)
    {
        DeliverKind(events, ContactKind.TriggerLeave);
        DeliverKind(events, ContactKind.TriggerEnter);
        DeliverKind(events, ContactKind.CollisionEnter);
    }

    static void DeliverKind(List<ContactEvent> events, ContactKind kind)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind != kind || !e.Pair.StillCurrent) continue;
            var pair = e.Pair;
            Send(pair.A.GameObject, kind, pair.B, pair, towardsA: true);
            if (!pair.StillCurrent) continue;
            Send(pair.B.GameObject, kind, pair.A, pair, towardsA: false);
        }
    }

    static void Send(GameObject receiver, ContactKind kind, Collider other, in PairRecord pair, bool towardsA)
    {
        var hook = kind switch
        {
            ContactKind.TriggerEnter => HookMask.TriggerEnter,
            ContactKind.TriggerLeave => HookMask.TriggerLeave,
            _ => HookMask.CollisionEnter,
        };
        Collision? collision = null;
        var components = receiver.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.hooks.Has(hook)) continue;
            switch (kind)
            {
                case ContactKind.TriggerEnter: c.OnTriggerEnter(other); break;
                case ContactKind.TriggerLeave: c.OnTriggerLeave(other); break;
                default:
                    collision ??= new Collision(other, pair.Point, towardsA ? pair.Normal : -pair.Normal);
                    c.OnCollisionEnter(collision);
                    break;
            }
        }
    }
}
