using Bladefield.Engine.Mathematics;

namespace Bladefield.Game.Content.Tuning;

/// <summary>
/// The gun and the rocket launcher: the shot period per gun fire-rate level, the gun's paint and the
/// damage level of a shot per gun damage level, the reload per rocket damage level with the launcher's paint per that level, the
/// explosion's scale per boom-area level, the range and the height shots aim at.
/// </summary>
public sealed record WeaponsTuning(
    IReadOnlyList<float> GunTimeToShootPerLevel,
    IReadOnlyList<Colour> GunColourPerDamageLevel,
    IReadOnlyList<float> FireDamageLevelPerGunDamageLevel,
    IReadOnlyList<float> RocketTimeToShootPerLevel,
    IReadOnlyList<Colour> LauncherColourPerDamageLevel,
    IReadOnlyList<float> BoomSizesPerLevel,
    float RangeRadius,
    float AimHeight)
{
    public void Validate(TuningChecks checks)
    {
        Seconds(checks, "gunTimeToShootPerLevel", GunTimeToShootPerLevel);
        checks.NotEmpty("gunColourPerDamageLevel", GunColourPerDamageLevel);
        checks.NotEmpty("fireDamageLevelPerGunDamageLevel", FireDamageLevelPerGunDamageLevel);
        for (int i = 0; i < FireDamageLevelPerGunDamageLevel.Count; i++)
            checks.NonNegative($"fireDamageLevelPerGunDamageLevel[{i}]", FireDamageLevelPerGunDamageLevel[i]);
        Seconds(checks, "rocketTimeToShootPerLevel", RocketTimeToShootPerLevel);
        checks.NotEmpty("launcherColourPerDamageLevel", LauncherColourPerDamageLevel);
        checks.NotEmpty("boomSizesPerLevel", BoomSizesPerLevel);
        for (int i = 0; i < BoomSizesPerLevel.Count; i++) checks.Positive($"boomSizesPerLevel[{i}]", BoomSizesPerLevel[i]);
        checks.Positive("rangeRadius", RangeRadius);
        checks.NonNegative("aimHeight", AimHeight);
    }

    /// <summary>Levels of the rocket damage upgrade that have both a reload and a look.</summary>
    public int RocketDamageLevels => Math.Min(RocketTimeToShootPerLevel.Count, LauncherColourPerDamageLevel.Count);

    static void Seconds(TuningChecks checks, string field, IReadOnlyList<float> periods)
    {
        checks.NotEmpty(field, periods);
        for (int i = 0; i < periods.Count; i++) checks.Positive($"{field}[{i}]", periods[i]);
    }
}
