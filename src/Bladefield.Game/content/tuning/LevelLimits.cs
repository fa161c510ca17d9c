using Bladefield.Game.Core;

namespace Bladefield.Game.Content.Tuning;

/// <summary>The levels each level asset can hold in a game of this tuning, for writers from outside the game (scripts).</summary>
public static class LevelLimits
{
    /// <summary>Lowest and highest value of each level asset, by asset name.</summary>
    public static IReadOnlyDictionary<string, (int Min, int Max)> Of(GameTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        var prices = tuning.Upgrades;
        return new Dictionary<string, (int Min, int Max)>(StringComparer.Ordinal)
        {
            [AssetNames.SawQuantityLevel] = (0, UpgradeTuning.MaxLevel(prices.SawQuantityPrices)),
            [AssetNames.SawQualityLevel] = (0, UpgradeTuning.MaxLevel(prices.SawQualityPrices)),
            [AssetNames.GunFireRateLevel] = (0, UpgradeTuning.MaxLevel(prices.GunFireRatePrices)),
            [AssetNames.GunDamageLevel] = (0, UpgradeTuning.MaxLevel(prices.GunDamagePrices)),
            [AssetNames.RLDamageLevel] = (0, UpgradeTuning.MaxLevel(prices.RLDamagePrices)),
            [AssetNames.RLBoomAreaLevel] = (0, UpgradeTuning.MaxLevel(prices.RLBoomAreaPrices)),
            [AssetNames.CarCapacityLevel] = (0, UpgradeTuning.MaxLevel(prices.CarCapacityPrices)),
            [AssetNames.CarSpeedLevel] = (0, UpgradeTuning.MaxLevel(prices.CarSpeedPrices)),
            // Level numbers past the last world wrap round to the first.
            [AssetNames.CurrentLevel] = (0, int.MaxValue),
            [AssetNames.LevelsUnlocked] = (0, int.MaxValue),
        };
    }
}
