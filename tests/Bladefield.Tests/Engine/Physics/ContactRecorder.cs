/*
 * Turns contact callbacks into lines of text in a list, which several recorders can share so that
 * tests can compare the order of events across objects.
 */
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;

namespace Bladefield.Tests.Engine.Physics;

/// <summary>Writes every contact notification its object receives into a journal, as "receiver kind other".</summary>
public sealed class ContactRecorder : Component
{
    public List<string> journal = [];
    public Action<Collider>? onEnter;
    public Collision? lastCollision;

    protected override void OnTriggerEnter(Collider other)
    {
        // The line is written before onEnter runs, so anything the callback causes is journalled
        // after it.
        journal.Add($"{Name} enter {other.Name}");
        onEnter?.Invoke(other);
    }

    protected override void OnTriggerLeave(Collider other) => journal.Add($"{Name} leave {other.Name}");

    protected override void OnCollisionEnter(Collision collision)
    {
        journal.Add($"{Name} hit {collision.GameObject.Name}");
        lastCollision = collision;
    }
}
