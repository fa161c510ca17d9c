/*
 * Checks the level map's islands and its caption of unlocked worlds. The first test opens the map
 * and asks which button lies at an island's centre, so it sees what a player's click would reach:
 * a hint button on a locked island, the island's own button on an open one. The second starts a
 * game from a store with a given number of unlocked worlds and reads the caption and count.
 */
using Bladefield.Engine.Storage;
using Bladefield.Engine.UI;
using Bladefield.Game.Content.Builders;
using Bladefield.Game.Core;
using Bladefield.Game.Menus;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Menus;

public class LockedIslandTests
{
    [Fact]
    public void A_click_on_a_locked_island_says_how_to_open_it_and_an_open_island_takes_its_own_click()
    {
        var game = new GameFixture().Frames(2);
        Assert.True(UiButton.FindPressable(game.Runtime, SceneNames.LevelMapLabel)!.Click());
        game.Frames(2);
        Assert.True(game.Runtime.Paused);

        // Searches by position rather than by label, so a button lying over the island is the one
        // returned.
        UiButton At(string island)
        {
            var centre = game.Find(island).GetComponent<UiElement>()!.ScreenRect(game.Input.ScreenWidth, game.Input.ScreenHeight).Center;
            return UiScreen.ButtonAt(game.Runtime, centre, game.Input.ScreenWidth, game.Input.ScreenHeight)!;
        }

        var locked = At(SceneNames.Island(1));
        Assert.Equal(SceneNames.Island(1) + LevelMapBuilder.LockedHintSuffix, locked.Name);
        // Game time is paused while the map is open, so the notice has to appear regardless of
        // that.
        locked.Click();
        game.Frames(1);
        Assert.Equal([LevelMapBuilder.LockedIslandNotice], game.Find(SceneNames.Toasts).GetComponent<Toasts>()!.Shown);

        Assert.Equal(SceneNames.Island(0), At(SceneNames.Island(0)).label);
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "1")]
    [InlineData(3, "3")]
    public void The_map_counts_the_worlds_unlocked_and_says_nothing_while_none_is(int unlocked, string? shown)
    {
        var store = new MemorySettingsStore();
        // Written before the game is created, as the game is to start from this saved count.
        SaveKeys.LevelsUnlocked.Write(store, unlocked);
        var game = new GameFixture(store: store).Frames(2);
        game.Press(SceneNames.LevelMapLabel).Frames(1);

        var caption = game.Find("Worlds Unlocked");
        // With 0 unlocked the caption object still exists but is inactive, so there is no text to
        // check and the test ends below.
        Assert.Equal(shown is not null, caption.ActiveInHierarchy);
        if (shown is null) return;
        Assert.Equal(LevelMapBuilder.WorldsUnlockedCaption, caption.GetComponent<UiText>()!.text);
        Assert.Equal(shown, game.Find("Worlds Unlocked Count").GetComponent<UiText>()!.text);
    }
}
