namespace Bladefield.Game.Content.Tuning;

/// <summary>One mower body: its size, its stack columns besides the container's own, and its vacuum.</summary>
public sealed record CapacityLevelTuning(float BodyScale, int ExtraStackColumns, float VacuumRadius)
{
    /// <summary>The most columns a body may carry besides the container's own.</summary>
    public const int MaxExtraColumns = 16;

    public void Validate(TuningChecks checks)
    {
        checks.Positive("bodyScale", BodyScale);
        checks.InRange("extraStackColumns", ExtraStackColumns, 0, MaxExtraColumns);
        checks.Positive("vacuumRadius", VacuumRadius);
    }
}
