/*
 * Checks the shop panel from the player's side: which buy buttons can be pressed, what a click
 * buys, and what the level and price labels then read. Tests raise the open event, run a frame so
 * the panel can react, and find buttons by label. Levels are stored from 0 but shown from 1, and
 * the price shown is the entry at the stored level, which explains the expected texts.
 */
using System.Globalization;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;

namespace Bladefield.Tests.Game.Economy;

public class ShopPanelTests
{
    /// <summary>
    /// Pressable while no weapon is owned; the gun and rocket launcher buttons disappear once their
    /// weapons are bought.
    /// </summary>
    static readonly string[] AlwaysShown = ["Buy Saw Quantity", "Buy Saw Quality", "Buy Capacity", "Buy Speed", "Buy Gun", "Buy Rocket Launcher", "Close"];
    static readonly string[] WeaponUpgrades = ["Buy Gun Fire Rate", "Buy Gun Damage", "Buy RL Damage", "Buy RL Boom Area"];

    static ShopGame OpenShop()
    {
        var shop = new ShopGame();
        shop.Game.Assets.Event(AssetNames.OpenUpgradePanel).Invoke();
        shop.Game.Frames(1);
        return shop;
    }

    [Fact]
    public void Before_the_weapons_are_bought_the_panel_offers_them_instead_of_their_upgrades()
    {
        var shop = OpenShop();

        // The label doubles as the assert message, so a failure names the button.
        foreach (var label in AlwaysShown) Assert.True(UiButton.FindPressable(shop.Game.Runtime, label) is not null, label);
        foreach (var label in WeaponUpgrades) Assert.True(UiButton.FindPressable(shop.Game.Runtime, label) is null, label);
    }

    [Fact]
    public void Buying_both_weapons_through_their_buttons_shows_their_upgrade_rows()
    {
        var shop = OpenShop();
        // Exactly the sum of both prices, so ending at 0 proves that each click charged its own
        // price once.
        shop.Balance.Value = shop.Game.Game.Tuning.Upgrades.GunPrice + shop.Game.Game.Tuning.Upgrades.RocketLauncherPrice;

        Assert.True(UiButton.FindPressable(shop.Game.Runtime, SceneNames.BuyGunLabel)!.Click());
        Assert.True(UiButton.FindPressable(shop.Game.Runtime, SceneNames.BuyRocketLauncherLabel)!.Click());

        Assert.Equal(0, shop.Balance.Value);
        foreach (var label in WeaponUpgrades) Assert.True(UiButton.FindPressable(shop.Game.Runtime, label) is not null, label);
        Assert.Null(UiButton.FindPressable(shop.Game.Runtime, SceneNames.BuyGunLabel));
        Assert.Null(UiButton.FindPressable(shop.Game.Runtime, SceneNames.BuyRocketLauncherLabel));
    }

    [Theory]
    [MemberData(nameof(UpgradePurchaseTests.Upgrades), MemberType = typeof(UpgradePurchaseTests))]
    public void Each_buy_button_buys_its_own_upgrade_and_only_that(string name)
    {
        var upgrade = ShopUpgrade.Named(name);
        var shop = OpenShop();
        var prices = upgrade.Prices(shop.Game.Game.Tuning.Upgrades);
        // Enough for both weapons, which must be owned before the weapon upgrade buttons can be
        // pressed. The balance is then reset to 1000, so the final sum does not depend on weapon
        // prices.
        shop.Balance.Value = 100000;
        shop.Shop.TryToPurchaseGun();
        shop.Shop.TryToPurchaseRL();
        shop.Balance.Value = 1000;

        Assert.True(UiButton.FindPressable(shop.Game.Runtime, upgrade.ButtonLabel)!.Click());

        // Checks every upgrade, so a button wired to the wrong one fails for the level that rose
        // as well as for the one that did not.
        Assert.All(ShopUpgrade.All, u => Assert.Equal(u == upgrade ? 1 : 0, shop.Level(u)));
        Assert.Equal(1000 - prices[0], shop.Balance.Value);
        var (level, price, _) = upgrade.Labels(shop.Shop);
        Assert.Equal(("2", prices[1].ToString(CultureInfo.InvariantCulture)), (level.text, price.text));
    }

    [Theory]
    [MemberData(nameof(UpgradePurchaseTests.Upgrades), MemberType = typeof(UpgradePurchaseTests))]
    public void A_level_set_from_outside_the_shop_shows_on_its_row_the_next_time_the_panel_opens_and_while_it_is_open(string name)
    {
        // As a scenario's `set` writes it, while the panel is closed.
        var upgrade = ShopUpgrade.Named(name);
        var shop = new ShopGame();
        var prices = upgrade.Prices(shop.Game.Game.Tuning.Upgrades);
        var level = shop.Game.Assets.Int(upgrade.LevelAsset);
        // Stored level 2 must read "3" and offer prices[2].
        level.Value = 2;
        shop.Game.Assets.Event(AssetNames.OpenUpgradePanel).Invoke();
        shop.Game.Frames(1);

        var (levelText, price, maxedOut) = upgrade.Labels(shop.Shop);
        Assert.Equal(("3", prices[2].ToString(CultureInfo.InvariantCulture)), (levelText.text, price.text));
        Assert.False(maxedOut.ActiveSelf);

        // While it is open: up to the last level, and back down from it.
        level.Value = prices.Count - 1;
        shop.Game.Frames(1);
        // The top level is the index of the last price: five prices end at level 4, shown as "5".
        Assert.Equal(prices.Count.ToString(CultureInfo.InvariantCulture), levelText.text);
        Assert.True(maxedOut.ActiveSelf);
        // Going back down must also hide the maxed-out marker, so the row has to follow the level
        // in both directions.
        level.Value = 0;
        shop.Game.Frames(1);
        Assert.Equal(("1", prices[0].ToString(CultureInfo.InvariantCulture)), (levelText.text, price.text));
        Assert.False(maxedOut.ActiveSelf);
    }
}
