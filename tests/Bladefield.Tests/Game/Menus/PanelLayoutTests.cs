using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Menus;

public class PanelLayoutTests
{
    static readonly string[] TopBars = ["Balance", "Stack", "Level Progress"];

    static void AssertInside(GameFixture game, string panel, int width, int height)
    {
        int checkedElements = 0;
        foreach (var element in game.Find(panel).GetComponentsInChildren<UiElement>())
        {
            var r = element.ScreenRect(width, height);
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f,
                $"{element.Name} at {r} is outside {width}x{height}");
            checkedElements++;
        }
        Assert.True(checkedElements > 5, $"{panel} has its elements");
    }

    [Theory]
    [MemberData(nameof(WindowSizes.Every), MemberType = typeof(WindowSizes))]
    public void The_upgrade_panel_fits_the_window_below_the_top_bars_with_the_level_map_button_put_away(int width, int height)
    {
        var game = WindowSizes.Game(width, height);
        game.Assets.Event(AssetNames.OpenUpgradePanel).Invoke();
        game.Frames(2);

        AssertInside(game, SceneNames.UpgradePanel, width, height);
        var panel = game.Find(SceneNames.UpgradePanel).GetComponent<UiElement>()!.ScreenRect(width, height);
        foreach (var bar in TopBars)
            Assert.True(game.Find(bar).GetComponent<UiElement>()!.ScreenRect(width, height).Bottom <= panel.Y + 0.5f, $"{bar} stays in sight at {width}x{height}");
        Assert.False(game.Find(SceneNames.LevelMapLabel).ActiveInHierarchy);
        Assert.Null(UiButton.FindPressable(game.Runtime, SceneNames.LevelMapLabel));

        Assert.True(UiButton.FindPressable(game.Runtime, SceneNames.CloseLabel)!.Click());
        Assert.NotNull(UiButton.FindPressable(game.Runtime, SceneNames.LevelMapLabel));
    }

    [Theory]
    [MemberData(nameof(WindowSizes.Wide), MemberType = typeof(WindowSizes))]
    public void The_level_map_and_the_pause_menu_fit_the_window(int width, int height)
    {
        var game = WindowSizes.Game(width, height);
        Assert.True(UiButton.FindPressable(game.Runtime, SceneNames.LevelMapLabel)!.Click());
        game.Frames(2);
        AssertInside(game, SceneNames.LevelMapPanel, width, height);
        Assert.True(UiButton.FindPressable(game.Runtime, SceneNames.CloseLabel)!.Click());

        game.Runtime.Services.Get<Bladefield.Engine.Input.InputState>().BeginFrame();
        game.Find(SceneNames.PauseMenu).SetActive(true);
        game.Frames(2);
        AssertInside(game, SceneNames.PauseMenu, width, height);
    }
}
