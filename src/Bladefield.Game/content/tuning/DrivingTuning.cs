namespace Bladefield.Game.Content.Tuning;

/// <summary>How the mower eases to its speed and turns, and how it rolls when the stick is released.</summary>
public sealed record DrivingTuning(float AccelerationSpeed, float SmoothRotationSpeed, float RollingDrag, float Mass)
{
    public void Validate(TuningChecks checks)
    {
        checks.Positive("accelerationSpeed", AccelerationSpeed);
        checks.InRange("smoothRotationSpeed", SmoothRotationSpeed, 0f, 1f);
        checks.NonNegative("rollingDrag", RollingDrag);
        checks.Positive("mass", Mass);
    }
}
