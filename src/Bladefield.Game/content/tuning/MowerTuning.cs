using Bladefield.Engine.Mathematics;

namespace Bladefield.Game.Content.Tuning;

/// <summary>The mower's stack, speed and look.</summary>
public sealed record MowerTuning(
    float DriveSpeed,
    float BoostPerSpeedLevel,
    int OriginalStackMaxAmount,
    float MoneyStackOffset,
    Colour FlashingRedColor,
    Colour BillColour,
    Colour BillBandColour,
    IReadOnlyList<Colour> SpeedLevelColours)
{
    /// <summary>The tallest column of bills the mower may carry, before the capacity levels add theirs.</summary>
    public const int MaxBillsPerColumn = 1000;

    public void Validate(TuningChecks checks)
    {
        checks.NonNegative("driveSpeed", DriveSpeed);
        checks.NonNegative("boostPerSpeedLevel", BoostPerSpeedLevel);
        checks.InRange("originalStackMaxAmount", OriginalStackMaxAmount, 1, MaxBillsPerColumn);
        checks.Positive("moneyStackOffset", MoneyStackOffset);
    }
}
