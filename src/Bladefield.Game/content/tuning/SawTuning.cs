using Bladefield.Engine.Mathematics;

namespace Bladefield.Game.Content.Tuning;

/// <summary>
/// The saws: blades per quantity level, the blade look per quality level, the slowdown the front
/// detector hands the mower, and the red flash while grinding a zombie too tough for the saws.
/// </summary>
public sealed record SawTuning(
    IReadOnlyList<int> BladesPerQuantityLevel,
    IReadOnlyList<SawQualityTuning> QualityLevels,
    int AmountForSawQualityToAffectSpeed,
    float SpeedToHitToughZombie,
    float Tic,
    Colour RedColor,
    Colour HalfRedColor,
    Colour OutlineColour,
    float SpinDegreesPerSecond,
    float SparkAlpha)
{
    /// <summary>More blades than this no longer fit across the front.</summary>
    public const int MaxBlades = 8;

    public void Validate(TuningChecks checks)
    {
        checks.NotEmpty("bladesPerQuantityLevel", BladesPerQuantityLevel);
        for (int i = 0; i < BladesPerQuantityLevel.Count; i++)
        {
            int blades = BladesPerQuantityLevel[i];
            if (blades < 1 || blades > MaxBlades)
                checks.Fail($"bladesPerQuantityLevel[{i}]", $"is {blades}; expected a whole number from 1 to {MaxBlades}");
        }
        checks.NotEmpty("qualityLevels", QualityLevels);
        for (int i = 0; i < QualityLevels.Count; i++) QualityLevels[i].Validate(checks.At("qualityLevels", i));
        checks.AtLeast("amountForSawQualityToAffectSpeed", AmountForSawQualityToAffectSpeed, 0);
        checks.Positive("tic", Tic);
        checks.NonNegative("spinDegreesPerSecond", SpinDegreesPerSecond);
        checks.InRange("sparkAlpha", SparkAlpha, 0f, 1f);
    }
}
