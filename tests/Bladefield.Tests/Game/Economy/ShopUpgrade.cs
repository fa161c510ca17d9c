/*
 * Describes each shop upgrade as one row of data and delegates, so a single theory can run against
 * all of them. A test gets a row by name through Named, sets prices with WithPrices before the
 * game is built, buys through Buy or the button label, and reads the outcome through LevelAsset
 * and Labels. The delegates take the tuning or PurchaseManager as an argument, so the rows hold no
 * game state and can be shared between tests.
 */
using Bladefield.Engine.Core;
using Bladefield.Engine.UI;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Economy;

namespace Bladefield.Tests.Game.Economy;

/// <summary>
/// One of the shop's eight upgrades as a test sees it: its prices in the tuning, its buy button, its
/// level and labels. The names are written out here rather than taken from the game's
/// <see cref="UpgradeKind"/>, so that a renamed button or level asset fails a test.
/// </summary>
public sealed record ShopUpgrade(
    string Name,
    string ButtonLabel,
    string LevelAsset,
    SaveIntKey Key,
    Func<UpgradeTuning, IReadOnlyList<int>> Prices,
    Func<UpgradeTuning, int[], UpgradeTuning> WithPrices,
    Action<PurchaseManager> Buy,
    Func<PurchaseManager, (UiText Level, UiText Price, GameObject MaxedOut)> Labels)
{
    /// <summary>
    /// The text a record generates would list every member, delegates included; the short name
    /// keeps assertion failures readable.
    /// </summary>
    public override string ToString() => Name;

    /// <summary>
    /// All members of a row must point at the same upgrade, since a row copied with one member left
    /// unchanged would check one upgrade against another's price or label. WithPrices returns a
    /// changed copy and leaves its input alone, so the caller has to keep the result.
    /// SpendingSavedTests builds its cases from this list, so a row added here is tested there as
    /// well.
    /// </summary>
    public static readonly IReadOnlyList<ShopUpgrade> All =
    [
        new("saw quantity", "Buy Saw Quantity", AssetNames.SawQuantityLevel, SaveKeys.SawQuantityLevel,
            t => t.SawQuantityPrices, (t, p) => t with { SawQuantityPrices = p }, s => s.TryToPurchaseUpgradeSawQuantity(),
            s => (s.sawQuantityLevelText, s.upgradeSawQuantityPriceText, s.maxedOutSawQuantity)),
        new("saw quality", "Buy Saw Quality", AssetNames.SawQualityLevel, SaveKeys.SawQualityLevel,
            t => t.SawQualityPrices, (t, p) => t with { SawQualityPrices = p }, s => s.TryToPurchaseUpgradeSawQuality(),
            s => (s.sawQualityLevelText, s.upgradeSawQualityPriceText, s.maxedOutSawQuality)),
        new("gun fire rate", "Buy Gun Fire Rate", AssetNames.GunFireRateLevel, SaveKeys.GunFireRateLevel,
            t => t.GunFireRatePrices, (t, p) => t with { GunFireRatePrices = p }, s => s.TryToPurchaseUpgradeGunFireRate(),
            s => (s.gunRateLevelText, s.upgradeGunFireRateText, s.maxedOutGunFireRate)),
        new("gun damage", "Buy Gun Damage", AssetNames.GunDamageLevel, SaveKeys.GunDamageLevel,
            t => t.GunDamagePrices, (t, p) => t with { GunDamagePrices = p }, s => s.TryToPurchaseUpgradeGunDamage(),
            s => (s.gunDamageLevelText, s.upgradeGunDamageText, s.maxedOutGunDamage)),
        new("rl damage", "Buy RL Damage", AssetNames.RLDamageLevel, SaveKeys.RLDamageLevel,
            t => t.RLDamagePrices, (t, p) => t with { RLDamagePrices = p }, s => s.TryToPurchaseUpgradeRLDamage(),
            s => (s.rlDamageLevelText, s.upgradeRLDamageText, s.maxedOutRLDamage)),
        new("rl boom area", "Buy RL Boom Area", AssetNames.RLBoomAreaLevel, SaveKeys.RLBoomAreaLevel,
            t => t.RLBoomAreaPrices, (t, p) => t with { RLBoomAreaPrices = p }, s => s.TryToPurchaseUpgradeRLBoomArea(),
            s => (s.rlBoomAreaLevelText, s.upgradeRLBoomAreaText, s.makedOutRLBoomArea)),
        new("car capacity", "Buy Capacity", AssetNames.CarCapacityLevel, SaveKeys.CarCapacityLevel,
            t => t.CarCapacityPrices, (t, p) => t with { CarCapacityPrices = p }, s => s.TryToPurchaseUpgradeCapacity(),
            s => (s.carCapacityLevelText, s.upgradeCarCapacityPriceText, s.maxedOutCarCapacity)),
        new("car speed", "Buy Speed", AssetNames.CarSpeedLevel, SaveKeys.CarSpeedLevel,
            t => t.CarSpeedPrices, (t, p) => t with { CarSpeedPrices = p }, s => s.TryToPurchaseUpgradeSpeed(),
            s => (s.carSpeedLevelText, s.upgradeCarSpeedPriceText, s.maxedOutCarSpeed)),
    ];

    /// <summary>
    /// Single throws both when no row has the name and when two do, so a mistyped or duplicated
    /// name fails at once instead of testing the wrong upgrade.
    /// </summary>
    public static ShopUpgrade Named(string name) => All.Single(u => u.Name == name);
}
