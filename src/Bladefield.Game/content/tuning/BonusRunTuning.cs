namespace Bladefield.Game.Content.Tuning;

/// <summary>
/// The bonus run: the winding road (its length, width and bends, cut into sections of a set length),
/// the crowd on it and at its end, the props along it, the runner's speed, drag and lean, the pause before the result,
/// and how tall the stack riding along may look.
/// </summary>
public sealed record BonusRunTuning(
    float FollowSpeed,
    float RoadLength,
    float RoadWidth,
    float BendAmplitude,
    float BendLength,
    float SectionLength,
    float CrowdDensity,
    float EndingCrowdDensity,
    float EndingRadius,
    float PropSpacing,
    float LeaderOffsetLerpSpeed,
    float FurthestLeftOffset,
    float FurthestRightOffset,
    float HorizontalInputSensitivity,
    float KeyDragSpeed,
    float PlayerTargetLerpSpeed,
    float PlayerTransformLerpSpeed,
    bool RotatePlayerTowardsDirection,
    float RotationDeltaXDeadZone,
    float RotationSpeed,
    float RotationSnapBackSpeed,
    float MinRotationY,
    float MaxRotationY,
    float ResultDelay,
    float MaxStackHeight)
{
    public void Validate(TuningChecks checks)
    {
        checks.Positive("followSpeed", FollowSpeed);
        checks.Positive("roadLength", RoadLength);
        checks.Positive("roadWidth", RoadWidth);
        checks.NonNegative("bendAmplitude", BendAmplitude);
        checks.Positive("bendLength", BendLength);
        checks.InRange("sectionLength", SectionLength, 1f, RoadLength);
        checks.InRange("crowdDensity", CrowdDensity, 0f, 1f);
        checks.InRange("endingCrowdDensity", EndingCrowdDensity, 0f, 1f);
        checks.Positive("endingRadius", EndingRadius);
        checks.InRange("propSpacing", PropSpacing, 2f, RoadLength);
        checks.Positive("leaderOffsetLerpSpeed", LeaderOffsetLerpSpeed);
        checks.InRange("furthestLeftOffset", FurthestLeftOffset, -RoadWidth * 0.5f, 0f);
        checks.InRange("furthestRightOffset", FurthestRightOffset, 0f, RoadWidth * 0.5f);
        checks.Positive("horizontalInputSensitivity", HorizontalInputSensitivity);
        checks.NonNegative("keyDragSpeed", KeyDragSpeed);
        checks.Positive("playerTargetLerpSpeed", PlayerTargetLerpSpeed);
        checks.Positive("playerTransformLerpSpeed", PlayerTransformLerpSpeed);
        checks.NonNegative("rotationDeltaXDeadZone", RotationDeltaXDeadZone);
        checks.NonNegative("rotationSpeed", RotationSpeed);
        checks.NonNegative("rotationSnapBackSpeed", RotationSnapBackSpeed);
        checks.InRange("minRotationY", MinRotationY, -180f, 0f);
        checks.InRange("maxRotationY", MaxRotationY, 0f, 180f);
        checks.NonNegative("resultDelay", ResultDelay);
        checks.Positive("maxStackHeight", MaxStackHeight);
    }
}
