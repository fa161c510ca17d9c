/*
 * Checks the purchases that raise a second upgrade while the fake-upgrades switch is on, and the
 * labels and markers of the fake panel. FakeShop builds a shop with chosen prices and, where
 * needed, levels already saved; a test then sets the balance, calls the purchase methods and reads
 * the levels, the save and the labels. The balances are mostly the exact sum of the prices, so a
 * wrong charge shows up as money left over or a purchase refused.
 */
using Bladefield.Engine.UI;
using Bladefield.Game.Core;

namespace Bladefield.Tests.Game.Economy;

/// <summary>The footage mode's companion raises: saw quantity lifts saw quality, capacity lifts speed.</summary>
public class FakeUpgradeTests
{
    /// <summary>
    /// The prices function edits the tuning, and saved fills the store for the shop to load its
    /// levels from. The switch goes on after the shop is built, so the purchases have to notice it
    /// then.
    /// </summary>
    static ShopGame FakeShop(Func<Bladefield.Game.Content.Tuning.UpgradeTuning, Bladefield.Game.Content.Tuning.UpgradeTuning> prices, Action<Bladefield.Engine.Storage.MemorySettingsStore>? saved = null)
    {
        var shop = new ShopGame(prices, saved: saved);
        shop.Game.Assets.Bool(AssetNames.FakeUpgradesEnabled).Value = true;
        return shop;
    }

    [Fact]
    public void Each_saw_quantity_purchase_raises_the_saw_quality_too_even_past_its_own_last_level()
    {
        // Quality starts at its saved level 1 and has two prices, yet two quantity purchases at 5
        // each take it to 2 and then 3 for no extra charge. Labels show the level plus one, hence
        // "4".
        var shop = FakeShop(t => t with { SawQuantityPrices = [5, 5, 5], SawQualityPrices = [7, 7] },
            store => SaveKeys.SawQualityLevel.Write(store, 1));
        var fakeLevel = new UiText();
        shop.Shop.fakeWeaponLevel = fakeLevel;
        shop.Balance.Value = 10;

        shop.Shop.TryToPurchaseUpgradeSawQuantity();
        shop.Shop.TryToPurchaseUpgradeSawQuantity();

        Assert.Equal(2, shop.Game.Assets.Int(AssetNames.SawQuantityLevel).Value);
        Assert.Equal(3, shop.Game.Assets.Int(AssetNames.SawQualityLevel).Value);
        Assert.Equal(3, SaveKeys.SawQualityLevel.Read(shop.Store));
        Assert.Equal("4", shop.Shop.sawQualityLevelText.text);
        // The fake weapon level follows the quality, not the quantity: the quantity stands at 2
        // and would read "3".
        Assert.Equal("4", fakeLevel.text);
        Assert.Equal(0, shop.Balance.Value);
    }

    [Fact]
    public void A_capacity_purchase_raises_the_speed_only_while_below_the_length_of_its_price_list()
    {
        var shop = FakeShop(t => t with { CarCapacityPrices = [1, 1, 1, 1, 1], CarSpeedPrices = [9, 9] });
        shop.Balance.Value = 4;
        // Kept from before the purchases, to show that raising the speed without buying it leaves
        // its price label as it was.
        var speedPrice = shop.Shop.upgradeCarSpeedPriceText.text;

        for (int i = 0; i < 4; i++) shop.Shop.TryToPurchaseUpgradeCapacity();

        // Four purchases at 1 each spend the 4. The speed goes from 0 to 1 to 2, then stops, as 2
        // is the length of its list.
        Assert.Equal(4, shop.Game.Assets.Int(AssetNames.CarCapacityLevel).Value);
        // One level above what the speed button allows; the companion raise leaves the price label and marker alone.
        Assert.Equal(2, shop.Game.Assets.Int(AssetNames.CarSpeedLevel).Value);
        Assert.Equal(2, SaveKeys.CarSpeedLevel.Read(shop.Store));
        Assert.Equal("3", shop.Shop.carSpeedLevelText.text);
        Assert.Equal(speedPrice, shop.Shop.upgradeCarSpeedPriceText.text);
        Assert.False(shop.Shop.maxedOutCarSpeed.ActiveSelf);
    }

