namespace Bladefield.Game.Content.Tuning;

/// <summary>
/// Ragdolls and breakable props: how many ragdolls may be loose, how they are thrown and how long
/// they lie; how props burst and how long their debris stays; how many props stand in each field; how far the mower's flag lags in a turn.
/// </summary>
public sealed record PhysicsTuning(
    int MaxLooseRagdolls,
    float ThrowPowerMultiplier,
    float RagdollThrowSideways,
    float RagdollThrowUp,
    float RagdollThrowForward,
    float RagdollMaxVelocity,
    float RagdollMass,
    float RagdollLieSeconds,
    float RagdollSinkSeconds,
    int PropsPerField,
    float DebrisBurstSpeed,
    float DebrisSettleSeconds,
    float DebrisSinkSeconds,
    float FlagRotationStrength)
{
    public void Validate(TuningChecks checks)
    {
        checks.AtLeast("maxLooseRagdolls", MaxLooseRagdolls, 0);
        checks.NonNegative("throwPowerMultiplier", ThrowPowerMultiplier);
        checks.Positive("ragdollMaxVelocity", RagdollMaxVelocity);
        checks.Positive("ragdollMass", RagdollMass);
        checks.NonNegative("ragdollLieSeconds", RagdollLieSeconds);
        checks.Positive("ragdollSinkSeconds", RagdollSinkSeconds);
        checks.AtLeast("propsPerField", PropsPerField, 0);
        checks.NonNegative("debrisBurstSpeed", DebrisBurstSpeed);
        checks.NonNegative("debrisSettleSeconds", DebrisSettleSeconds);
        checks.Positive("debrisSinkSeconds", DebrisSinkSeconds);
        checks.InRange("flagRotationStrength", FlagRotationStrength, 0.01f, 1f);
    }
}
