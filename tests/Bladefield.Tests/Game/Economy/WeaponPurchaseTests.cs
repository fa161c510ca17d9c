/*
 * Buys the gun and the rocket launcher through a ShopGame with fixed prices and checks the
 * balance, the saved flag, the panels and the part on the mower. A purchase stores its flag as
 * text and swaps the buy panel for the upgrade panel. A shop built on a filled store picks its
 * panels from that same text, so the first and last tests cover the two ends of one saved value.
 */
using Bladefield.Game.Core;
using Bladefield.Game.Economy;

namespace Bladefield.Tests.Game.Economy;

public class WeaponPurchaseTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_weapon_bought_with_exactly_its_price_is_stored_fitted_and_swaps_the_panels(bool launcher)
    {
        var shop = new ShopGame(t => t with { GunPrice = 150, RocketLauncherPrice = 400 });
        var m = shop.Shop;
        // Picks the panels, key and mower part of the weapon under test, so the assertions below
        // are shared by both.
        var (buyPanel, upgradePanel, key, part) = launcher
            ? (m.buyRLPanel, m.upgradeRLPanel, SaveKeys.UnlockedRL, shop.Game.Mower.rocketLauncher)
            : (m.buyGunPanel, m.gunUpgradePanel, SaveKeys.UnlockedGun, shop.Game.Mower.gun);
        Assert.True(buyPanel.ActiveSelf);
        Assert.False(upgradePanel.ActiveSelf);
        shop.Balance.Value = launcher ? 400 : 150;

        if (launcher) m.TryToPurchaseRL(); else m.TryToPurchaseGun();

        Assert.Equal(0, shop.Balance.Value);
        Assert.Equal("True", shop.Store.GetString(key.Name));
        Assert.False(buyPanel.ActiveSelf);
        Assert.True(upgradePanel.ActiveSelf);
        Assert.True(part.ActiveSelf);
        Assert.Equal(1, shop.Plays(s => s.upgradeWeaponSound));
    }

    [Fact]
    public void A_weapon_one_bill_short_is_refused_and_nothing_changes()
    {
        var shop = new ShopGame(t => t with { GunPrice = 150 });
        // One below the price of 150, the nearest amount that must be refused.
        shop.Balance.Value = 149;

        shop.Shop.TryToPurchaseGun();

        Assert.Equal(149, shop.Balance.Value);
        Assert.Equal(PurchaseManager.NotEnoughCashLine, shop.Game.Runtime.Log.Last(1)[0]);
        Assert.Equal(1, shop.Plays(s => s.notEnoughCash));
        Assert.False(SaveKeys.UnlockedGun.Exists(shop.Store));
        Assert.True(shop.Shop.buyGunPanel.ActiveSelf);
        Assert.False(shop.Game.Mower.gun.ActiveSelf);
    }

    /// <summary>
    /// The comparison is case-sensitive: "True", the text a purchase writes, counts as bought,
    /// while "true" does not.
    /// </summary>
    [Theory]
    [InlineData("True", true)]
    [InlineData("true", false)]
    [InlineData("False", false)]
    public void The_panels_follow_the_stored_flag_text_exactly(string stored, bool bought)
    {
        var shop = new ShopGame(saved: store =>
        {
            // The flags go into the store while the shop is being built, because the panels are
            // checked without any further step.
            store.SetString(SaveKeys.UnlockedGun.Name, stored);
            store.SetString(SaveKeys.UnlockedRL.Name, stored);
        });

        Assert.Equal(bought, shop.Shop.gunUpgradePanel.ActiveSelf);
        Assert.Equal(!bought, shop.Shop.buyGunPanel.ActiveSelf);
        Assert.Equal(bought, shop.Shop.upgradeRLPanel.ActiveSelf);
        Assert.Equal(!bought, shop.Shop.buyRLPanel.ActiveSelf);
    }
}
