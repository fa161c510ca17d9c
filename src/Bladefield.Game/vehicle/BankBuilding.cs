using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Game.Core;

namespace Bladefield.Game.Vehicle;

/// <summary>
/// The bank's drive-in: while the mower stands in it, one stacked bill is stashed every
/// <see cref="ticToStashCash"/> seconds. Leaving resets the count, so each visit waits a full tick.
/// </summary>
[Requires(typeof(MowerController))]
public sealed class BankBuilding : Component
{
    [NotCopied] MowerController? foundMower;
    MowerController Mower => Require(ref foundMower);

    public bool stashingCash;
    public Transform cashStashPos = null!;
    public float ticToStashCash;
    public float timerForTic;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.Player)) stashingCash = true;
    }

    protected override void OnFrame()
    {
        if (!stashingCash) return;
        timerForTic += Time.DeltaTime;
        if (timerForTic < ticToStashCash) return;
        timerForTic = 0f;
        Mower.StashCash(cashStashPos.Position);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Player)) return;
        stashingCash = false;
        timerForTic = 0f;
    }
}
