/*
 * Checks that money spent in the shop reaches the store at purchase time, that it stays spent
 * after a restart or a level pick, and that a refused purchase leaves no trace. Shop gives every
 * purchase the same price, so one expected sum, 100 - 30 = 70, serves all cases. Buy calls
 * PurchaseManager directly rather than through the panel.
 */
using Bladefield.Engine.Storage;
using Bladefield.Game.Core;
using Bladefield.Game.Economy;

namespace Bladefield.Tests.Game.Economy;

/// <summary>Every purchase saves the balance at once: quitting right after it gives nothing back.</summary>
public class SpendingSavedTests
{
    const int Start = 100;
    const int Price = 30;

    /// <summary>Every buy button of the shop, each with the price <see cref="Price"/> for its first step.</summary>
    public static TheoryData<string> Purchases() => [.. ShopUpgrade.All.Select(u => u.Name), "gun", "rocket launcher"];

    static ShopGame Shop(MemorySettingsStore store) => new(t =>
    {
        // Each WithPrices call returns a new tuning, so t is reassigned to carry the earlier
        // changes along.
        foreach (var upgrade in ShopUpgrade.All) t = upgrade.WithPrices(t, [Price, Price, Price]);
        return t with { GunPrice = Price, RocketLauncherPrice = Price };
    }, store);

    static void Buy(PurchaseManager shop, string name)
    {
        switch (name)
        {
            case "gun": shop.TryToPurchaseGun(); break;
            case "rocket launcher": shop.TryToPurchaseRL(); break;
            // Weapon upgrades are bought here without owning the weapon, although the panel would
            // not offer their buttons yet.
            default: ShopUpgrade.Named(name).Buy(shop); break;
        }
    }

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_saves_the_balance_and_counts_it_spent_so_a_restart_keeps_the_money_spent(string name)
    {
        var store = new MemorySettingsStore();
        var first = Shop(store);
        first.Balance.Value = Start;
        // Compared as a difference, so the test does not rely on the counter starting at zero.
        int spentBefore = first.Game.Assets.Int(AssetNames.CashSpent).Value;

        Buy(first.Shop, name);

        Assert.Equal(Start - Price, first.Balance.Value);
        // Setting the balance above does not write to the store, so a stored 70 comes from the
        // purchase.
        Assert.Equal(Start - Price, SaveKeys.CashInBank.Read(store));
        Assert.Equal(Price, first.Game.Assets.Int(AssetNames.CashSpent).Value - spentBefore);

        var second = Shop(store);
        Assert.Equal(Start - Price, second.Balance.Value);
    }

    [Fact]
    public void A_level_pick_after_a_purchase_keeps_the_money_spent()
    {
        var store = new MemorySettingsStore();
        var shop = Shop(store);
        shop.Balance.Value = Start;
        shop.Shop.TryToPurchaseUpgradeSawQuality();
        // Unlocks level 1 in the store and in the running game, so both agree before the island is
        // picked.
        SaveKeys.LevelsUnlocked.Write(store, 1);
        shop.Game.Assets.Int(AssetNames.LevelsUnlocked).Value = 1;

        shop.Game.Find(SceneNames.Island(1)).GetComponent<LevelMapController>()!.GoToLevel();
        shop.Game.Frames(2);

        // A pick that brought back the balance from before the purchase would show 100 here.
        Assert.Equal(Start - Price, shop.Balance.Value);
        Assert.Equal(1, shop.Game.Assets.Int(AssetNames.SawQualityLevel).Value);
    }

    [Fact]
    public void A_refused_purchase_writes_nothing()
    {
        var store = new MemorySettingsStore();
        var shop = Shop(store);
        // One short of the price, the closest balance that must still be refused.
        shop.Balance.Value = Price - 1;

        shop.Shop.TryToPurchaseGun();
        shop.Shop.TryToPurchaseUpgradeSpeed();

        // The key must be missing altogether, which also rules out a refusal that saves the
        // unchanged balance.
        Assert.False(SaveKeys.CashInBank.Exists(store));
        Assert.Equal(0, shop.Game.Assets.Int(AssetNames.CashSpent).Value);
    }
}
