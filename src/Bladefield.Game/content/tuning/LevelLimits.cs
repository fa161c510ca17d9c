using Bladefield.Game.Core;

namespace Bladefield.Game.Content.Tuning;

/// <summary>The levels each level asset can hold in a game of this tuning, for writers from outside the game (scripts).</summary>
public static class LevelLimits
{
    /// <summary>Lowest and highest value of each level asset, by asset name.</summary>
    public static IReadOnlyDictionary<string, (int Min, int Max)> Of(GameTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        var limits = new Dictionary<string, (int Min, int Max)>(StringComparer.Ordinal);
        foreach (var upgrade in UpgradeKind.All) limits[upgrade.Level] = (0, UpgradeTuning.MaxLevel(upgrade.PricesIn(tuning.Upgrades)));
        // Level numbers past the last world wrap round to the first.
        limits[AssetNames.CurrentLevel] = (0, int.MaxValue);
        limits[AssetNames.LevelsUnlocked] = (0, int.MaxValue);
        return limits;
    }
}
