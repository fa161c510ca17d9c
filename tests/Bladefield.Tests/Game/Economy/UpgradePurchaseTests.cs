/*
 * Runs upgrade purchases against a ShopGame and checks the level, balance, saved key, labels, log
 * and sounds that follow. The theories receive an upgrade's name, find the upgrade with
 * ShopUpgrade.Named and mostly drive it through Buy, so one test body serves different upgrades.
 * WithPrices gives that upgrade a short price list of the test's own, and its saved callback fills
 * the store when a test needs an earlier level. The two facts at the end call the shop's own
 * methods, for the mower's sounds and tweens and for the capacity log line.
 */
using Bladefield.Game.Economy;

namespace Bladefield.Tests.Game.Economy;

public class UpgradePurchaseTests
{
    /// <summary>
    /// Passes names rather than upgrade objects, so each test looks its upgrade up again. An
    /// upgrade added to ShopUpgrade.All joins the three theories that use this data without further
    /// edits.
    /// </summary>
    public static TheoryData<string> Upgrades() => [.. ShopUpgrade.All.Select(u => u.Name)];

    /// <summary>
    /// A list of n prices allows n - 1 purchases: the level starts at 0, the price at index level
    /// is the cost of the next step, and the last index is the maxed-out level, so the last price
    /// is not charged.
    /// </summary>
    static ShopGame WithPrices(ShopUpgrade upgrade, int[] prices, Action<Bladefield.Engine.Storage.MemorySettingsStore>? saved = null) =>
        new(t => upgrade.WithPrices(t, prices), saved: saved);

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void A_single_price_is_maxed_out_from_the_start_and_its_button_does_nothing(string name)
    {
        var upgrade = ShopUpgrade.Named(name);
        var shop = WithPrices(upgrade, [10]);
        var (level, _, maxedOut) = upgrade.Labels(shop.Shop);
        Assert.True(maxedOut.ActiveSelf);
        Assert.Equal("1", level.text);
        shop.Balance.Value = 100;
        // Both counts are taken before Buy, so the assertions measure what the purchase adds and
        // not what building the shop has already logged or played.
        int lines = shop.Game.Runtime.Log.Count;
        int refusals = shop.Plays(s => s.notEnoughCash);

        upgrade.Buy(shop.Shop);

        Assert.Equal(100, shop.Balance.Value);
        Assert.Equal(0, shop.Level(upgrade));
        // A purchase that does nothing must not leave a saved level behind, not even a 0.
        Assert.False(upgrade.Key.Exists(shop.Store));
        Assert.Equal(lines, shop.Game.Runtime.Log.Count);
        Assert.Equal(refusals, shop.Plays(s => s.notEnoughCash));
    }

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void Three_prices_give_two_purchases_a_refusal_when_short_and_never_charge_the_last(string name)
    {
        var upgrade = ShopUpgrade.Named(name);
        var shop = WithPrices(upgrade, [10, 20, 30]);
        var (level, price, maxedOut) = upgrade.Labels(shop.Shop);
        Assert.Equal(("1", "10"), (level.text, price.text));

        // Exactly the price is enough: 10 - 10 leaves 0 and the level goes to 1.
        shop.Balance.Value = 10;
        upgrade.Buy(shop.Shop);
        Assert.Equal((1, 0), (shop.Level(upgrade), shop.Balance.Value));
        Assert.Equal(1, upgrade.Key.Read(shop.Store));
        Assert.Equal(("2", "20"), (level.text, price.text));
        Assert.False(maxedOut.ActiveSelf);

        // One below the price of 20, so the purchase is refused and both the level and the 19
        // stay.
        shop.Balance.Value = 19;
        upgrade.Buy(shop.Shop);
        Assert.Equal((1, 19), (shop.Level(upgrade), shop.Balance.Value));
        Assert.Equal(PurchaseManager.NotEnoughCashLine, shop.Game.Runtime.Log.Last(1)[0]);
        Assert.Equal(1, shop.Plays(s => s.notEnoughCash));
        Assert.Equal(("2", "20"), (level.text, price.text));

        // The charge is the price at the current level, 100 - 20 = 80, and level 2 is the last
        // index of three prices, so the mark appears.
        shop.Balance.Value = 100;
        upgrade.Buy(shop.Shop);
        Assert.Equal((2, 80), (shop.Level(upgrade), shop.Balance.Value));
        Assert.Equal(2, upgrade.Key.Read(shop.Store));
        Assert.Equal("3", level.text);
        Assert.True(maxedOut.ActiveSelf);

        // The 80 left would cover the third price of 30, so an unchanged balance shows that the
        // level stops the purchase, not the cash. The one refusal line in the log is still that of
        // the attempt with 19.
        upgrade.Buy(shop.Shop);
        Assert.Equal((2, 80), (shop.Level(upgrade), shop.Balance.Value));
        Assert.Equal(1, shop.Game.Runtime.Log.Lines.Count(l => l == PurchaseManager.NotEnoughCashLine));
    }

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void A_stored_level_is_loaded_and_labelled_one_higher_with_the_price_of_its_next_step(string name)
    {
        var upgrade = ShopUpgrade.Named(name);
        // Level 2 points at price 30 and reads as 3. The fourth price keeps it below the last
        // index, 3, so the mark stays hidden.
        var shop = WithPrices(upgrade, [10, 20, 30, 40], store => upgrade.Key.Write(store, 2));
        var (level, price, maxedOut) = upgrade.Labels(shop.Shop);

        Assert.Equal(2, shop.Level(upgrade));
        Assert.Equal(("3", "30"), (level.text, price.text));
        Assert.False(maxedOut.ActiveSelf);
    }

