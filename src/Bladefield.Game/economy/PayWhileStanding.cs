using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Game.Core;

namespace Bladefield.Game.Economy;

/// <summary>A buy area's pad: the mower pays while it stands on it and stops when it drives off.</summary>
public sealed class PayWhileStanding : Component
{
    public Unlock_Tile tile = null!;

    // The mower may touch the pad with more than one collider; it is on the pad until the last leaves.
    [NotCopied] int playerCollidersInside;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Player) || playerCollidersInside++ > 0 || tile.alreadyPurchased) return;
        tile.SpawnPayParticle();
        tile.StartPaying();
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Player) || playerCollidersInside == 0) return;
        if (--playerCollidersInside == 0) tile.StopPaying();
    }
}
