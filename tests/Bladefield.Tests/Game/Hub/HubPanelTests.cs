using Bladefield.Engine.UI;
using Bladefield.Game.Content.Builders;
using Bladefield.Game.Core;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Hub;

public class HubPanelTests
{
    [Fact]
    public void The_upgrade_panel_opens_on_its_signal_and_close_hides_it_and_hands_back_the_mower()
    {
        var game = new GameFixture().Frames(1);
        var panel = game.Find(SceneNames.UpgradePanel);
        var driving = game.Mower.playerDrivingController;
        Assert.False(panel.ActiveInHierarchy);
        Assert.Null(UiButton.FindPressable(game.Runtime, SceneNames.CloseLabel));

        driving.SetCantWalk();
        game.Assets.Event(AssetNames.OpenUpgradePanel).Invoke();
        game.Frames(1);

        Assert.True(panel.ActiveInHierarchy);
        Assert.Contains(panel.GetComponentsInChildren<UiText>(), t => t.text == PanelBuilder.UpgradePanelTitle);
        var close = UiButton.FindPressable(game.Runtime, SceneNames.CloseLabel);
        Assert.NotNull(close);

        Assert.True(close.Click());

        Assert.False(panel.ActiveInHierarchy);
        Assert.True(driving.canWalk);
    }

    [Fact]
    public void The_fake_panel_signal_leaves_the_upgrade_panel_closed()
    {
        var game = new GameFixture().Frames(1);

        game.Assets.Event(AssetNames.OpenFakeUpgradePanel).Invoke();
        game.Frames(1);

        Assert.False(game.Find(SceneNames.UpgradePanel).ActiveInHierarchy);
    }

    [Fact]
    public void Stash_cash_first_shows_its_message_for_two_seconds_and_a_repeat_starts_the_time_again()
    {
        var game = new GameFixture().Frames(1);
        var message = game.Find(SceneNames.StashCashFirstMessage);
        var signal = game.Assets.Event(AssetNames.StashCashFirst);

        signal.Invoke();
        Assert.True(message.ActiveInHierarchy);
        Assert.Equal("Stash your cash at the bank first!", message.GetComponent<UiText>()!.text);
        game.Run(1.5);
        signal.Invoke();
        game.Run(1.9);
        Assert.True(message.ActiveInHierarchy);

        game.Run(0.15);
        Assert.False(message.ActiveInHierarchy);
    }
}