    /// <summary>
    /// Three prices make 0 to 2 the valid range, so 99, 7 and int.MaxValue load as 2 and -4 loads
    /// as 0.
    /// </summary>
    [Theory]
    [InlineData("saw quantity", 99, 2)]
    [InlineData("car capacity", 7, 2)]
    [InlineData("car speed", -4, 0)]
    [InlineData("rl boom area", int.MaxValue, 2)]
    public void A_damaged_stored_level_is_brought_into_the_shops_range_with_a_log_line(string name, int stored, int loaded)
    {
        var upgrade = ShopUpgrade.Named(name);
        var shop = WithPrices(upgrade, [10, 20, 30], store => upgrade.Key.Write(store, stored));

        Assert.Equal(loaded, shop.Level(upgrade));
        Assert.True(shop.Game.Runtime.Log.Contains($"Saved \"{upgrade.Key.Name}\" is {stored}"));
        // Only the loaded level is clamped; the store still holds the number it was given.
        Assert.Equal(stored, upgrade.Key.Read(shop.Store));
    }

    [Fact]
    public void Each_purchase_plays_its_sounds_and_punches_the_mower()
    {
        var shop = new ShopGame();
        shop.Balance.Value = 1000;
        // Counts over the shop's whole life, so the expected 1, 3 and 5 are running totals.
        int Upgrades() => shop.Plays(s => s.upgradeCarSound);

        shop.Shop.TryToPurchaseUpgradeSawQuality();
        Assert.Equal(1, Upgrades());
        Assert.True(shop.Game.Runtime.Tweens.IsTweening(shop.Game.Mower.Transform));
        Assert.True(shop.Game.Runtime.Tweens.IsTweening(shop.Game.Mower.saws.Transform));

        // Capacity and speed sound once themselves and once in the mower's punch.
        shop.Shop.TryToPurchaseUpgradeCapacity();
        Assert.Equal(3, Upgrades());
        shop.Shop.TryToPurchaseUpgradeSpeed();
        Assert.Equal(5, Upgrades());

        // Half a second outlasts the punch, after which the scale must be back at 1 and not stay
        // enlarged.
        shop.Game.Run(0.5);
        Assert.False(shop.Game.Runtime.Tweens.IsTweening(shop.Game.Mower.Transform));
        Assert.Equal(1f, shop.Game.Mower.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_capacity_label_refresh_writes_its_line_only_while_there_is_a_price()
    {
        var shop = new ShopGame(t => t with { CarCapacityPrices = [10, 20] });
        // Building the shop writes the line once. The only purchase two prices allow reaches the
        // maxed-out level, so its refresh adds no second line.
        Assert.Equal(1, shop.LogCount(PurchaseManager.CapacityPriceLine));
        shop.Balance.Value = 10;

        shop.Shop.TryToPurchaseUpgradeCapacity();

        Assert.Equal(1, shop.LogCount(PurchaseManager.CapacityPriceLine));
        Assert.True(shop.Shop.maxedOutCarCapacity.ActiveSelf);
    }
}
