/*
 * Tests what driving onto the weapons shop's pad sets off. Bills on the stack lead to the
 * stash-first signal and leave the mower free; an empty stack opens the real or the fake panel,
 * depending on a flag, and stops the mower at the parking spot. Handlers count the signals, so one
 * raised twice fails as surely as a wrong one.
 */
using System.Numerics;
using Bladefield.Game.Content;
using Bladefield.Game.Core;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Hub;

public class WeaponsShopTests
{
    static readonly string ShopPad = $"{SceneNames.WeaponsShop} Pad";
    static readonly string[] Signals = [AssetNames.StashCashFirst, AssetNames.OpenUpgradePanel, AssetNames.OpenFakeUpgradePanel];

    [Theory]
    [InlineData(1, false, AssetNames.StashCashFirst)]
    [InlineData(3, true, AssetNames.StashCashFirst)]
    [InlineData(0, false, AssetNames.OpenUpgradePanel)]
    [InlineData(0, true, AssetNames.OpenFakeUpgradePanel)]
    public void Driving_in_raises_exactly_one_signal_and_only_an_empty_stack_stops_and_parks_the_mower(int bills, bool fakeUI, string raised)
    {
        var game = new GameFixture().Frames(1);
        var counts = Signals.ToDictionary(s => s, _ => 0);
        foreach (var signal in Signals) game.Assets.Event(signal).OnInvoked += () => counts[signal]++;
        game.Assets.Bool(AssetNames.FakeUIEnabled).Value = fakeUI;
        for (int i = 0; i < bills; i++) game.Mower.AddCashToStack();

        HubDriving.Park(game, ShopPad);
        // Read after the mower is set down: with bills on board it must still stand here two
        // seconds later.
        var parkedAt = game.Mower.Transform.Position;
        game.Run(2);

        // The two seconds on the pad would expose a signal repeated while the mower stays there.
        foreach (var signal in Signals) Assert.Equal(signal == raised ? 1 : 0, counts[signal]);
        bool opened = raised != AssetNames.StashCashFirst;
        var driving = game.Mower.playerDrivingController;
        Assert.Equal(!opened, driving.canWalk);
        var parking = game.Find(SceneNames.UpgradePlayerPos).Transform;
        var expected = opened ? parking.Position : parkedAt;
        // Height is left out, since only the place on the ground is compared.
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Z), new Vector2(game.Mower.Transform.Position.X, game.Mower.Transform.Position.Z)) < 0.05f,
            $"mower at {game.Mower.Transform.Position}, expected {expected}");
        // For unit vectors, a dot product above 0.999 allows a deviation of about 2.5 degrees.
        if (opened) Assert.True(Vector3.Dot(parking.Forward, game.Mower.Transform.Forward) > 0.999f, "parked facing the shop");
    }

    [Fact]
    public void Leaving_the_shop_gives_no_control_back()
    {
        var game = new GameFixture().Frames(1);
        HubDriving.Park(game, ShopPad);
        game.Run(2);

        // The mower is moved off by the test itself, as it cannot drive. Leaving the pad must not
        // restore control; closing the upgrade panel does that.
        HubDriving.Park(game, GameScene.MowerStart(game.Tuning.Worlds[0]));
        game.Run(0.5);

        Assert.False(game.Mower.playerDrivingController.canWalk);
    }
}
