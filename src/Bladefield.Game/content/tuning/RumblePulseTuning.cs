namespace Bladefield.Game.Content.Tuning;

/// <summary>One rumble pulse: the strength of the low- and the high-frequency motor, 0..1, and how long it lasts.</summary>
public sealed record RumblePulseTuning(float LowMotor, float HighMotor, int Milliseconds)
{
    public const int LongestMilliseconds = 1000;

    public void Validate(TuningChecks checks)
    {
        checks.InRange("lowMotor", LowMotor, 0f, 1f);
        checks.InRange("highMotor", HighMotor, 0f, 1f);
        checks.InRange("milliseconds", Milliseconds, 1, LongestMilliseconds);
    }
}
