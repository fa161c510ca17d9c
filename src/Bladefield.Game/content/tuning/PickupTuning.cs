namespace Bladefield.Game.Content.Tuning;

/// <summary>The dropped bill: when it may be picked up, how it flies to the mower, how it falls.</summary>
public sealed record PickupTuning(float DelayToStartFollowing, float SmoothSpeed, float DistanceToArrive, float BillMass, float BillDrag)
{
    public void Validate(TuningChecks checks)
    {
        checks.NonNegative("delayToStartFollowing", DelayToStartFollowing);
        checks.Positive("smoothSpeed", SmoothSpeed);
        checks.Positive("distanceToArrive", DistanceToArrive);
        checks.Positive("billMass", BillMass);
        checks.NonNegative("billDrag", BillDrag);
    }
}
