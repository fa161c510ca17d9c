/*
 * Plays the footage mode in the full game scene: which shop panel opens, what it sells, what is
 * hidden or relabelled, how the building signs turn and when the bank raises its event.
 * WithSwitches sets the shared switches and rebuilds the scene, so that whatever reads a switch at
 * creation sees the new value. The tests then drive the mower, press buttons by label or raise
 * events, run some frames and read the scene objects and shared values. Expected prices come from
 * the loaded tuning, so they follow it when it changes.
 */
using System.Numerics;
using Bladefield.Engine.UI;
using Bladefield.Game.Content.Builders;
using Bladefield.Game.Core;
using Bladefield.Game.Vehicle;
using Bladefield.Tests.Game.Hub;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Creative;

/// <summary>The footage mode in the real scene: the simplified shop, what the fake-UI switch hides, the signs and the bank's event.</summary>
public class FootagePanelTests
{
    /// <summary>
    /// No switch, each of the seven alone, two pairs with the fake UI, and all seven together.
    /// </summary>
    public static TheoryData<string[]> Switches =>
    [
        [],
        [AssetNames.FakeUIEnabled],
        [AssetNames.FakeUpgradesEnabled],
        [AssetNames.FakeCamerasEnabled],
        [AssetNames.FatZombiesEnabled],
        [AssetNames.SpawnPlusOne],
        [AssetNames.FancyOutlinesEnabled],
        [AssetNames.RealisticZombiesEnabled],
        [AssetNames.FakeUIEnabled, AssetNames.FakeUpgradesEnabled],
        [AssetNames.FakeUIEnabled, AssetNames.FakeCamerasEnabled],
        [AssetNames.FakeUIEnabled, AssetNames.FakeUpgradesEnabled, AssetNames.FakeCamerasEnabled, AssetNames.FatZombiesEnabled, AssetNames.SpawnPlusOne, AssetNames.FancyOutlinesEnabled, AssetNames.RealisticZombiesEnabled],
    ];

