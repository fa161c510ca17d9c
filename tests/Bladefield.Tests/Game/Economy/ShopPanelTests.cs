using System.Globalization;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;

namespace Bladefield.Tests.Game.Economy;

public class ShopPanelTests
{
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

        foreach (var label in AlwaysShown) Assert.True(UiButton.FindPressable(shop.Game.Runtime, label) is not null, label);
        foreach (var label in WeaponUpgrades) Assert.True(UiButton.FindPressable(shop.Game.Runtime, label) is null, label);
    }

    [Fact]
    public void Buying_both_weapons_through_their_buttons_shows_their_upgrade_rows()
    {
        var shop = OpenShop();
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
        shop.Balance.Value = 100000;
        shop.Shop.TryToPurchaseGun();
        shop.Shop.TryToPurchaseRL();
        shop.Balance.Value = 1000;

        Assert.True(UiButton.FindPressable(shop.Game.Runtime, upgrade.ButtonLabel)!.Click());

        Assert.All(ShopUpgrade.All, u => Assert.Equal(u == upgrade ? 1 : 0, shop.Level(u)));
        Assert.Equal(1000 - prices[0], shop.Balance.Value);
        var (level, price, _) = upgrade.Labels(shop.Shop);
        Assert.Equal(("2", prices[1].ToString(CultureInfo.InvariantCulture)), (level.text, price.text));
    }
}
