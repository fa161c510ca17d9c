using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Game.Core;

namespace Bladefield.Game.Vehicle;

/// <summary>
/// The mower's vacuum: a trigger sphere that sends every pick-up-ready bill entering it to the
/// money target on the mower. It stands on its own in the scene so that it does not turn with the
/// mower; something else keeps it over the mower.
/// </summary>
public sealed class MoneyVacuum : Component
{
    public Transform moneyTarget = null!;

    protected override void OnCreated() => Transform.SetParent(null, keepWorld: true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Money)) return;
        var bill = other.GameObject.GetComponent<FollowTargetWithEasing>()
            ?? throw new InvalidOperationException($"'{other.GameObject.Name}' is tagged {Tags.Money} but has no {nameof(FollowTargetWithEasing)}.");
        // A bill that is not ready yet is let go; only entering again can catch it.
        if (bill.canPickUp) bill.SetTarget(moneyTarget);
    }
}
