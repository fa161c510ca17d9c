namespace Bladefield.Game.Content.Tuning;

/// <summary>One mower body: its size, its stack columns besides the container's own, and its vacuum.</summary>
public sealed record CapacityLevelTuning(float BodyScale, int ExtraStackColumns, float VacuumRadius)
{
    public void Validate(TuningChecks checks)
    {
        checks.Positive("bodyScale", BodyScale);
        checks.AtLeast("extraStackColumns", ExtraStackColumns, 0);
        checks.Positive("vacuumRadius", VacuumRadius);
    }
}
