using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Game.Core;
using Bladefield.Game.Economy;

namespace Bladefield.Game.Vehicle;

/// <summary>
/// The mower's vacuum: a trigger sphere that sends every pick-up-ready bill entering it to the
/// money target on the mower, and says so. It stands on its own in the scene so that it does not turn
/// with the mower; something else keeps it over the mower.
/// </summary>
public sealed class MoneyVacuum : Component
{
    public Transform moneyTarget = null!;
    /// <summary>Called for every bill the vacuum catches and sends on its way to the mower.</summary>
    public CallbackList onCaught = new();

    protected override void OnCreated() => Transform.SetParent(null, keepWorld: true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Money)) return;
        var bill = other.GameObject.GetComponent<FollowTargetWithEasing>()
            ?? throw new InvalidOperationException($"'{other.GameObject.Name}' is tagged {Tags.Money} but has no {nameof(FollowTargetWithEasing)}.");
        // A bill that is not ready yet is let go; only entering again can catch it. One already on
        // its way is caught once.
        if (!bill.canPickUp || bill.isFollowing) return;
        bill.SetTarget(moneyTarget);
        // Carried first, off the ground second; both reach the file in the one write at the end of
        // this frame, so a crash keeps the bill once, lying or carried.
        onCaught.Invoke();
        // Optional: only a level keeps count of the bills on its ground.
        Instance<LevelProgress>()?.BillPickedUp(other.GameObject);
    }
}