    [Fact]
    public void The_companion_raises_stop_at_the_last_look_of_the_blades_and_the_paint()
    {
        var shop = FakeShop(t => t with { SawQuantityPrices = [.. Enumerable.Repeat(1, 5)], SawQualityPrices = [1, 1], CarCapacityPrices = [1, 1, 1, 1, 1], CarSpeedPrices = [.. Enumerable.Repeat(1, 9)] },
            store => { SaveKeys.SawQualityLevel.Write(store, 4); SaveKeys.CarSpeedLevel.Write(store, 4); });
        // Both counts are read from the built mower, so the limits follow the number of materials
        // it carries. A level picks a look counted from 0, so the last one is the count less one.
        int qualityLooks = shop.Game.Mower.saws.GetComponentInChildren<Bladefield.Game.Zombies.SetSawMat>(includeInactive: true)!.sawMaterials.Length;
        int speedLooks = shop.Game.Mower.matsForSpeedChange.Length;
        shop.Balance.Value = 100;

        for (int i = 0; i < 4; i++)
        {
            shop.Shop.TryToPurchaseUpgradeSawQuantity();
            shop.Shop.TryToPurchaseUpgradeCapacity();
        }
        // Lets the game run with the raised levels in place.
        shop.Game.Frames(2);

        Assert.Equal(qualityLooks - 1, shop.Game.Assets.Int(AssetNames.SawQualityLevel).Value);
        Assert.Equal(speedLooks - 1, shop.Game.Assets.Int(AssetNames.CarSpeedLevel).Value);
    }

    [Fact]
    public void Outside_the_mode_the_saw_quantity_purchase_leaves_the_quality_alone()
    {
        var shop = new ShopGame();
        shop.Balance.Value = 1000;

        shop.Shop.TryToPurchaseUpgradeSawQuantity();
        shop.Shop.TryToPurchaseUpgradeCapacity();

        Assert.Equal(0, shop.Game.Assets.Int(AssetNames.SawQualityLevel).Value);
        Assert.Equal(0, shop.Game.Assets.Int(AssetNames.CarSpeedLevel).Value);
        // The key must be missing altogether: a companion raise that wrote an unchanged level
        // would also fail here.
        Assert.False(SaveKeys.SawQualityLevel.Exists(shop.Store));
    }

    [Fact]
    public void The_fake_panel_follows_the_saw_quantity_price_and_the_capacity_price_up_to_their_markers()
    {
        var shop = FakeShop(t => t with { SawQuantityPrices = [4, 6, 9], CarCapacityPrices = [3, 5, 8] });
        // The fake panel's labels and markers are filled in by hand, as this test brings its own.
        // The markers have to start hidden, or their showing later would prove nothing.
        var m = shop.Shop;
        (m.fakeWeaponPrice, m.fakeVehiclePrice, m.fakeVehicleLevel) = (new UiText(), new UiText(), new UiText());
        (m.fakeWeaponsMax, m.fakeVehicleMax) = (shop.Game.Runtime.Templates.Create("Weapons Max"), shop.Game.Runtime.Templates.Create("Vehicle Max"));
        m.fakeWeaponsMax.SetActive(false);
        m.fakeVehicleMax.SetActive(false);
        // 18 pays for exactly two purchases of each: 4 + 6 and 3 + 5.
        shop.Balance.Value = 18;

        m.TryToPurchaseUpgradeSawQuantity();
        m.TryToPurchaseUpgradeCapacity();

        Assert.Equal(("6", "5", "2"), (m.fakeWeaponPrice.text, m.fakeVehiclePrice.text, m.fakeVehicleLevel.text));
        Assert.False(m.fakeWeaponsMax.ActiveSelf || m.fakeVehicleMax.ActiveSelf);

        m.TryToPurchaseUpgradeSawQuantity();
        m.TryToPurchaseUpgradeCapacity();

        // Three prices allow two purchases, so both upgrades are now at their end. The price
        // labels stay at the last price paid, and the 9 and the 8 are never shown or charged.
        Assert.True(m.fakeWeaponsMax.ActiveSelf && m.fakeVehicleMax.ActiveSelf);
        Assert.Equal(("6", "5", "3"), (m.fakeWeaponPrice.text, m.fakeVehiclePrice.text, m.fakeVehicleLevel.text));
        Assert.Equal(0, shop.Balance.Value);
    }
}
