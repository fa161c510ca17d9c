/*
 * Plays a session, then builds a second game on the same MemorySettingsStore to stand for a
 * restart. The first game is never told to save or quit, so only what it had already written can
 * reach the second. Stash earns money by the real route, with bills carried by the mower and
 * dropped at the bank, and the tests then compare the loaded balance, levels and visible objects.
 */
using Bladefield.Engine.Storage;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Game.Vehicle;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Economy;

/// <summary>Saved progress across a restart of the real scene on the same store.</summary>
public class ShopRestartTests
{
    const float BankTick = 0.2f;
    static readonly string BankPad = $"{SceneNames.Bank} Pad";

    /// <summary>Stacks <paramref name="bills"/> bills and parks at the bank until every one is stashed.</summary>
    static void Stash(GameFixture game, int bills)
    {
        game.Find(BankPad).GetComponent<BankBuilding>()!.ticToStashCash = BankTick;
        for (int i = 0; i < bills; i++) game.Mower.AddCashToStack();
        Hub.HubDriving.Park(game, BankPad);
        // An empty stack is not enough: bills still in flight have left the mower but not yet
        // arrived, so a balance read then could be short.
        game.Until(() => game.Mower.stackedCash.Count == 0 && game.Mower.BillsInFlightToBank == 0, maxSeconds: 10);
    }

    [Fact]
    public void A_restart_loads_the_stashed_balance_and_the_next_stash_adds_to_it()
    {
        var store = new MemorySettingsStore();
        var first = new GameFixture(store: store).Frames(1);
        Stash(first, 5);
        // Reads the store itself, since the live balance alone would not prove that anything was
        // saved.
        Assert.Equal(5, SaveKeys.CashInBank.Read(store));

        var second = new GameFixture(store: store).Frames(1);
        var balance = second.Assets.Int(AssetNames.CashInBank);
        Assert.Equal(5, balance.Value);
        Assert.Equal("5", second.Find("Balance Text").GetComponent<UiText>()!.text);

        Stash(second, 2);

        // 5 loaded plus 2 stashed; a stash that ignored the loaded balance would give 2.
        Assert.Equal(7, balance.Value);
        Assert.Equal(7, SaveKeys.CashInBank.Read(store));
    }

    [Fact]
    public void A_restart_after_purchases_restores_levels_panels_and_the_balance_left_after_them()
    {
        var store = new MemorySettingsStore();
        var first = new ShopGame(t => t with { GunPrice = 20, CarCapacityPrices = [3, 3, 3], SawQualityPrices = [2, 2, 2] }, store);
        Stash(first.Game, 30);
        first.Shop.TryToPurchaseGun();
        first.Shop.TryToPurchaseUpgradeCapacity();
        first.Shop.TryToPurchaseUpgradeSawQuality();
        first.Shop.TryToPurchaseUpgradeSawQuality();
        // 30 stashed, less 20 for the gun, 3 for capacity and twice 2 for saw quality, leaves 3.
        Assert.Equal(3, first.Balance.Value);
        // Spending is saved at once: quitting before the next stash gives nothing back.
        Assert.Equal(3, SaveKeys.CashInBank.Read(store));

        var second = new ShopGame(t => t with { GunPrice = 20, CarCapacityPrices = [3, 3, 3], SawQualityPrices = [2, 2, 2] }, store);

        Assert.Equal(3, second.Balance.Value);
        Assert.Equal(1, second.Game.Assets.Int(AssetNames.CarCapacityLevel).Value);
        Assert.Equal(2, second.Game.Assets.Int(AssetNames.SawQualityLevel).Value);
        Assert.Equal("3", second.Shop.sawQualityLevelText.text);
        // Three prices make level 2 the top, so the two purchases max the row out.
        Assert.True(second.Shop.maxedOutSawQuality.ActiveSelf);
        Assert.True(second.Shop.gunUpgradePanel.ActiveSelf);
        Assert.False(second.Shop.buyGunPanel.ActiveSelf);
        Assert.True(second.Game.Mower.gun.ActiveSelf);
        // The mower wears the body of the loaded capacity level.
        Assert.True(second.Game.Mower.sizeLevels[1].ActiveSelf);
        Assert.False(second.Game.Mower.sizeLevels[0].ActiveSelf);
    }
}
