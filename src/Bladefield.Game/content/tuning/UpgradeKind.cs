using Bladefield.Game.Core;

namespace Bladefield.Game.Content.Tuning;

/// <summary>
/// One of the shop's eight upgrades, stated once for all that name them (the panel, the level limits
/// of scripts, the bot, the run report): the level asset it raises, its buy button's label and its
/// price list in the tuning.
/// </summary>
public sealed record UpgradeKind(string Level, string BuyLabel, Func<UpgradeTuning, IReadOnlyList<int>> PricesIn)
{
    public static readonly UpgradeKind SawQuantity = new(AssetNames.SawQuantityLevel, SceneNames.BuySawQuantityLabel, u => u.SawQuantityPrices);
    public static readonly UpgradeKind SawQuality = new(AssetNames.SawQualityLevel, SceneNames.BuySawQualityLabel, u => u.SawQualityPrices);
    public static readonly UpgradeKind GunFireRate = new(AssetNames.GunFireRateLevel, SceneNames.BuyGunFireRateLabel, u => u.GunFireRatePrices);
    public static readonly UpgradeKind GunDamage = new(AssetNames.GunDamageLevel, SceneNames.BuyGunDamageLabel, u => u.GunDamagePrices);
    public static readonly UpgradeKind RLDamage = new(AssetNames.RLDamageLevel, SceneNames.BuyRLDamageLabel, u => u.RLDamagePrices);
    public static readonly UpgradeKind RLBoomArea = new(AssetNames.RLBoomAreaLevel, SceneNames.BuyRLBoomAreaLabel, u => u.RLBoomAreaPrices);
    public static readonly UpgradeKind CarCapacity = new(AssetNames.CarCapacityLevel, SceneNames.BuyCapacityLabel, u => u.CarCapacityPrices);
    public static readonly UpgradeKind CarSpeed = new(AssetNames.CarSpeedLevel, SceneNames.BuySpeedLabel, u => u.CarSpeedPrices);

    /// <summary>Every upgrade: the saws', the gun's, the launcher's, then the mower's.</summary>
    public static readonly IReadOnlyList<UpgradeKind> All = [SawQuantity, SawQuality, GunFireRate, GunDamage, RLDamage, RLBoomArea, CarCapacity, CarSpeed];
}
