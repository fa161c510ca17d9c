/*
 * Holds the numbers and the flash colour that describe zombies, and checks those numbers against
 * their limits. Validate hands each number to the given TuningChecks under a camelCase field name,
 * so a failure can point at its entry. Most limits stand alone, but the top speed and the longest
 * wander time are measured against their own minimums.
 */
using Bladefield.Engine.Mathematics;

namespace Bladefield.Game.Content.Tuning;

/// <summary>The zombies: hits and damage, speeds, wandering, collider reach, groans, looks, and the fields they fill are the worlds'.</summary>
public sealed record ZombieTuning(
    float TimeToHitZombie,
    float FireDamageValueMultiplier,
    float SawDamageAmountPerLevel,
    float MinSpeed,
    float MaxSpeed,
    float FatZombieSpeed,
    float Acceleration,
    float SpeedWhileAttacking,
    float SpeedWhileNotAttacking,
    float AttackRadius,
    float DistanceToEnableColl,
    float GroanChancePerSecond,
    float WanderRadius,
    float MinTimeToWander,
    float MaxTimeToWander,
    Colour FlashRedColor,
    float FatZombieScale,
    int AnimationReferences,
    float WalkCycleSeconds,
    float LimbSwingDegrees)
{
    /// <summary>The most walk phases the zombies share.</summary>
    public const int MaxAnimationReferences = 64;

    /// <summary>
    /// The field names are plain string literals, so renaming a property does not carry over to
    /// them.
    /// </summary>
    public void Validate(TuningChecks checks)
    {
        checks.Positive("timeToHitZombie", TimeToHitZombie);
        checks.Positive("fireDamageValueMultiplier", FireDamageValueMultiplier);
        // Zero passes here, whereas the multiplier above must be greater than zero.
        checks.NonNegative("sawDamageAmountPerLevel", SawDamageAmountPerLevel);
        checks.Positive("minSpeed", MinSpeed);
        // The lower limit is MinSpeed itself: with a minimum of 2, a maximum of 1.5 fails under
        // "maxSpeed".
        checks.InRange("maxSpeed", MaxSpeed, MinSpeed, float.MaxValue);
        checks.Positive("fatZombieSpeed", FatZombieSpeed);
        checks.Positive("acceleration", Acceleration);
        checks.Positive("speedWhileAttacking", SpeedWhileAttacking);
        checks.Positive("speedWhileNotAttacking", SpeedWhileNotAttacking);
        checks.Positive("attackRadius", AttackRadius);
        checks.Positive("distanceToEnableColl", DistanceToEnableColl);
        // A probability, hence the ceiling of 1.
        checks.InRange("groanChancePerSecond", GroanChancePerSecond, 0f, 1f);
        checks.Positive("wanderRadius", WanderRadius);
        checks.Positive("minTimeToWander", MinTimeToWander);
        checks.InRange("maxTimeToWander", MaxTimeToWander, MinTimeToWander, float.MaxValue);
        checks.Positive("fatZombieScale", FatZombieScale);
        // At least one walk phase must exist for zombies to share.
        checks.InRange("animationReferences", AnimationReferences, 1, MaxAnimationReferences);
        checks.Positive("walkCycleSeconds", WalkCycleSeconds);
        checks.NonNegative("limbSwingDegrees", LimbSwingDegrees);
    }
}
