/*
 * Drives the level map through a full game fixture: buttons are pressed by their labels, and the
 * outcome is read from the panel, the island controllers, the settings store and the shared
 * assets. Game seeds an in-memory store before the fixture is built, because the scene takes its
 * level and unlock count from it while starting; OpenMap then presses the map button. Levels count
 * from 0 in code and in the store but from 1 on labels, so level 2 is "Island 3" and "World 3".
 */
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Storage;
using Bladefield.Engine.UI;
using Bladefield.Game.Content.Builders;
using Bladefield.Game.Core;
using Bladefield.Game.Economy;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Levels;

/// <summary>The level map in the real scene: a HUD button opens it, islands open as worlds unlock, and an island switches levels.</summary>
public class LevelMapTests
{
    static GameFixture Game(int levelsUnlocked = 0, int? currentLevel = null)
    {
        var store = new MemorySettingsStore();
        SaveKeys.LevelsUnlocked.Write(store, levelsUnlocked);
        // With null the key stays unwritten, so the game starts as if no level had been saved;
        // passing 0 would write it.
        if (currentLevel is { } level) SaveKeys.CurrentLevel.Write(store, level);
        return new GameFixture(store: store).Frames(2);
    }

    static GameFixture OpenMap(GameFixture game)
    {
        Click(game, SceneNames.LevelMapLabel);
        return game.Frames(1);
    }

    static void Click(GameFixture game, string label)
    {
        // A button that is hidden at this moment is not found, so the helper throws with the label
        // rather than letting a later check fail obscurely.
        var button = UiButton.FindPressable(game.Runtime, label) ?? throw new InvalidOperationException($"No pressable \"{label}\".");
        Assert.True(button.Click());
    }

    static LevelMapController Island(GameFixture game, int levelNum) =>
        game.Find(SceneNames.Island(levelNum)).GetComponent<LevelMapController>()!;

    [Fact]
    public void The_map_is_hidden_until_its_button_is_pressed_and_close_puts_it_away()
    {
        var game = Game();
        var panel = game.Find(SceneNames.LevelMapPanel);
        Assert.False(panel.ActiveSelf);
        // The first island is open from the start, so only the hidden panel can keep it from being
        // found.
        Assert.Null(UiButton.FindPressable(game.Runtime, "Island 1"));

        OpenMap(game);
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(["Island 1", "Island 2", "Island 3", "Island 4"], panel.GetComponentsInChildren<LevelMapController>().Select(c => c.levelButton.label));

        var close = panel.Transform.FindDeep(SceneNames.CloseLabel)!.GameObject.GetComponent<UiButton>()!;
        Assert.True(close.Click());
        Assert.False(panel.ActiveSelf);
    }

    /// <summary>
    /// Level n is open while n &lt;= levelsUnlocked: 1 opens levels 0 and 1 but not 2, and 7, more
    /// than there are islands, opens all three that are checked.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { true, false, false })]
    [InlineData(1, new[] { true, true, false })]
    [InlineData(2, new[] { true, true, true })]
    [InlineData(7, new[] { true, true, true })]
    public void An_island_is_open_once_as_many_worlds_beyond_the_first_are_unlocked(int levelsUnlocked, bool[] open)
    {
        var game = OpenMap(Game(levelsUnlocked));

        for (int level = 0; level < open.Length; level++)
        {
            var island = Island(game, level);
            Assert.Equal(open[level], island.levelButton.CanBePressed);
            Assert.Equal(open[level], island.shineImage.Enabled);
            Assert.Equal(open[level] ? island.unlockedColor : LevelMapBuilder.LockedColour, island.levelIslandImage.colour);
        }
        // Guards the colour check above, which would prove nothing if open and locked islands
        // looked alike.
        Assert.NotEqual(LevelMapBuilder.LockedColour, Island(game, 0).unlockedColor);
    }

    [Fact]
    public void A_world_unlocked_during_the_run_opens_its_island_when_the_map_is_opened_again()
    {
        var game = OpenMap(Game());
        Assert.False(Island(game, 1).levelButton.CanBePressed);
        Click(game, SceneNames.CloseLabel);

        // The count rises from 0 to 1 while the map is closed, so after reopening level 1 is open
        // and level 2 still shut.
        game.Runtime.Instances.Get<LevelManager>()!.UnlockedNewWorld();
        OpenMap(game);

        Assert.True(Island(game, 1).levelButton.CanBePressed);
        Assert.Equal(Island(game, 1).unlockedColor, Island(game, 1).levelIslandImage.colour);
        Assert.False(Island(game, 2).levelButton.CanBePressed);
        Assert.Equal("1", game.Find("Worlds Unlocked Count").GetComponent<UiText>()!.text);
    }

    [Fact]
    public void The_island_of_the_level_in_play_does_nothing()
    {
        var game = OpenMap(Game(levelsUnlocked: 2, currentLevel: 1));
        // Starting the game may already have counted loads, so only the difference from here on
        // matters.
        int loads = game.Runtime.SceneLoads;

        Click(game, "Island 2");
        game.Frames(1);

        Assert.Equal(loads, game.Runtime.SceneLoads);
        Assert.True(game.Find(SceneNames.LevelMapPanel).ActiveSelf);
        Assert.Equal(1, game.Store.GetInt(SaveKeys.CurrentLevel.Name));
    }

    [Fact]
    public void Another_open_island_saves_its_level_stops_the_tweens_and_reloads_into_its_world()
    {
        var game = OpenMap(Game(levelsUnlocked: 2));
        // No frame runs between creating the tween and the click, so a position still at zero
        // shows that the tween was stopped where it stood, not completed to x = 10.
        var mover = new GameObject(game.Runtime, "Mover");
        var tween = game.Runtime.Tweens.Move(mover.Transform, new Vector3(10f, 0f, 0f), 1f);
        int loads = game.Runtime.SceneLoads;

        Click(game, "Island 3");

        // Saving, updating the shared level and stopping tweens are checked before any frame runs,
        // so they must happen within the click; the reload itself follows in the frames below.
        Assert.Equal(2, game.Store.GetInt(SaveKeys.CurrentLevel.Name));
        Assert.Equal(2, game.Assets.Int(AssetNames.CurrentLevel).Value);
        Assert.False(tween.IsActive);
        Assert.Equal(Vector3.Zero, mover.Transform.Position);

        game.Frames(2);
        Assert.Equal(loads + 1, game.Runtime.SceneLoads);
        Assert.NotNull(game.Runtime.Scene.Find("World 3"));
        Assert.Null(game.Runtime.Scene.Find("World 1"));
        Assert.False(game.Find(SceneNames.LevelMapPanel).ActiveSelf);
    }
}
