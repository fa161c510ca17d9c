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
    public void Validate(TuningChecks checks)
    {
        checks.NonNegative("driveSpeed", DriveSpeed);
        checks.NonNegative("boostPerSpeedLevel", BoostPerSpeedLevel);
        checks.AtLeast("originalStackMaxAmount", OriginalStackMaxAmount, 1);
        checks.Positive("moneyStackOffset", MoneyStackOffset);
    }
}
