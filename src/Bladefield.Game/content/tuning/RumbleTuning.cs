namespace Bladefield.Game.Content.Tuning;

/// <summary>How the two haptic impulses feel on a gamepad: a short weak pulse for a kill, a stronger one for an upgrade.</summary>
public sealed record RumbleTuning(RumblePulseTuning Light, RumblePulseTuning Medium)
{
    public void Validate(TuningChecks checks)
    {
        Light.Validate(checks.At("light"));
        Medium.Validate(checks.At("medium"));
        if (Medium.LowMotor + Medium.HighMotor <= Light.LowMotor + Light.HighMotor)
            checks.Fail("medium", $"is no stronger than light ({Medium.LowMotor} + {Medium.HighMotor} against {Light.LowMotor} + {Light.HighMotor}); expected a stronger pulse");
    }
}
