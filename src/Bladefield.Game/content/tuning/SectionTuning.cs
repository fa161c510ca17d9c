namespace Bladefield.Game.Content.Tuning;

/// <summary>
/// The level sections: the half-sizes of the zone around a section within which the mower keeps it
/// switched on, and how often that is checked.
/// </summary>
public sealed record SectionTuning(float XDistanceToProcess, float YDistanceToProcess, float TicCheck)
{
    public void Validate(TuningChecks checks)
    {
        checks.Positive("xDistanceToProcess", XDistanceToProcess);
        checks.Positive("yDistanceToProcess", YDistanceToProcess);
        checks.Positive("ticCheck", TicCheck);
    }
}