    /// <summary>The real scene built again with the named switches on, as a designer would set them before starting.</summary>
    static GameFixture WithSwitches(params string[] on)
    {
        var game = new GameFixture();
        foreach (var name in on) game.Assets.Bool(name).Value = true;
        // The values are set before the reload and outlive it. The reload is only requested here
        // and is carried out in the frames that follow, so reading the scene without them would
        // show the old one.
        game.Runtime.RequestReload();
        return game.Frames(2);
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void Driving_into_the_shop_opens_a_panel_whose_close_gives_the_mower_back_with_any_footage_switches(string[] on)
    {
        var game = WithSwitches(on);
        // The fake UI switch alone decides which panel opens; the fake upgrades switch has no say
        // in it, as its single case expects the normal panel.
        bool fake = on.Contains(AssetNames.FakeUIEnabled);
        string opened = fake ? SceneNames.FakeUpgradePanel : SceneNames.UpgradePanel;
        string other = fake ? SceneNames.UpgradePanel : SceneNames.FakeUpgradePanel;
        var driving = game.Mower.playerDrivingController;

        HubDriving.DriveTo(game, SceneNames.DriveInPad(SceneNames.WeaponsShop));
        game.Run(2);

        Assert.True(game.Find(opened).ActiveInHierarchy, $"{opened} is not open");
        Assert.False(game.Find(other).ActiveInHierarchy);
        Assert.False(driving.canWalk);
        game.Press(SceneNames.CloseLabel);
        game.Frames(1);

        Assert.False(game.Find(opened).ActiveInHierarchy);
        Assert.True(driving.canWalk);
        // The level map's button is back, or stays away where the footage mode hid it.
        Assert.Equal(!fake, game.Find(SceneNames.LevelMapLabel).ActiveInHierarchy);
        // Walking being allowed again is not enough: the stick is held at full deflection for 1.5
        // seconds, and the mower must end more than 2 units from where it stood.
        var start = game.Mower.Transform.Position;
        driving.joystick.SetOverride(0f, -1f);
        game.Run(1.5);
        driving.joystick.ClearOverride();
        Assert.True(Vector3.Distance(start, game.Mower.Transform.Position) > 2f, "The mower does not drive after Close.");
    }

    [Fact]
    public void The_fake_panel_sells_the_combined_weapon_and_vehicle_upgrades_and_shows_their_levels_prices_and_maxed_out_markers()
    {
        var game = WithSwitches(AssetNames.FakeUIEnabled, AssetNames.FakeUpgradesEnabled);
        var prices = game.Game.Tuning.Upgrades;
        var panel = game.Find(SceneNames.FakeUpgradePanel);
        // Raising the event opens the panel without the drive to the shop.
        game.Assets.Event(AssetNames.OpenFakeUpgradePanel).Invoke();
        game.Frames(1);
        var rows = panel.Transform.FindDeep("Fake Upgrades")!;
        string Text(string row, string label) => rows.Find($"{row}/{label}")!.GameObject.GetComponent<UiText>()!.text;
        string Price(string row) => Text(row, "Price/Price Text");
        bool Maxed(string row) => rows.Find($"{row}/Price/Maxed Out")!.GameObject.ActiveSelf;
        // Levels are stored from 0 and shown from 1, so an unbought upgrade reads "1" beside the
        // first price of its list.
        Assert.Equal(("1", prices.SawQuantityPrices[0].ToString(System.Globalization.CultureInfo.InvariantCulture)), (Text("Weapons", "Level"), Price("Weapons")));
        Assert.Equal(("1", prices.CarCapacityPrices[0].ToString(System.Globalization.CultureInfo.InvariantCulture)), (Text("Vehicle", "Level"), Price("Vehicle")));

        game.Assets.Int(AssetNames.CashInBank).Value = 100000;
        game.Press(SceneNames.BuyWeaponUpgradeLabel);
        game.Press(SceneNames.BuyVehicleUpgradeLabel);

        // One press of each button raises two stored levels: saw quantity with quality, and
        // capacity with speed.
        Assert.Equal(1, game.Assets.Int(AssetNames.SawQuantityLevel).Value);
        Assert.Equal(1, game.Assets.Int(AssetNames.SawQualityLevel).Value);
        Assert.Equal(1, game.Assets.Int(AssetNames.CarCapacityLevel).Value);
        Assert.Equal(1, game.Assets.Int(AssetNames.CarSpeedLevel).Value);
        Assert.Equal("2", Text("Weapons", "Level"));
        Assert.Equal("2", Text("Vehicle", "Level"));
        // At stored level 1 the label has moved on to the price at index 1.
        Assert.Equal(prices.CarCapacityPrices[1].ToString(System.Globalization.CultureInfo.InvariantCulture), Price("Vehicle"));

        // The two list lengths added together are at least as many presses as either upgrade
        // needs, whatever the tuning holds. Presses beyond the last level must do no harm.
        for (int i = 0; i < prices.CarCapacityPrices.Count + prices.SawQuantityPrices.Count; i++)
        {
            game.Press(SceneNames.BuyWeaponUpgradeLabel);
            game.Press(SceneNames.BuyVehicleUpgradeLabel);
        }
        Assert.True(Maxed("Weapons"));
        Assert.True(Maxed("Vehicle"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_fake_UI_switch_hides_the_menu_buttons_and_relabels_the_weapons_sign(bool fakeUI)
    {
        var game = fakeUI ? WithSwitches(AssetNames.FakeUIEnabled) : WithSwitches();

        // The buttons are looked up under the HUD by the builder's own list, so a name added there
        // is checked here too. ActiveSelf tells whether the button itself was switched off.
        foreach (var name in FootageBuilder.HiddenInFootage)
            Assert.Equal(!fakeUI, game.Find("HUD").Transform.Find(name)!.GameObject.ActiveSelf);
        var sign = game.Find(SceneNames.WeaponsShop).Transform.Find(SceneNames.BuildingSign)!.GameObject.GetComponent<WorldLabel>()!;
        Assert.Equal(fakeUI ? "Upgrades" : HubBuilder.WeaponsSignText, sign.text);
    }

    [Fact]
    public void The_building_signs_turn_with_the_camera_in_use()
    {
        var game = new GameFixture().Frames(2);
        var signs = new[] { SceneNames.Bank, SceneNames.WeaponsShop }.Select(b => game.Find(b).Transform.Find(SceneNames.BuildingSign)!).ToList();
        void AllFaceTheView()
        {
            // The active camera is read on each call, so the second check measures against the
            // shop camera. For unit vectors a dot product above 0.999 means they lie within about
            // 2.6 degrees of each other.
            var forward = game.Runtime.Rendering.ActiveCamera!.Transform.Forward;
            Assert.All(signs, s => Assert.True(Vector3.Dot(s.Forward, forward) > 0.999f, $"{s.GameObject.Name} faces {s.Forward}, the view {forward}"));
        }
        AllFaceTheView();

        game.Find("Cameras").GetComponent<CameraController>()!.OpenShopCam();
        // The signs need a frame after the camera change to turn.
        game.Frames(1);

        AllFaceTheView();
    }

    [Fact]
    public void Driving_onto_the_bank_pad_raises_bank_entered_once()
    {
        var game = new GameFixture().Frames(1);
        int raised = 0;
        game.Assets.Event(AssetNames.BankEntered).OnInvoked += () => raised++;

        HubDriving.DriveTo(game, SceneNames.DriveInPad(SceneNames.Bank));
        // A further second is run after the drive, so an event raised again in that time would be
        // counted.
        game.Run(1);

        Assert.Equal(1, raised);
    }
}
