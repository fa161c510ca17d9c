namespace Bladefield.Game.Content.Tuning;

/// <summary>
/// What the shop charges. Entry L of a price list is the price of going from level L to L + 1, so a
/// list of N entries allows N - 1 purchases and its last entry is never charged.
/// </summary>
public sealed record UpgradeTuning(
    IReadOnlyList<int> SawQuantityPrices,
    IReadOnlyList<int> SawQualityPrices,
    IReadOnlyList<int> GunFireRatePrices,
    IReadOnlyList<int> GunDamagePrices,
    IReadOnlyList<int> RLDamagePrices,
    IReadOnlyList<int> RLBoomAreaPrices,
    IReadOnlyList<int> CarCapacityPrices,
    IReadOnlyList<int> CarSpeedPrices,
    int GunPrice,
    int RocketLauncherPrice)
{
    /// <param name="game">The rest of the tuning, whose per-level looks every reachable level needs.</param>
    public void Validate(TuningChecks checks, GameTuning game)
    {
        Prices(checks, "sawQuantityPrices", SawQuantityPrices);
        Prices(checks, "sawQualityPrices", SawQualityPrices);
        Prices(checks, "gunFireRatePrices", GunFireRatePrices);
        Prices(checks, "gunDamagePrices", GunDamagePrices);
        Prices(checks, "rlDamagePrices", RLDamagePrices);
        Prices(checks, "rlBoomAreaPrices", RLBoomAreaPrices);
        Prices(checks, "carCapacityPrices", CarCapacityPrices);
        Prices(checks, "carSpeedPrices", CarSpeedPrices);
        checks.AtLeast("gunPrice", GunPrice, 1);
        checks.AtLeast("rocketLauncherPrice", RocketLauncherPrice, 1);

        // N prices reach levels 0..N-1, so a list may be no longer than the looks of its levels.
        Fits(checks, "carCapacityPrices", CarCapacityPrices, game.CapacityLevels.Count, "capacityLevels", "mower bodies");
        Fits(checks, "sawQuantityPrices", SawQuantityPrices, game.Saws.BladesPerQuantityLevel.Count, "saws.bladesPerQuantityLevel", "saw sets");
        Fits(checks, "sawQualityPrices", SawQualityPrices, game.Saws.QualityLevels.Count, "saws.qualityLevels", "saw qualities");
        Fits(checks, "carSpeedPrices", CarSpeedPrices, game.Mower.SpeedLevelColours.Count, "mower.speedLevelColours", "speed colours");
        Fits(checks, "gunFireRatePrices", GunFireRatePrices, game.Weapons.GunTimeToShootPerLevel.Count, "weapons.gunTimeToShootPerLevel", "shot periods");
        Fits(checks, "gunDamagePrices", GunDamagePrices, game.Weapons.GunColourPerDamageLevel.Count, "weapons.gunColourPerDamageLevel", "gun looks");
        Fits(checks, "gunDamagePrices", GunDamagePrices, game.Weapons.FireDamageLevelPerGunDamageLevel.Count, "weapons.fireDamageLevelPerGunDamageLevel", "shot damages");
        Fits(checks, "rlDamagePrices", RLDamagePrices, game.Weapons.RocketDamageLevels, "weapons.rocketTimeToShootPerLevel and weapons.launcherColourPerDamageLevel", "reloads with a launcher look");
        Fits(checks, "rlBoomAreaPrices", RLBoomAreaPrices, game.Weapons.BoomSizesPerLevel.Count, "weapons.boomSizesPerLevel", "explosion sizes");
    }

    /// <summary>The highest level the shop can reach with a list of this length.</summary>
    public static int MaxLevel(IReadOnlyList<int> prices) => prices.Count - 1;

    static void Fits(TuningChecks checks, string field, IReadOnlyList<int> prices, int looks, string looksField, string what)
    {
        if (prices.Count > looks)
            checks.Fail(field, $"has {prices.Count} entries and reaches level {MaxLevel(prices)}; expected at most {looks} entries, one per level of {looksField} ({looks} {what})");
    }

    static void Prices(TuningChecks checks, string field, IReadOnlyList<int> prices)
    {
        checks.NotEmpty(field, prices);
        for (int i = 0; i < prices.Count; i++) checks.AtLeast($"{field}[{i}]", prices[i], 1);
    }
}
