/*
 * Tests what the hub's signals put on screen in the full game: the upgrade panel with its close
 * button, nothing for the fake panel's signal, and a toast when the mower arrives with bills on
 * board. Events are raised directly where only the panel matters, and the mower is steered to the
 * shop where the way there belongs to the case.
 */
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
        // FindPressable yields null while the panel is hidden, so a non-null result later shows
        // that the button has really become reachable.
        Assert.Null(UiButton.FindPressable(game.Runtime, SceneNames.CloseLabel));

        // Takes control away first, as opening the panel alone is not what is tested here; canWalk
        // being true at the end can then only come from the close button.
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

    [Theory]
    [MemberData(nameof(WindowSizes.Every), MemberType = typeof(WindowSizes))]
    public void Driving_into_the_shop_with_bills_on_board_says_so_clear_of_the_buildings_signs(int width, int height)
    {
        var game = WindowSizes.Game(width, height);
        for (int i = 0; i < 3; i++) game.Assets.Event(AssetNames.MoneyArrived).Invoke();
        HubDriving.DriveTo(game, SceneNames.DriveInPad(SceneNames.WeaponsShop));
        game.Frames(2);

        Assert.False(game.Find(SceneNames.UpgradePanel).ActiveInHierarchy);
        var said = game.Runtime.Scene.FindAll<UiText>(includeInactive: false).Single(t => t.text == MenuBuilder.StashCashFirstToast);
        // The toast's rectangle is computed for the same window size as the signs' letters,
        // otherwise the overlap test would compare different scales.
        var words = said.GetComponent<UiElement>()!.ScreenRect(width, height);
        foreach (var (sign, letters) in BuildingSigns.OnScreen(game, width, height))
            Assert.False(words.Overlaps(letters), $"'{said.text}' at {words} lies over the sign '{sign}' at {letters} at {width}x{height}");
    }
}
