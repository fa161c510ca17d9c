/*
 * Drives the level map through simulated wheel, pointer and button input and checks which islands
 * can be pressed and where the scrolled content stands. GameWithEightWorlds supplies more islands
 * than fit, Open shows the map, and Wheel or a drag moves it. Input is staged before the frame
 * that is to read it.
 */
using System.Numerics;
using Bladefield.Engine.Storage;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Game.Economy;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Levels;

/// <summary>
/// The level map lays out any number of islands and scrolls them when they no longer fit: by the
/// wheel and by a drag, within its travel; an island scrolled out of the window cannot be pressed.
/// </summary>
public class LevelMapScrollTests
{
    /// <summary>Where the island window's middle lies on the reference screen.</summary>
    static readonly Vector2 WindowMiddle = new(640f, 336f);

    /// <summary>The shipped worlds twice over (under themes of their own): three rows of islands.</summary>
    static GameFixture GameWithEightWorlds(int levelsUnlocked = 0)
    {
        // The store is filled before the game is built, so the game starts with these levels
        // already unlocked.
        var store = new MemorySettingsStore();
        SaveKeys.LevelsUnlocked.Write(store, levelsUnlocked);
        return new GameFixture(store: store, tune: t => t with
        {
            Worlds = [.. t.Worlds, .. t.Worlds.Select(w => w with { Theme = w.Theme with { Name = w.Theme.Name + " Again" } })],
        }).Frames(2);
    }

    /// <summary>
    /// Null covers an island that is out of the window as well as one that cannot be pressed for
    /// another reason, so scroll tests unlock all eight islands first.
    /// </summary>
    static bool Pressable(GameFixture game, int levelNum) => UiButton.FindPressable(game.Runtime, SceneNames.Island(levelNum)) is not null;

    static void Open(GameFixture game)
    {
        Assert.True(UiButton.FindPressable(game.Runtime, SceneNames.LevelMapLabel)!.Click());
        game.Frames(1);
    }

    static void Wheel(GameFixture game, float notches)
    {
        // The pointer is put over the island window before the wheel turns. The second BeginFrame
        // is followed by a frame without a new turn, so the notches are not staged twice.
        game.Input.BeginFrame();
        game.Input.MovePointer(WindowMiddle);
        game.Input.TurnWheel(notches);
        game.Frames(1);
        game.Input.BeginFrame();
        game.Frames(1);
    }

    static float ContentY(GameFixture game) => game.Find("Islands").GetComponent<UiElement>()!.anchoredPosition.Y;

    [Fact]
    public void The_wheel_brings_the_far_islands_into_the_window_and_stops_at_the_end()
    {
        // Islands count from 0, so 7 unlocked levels open islands 0 to 7 and a locked island
        // cannot be mistaken for one scrolled away.
        var game = GameWithEightWorlds(levelsUnlocked: 7);
        Open(game);
        // The map opens at the newest island, here the last, so it is put back to the start before
        // scrolling is measured.
        game.Find("Islands").GetComponent<UiElement>()!.anchoredPosition = Vector2.Zero;
        game.Frames(1);
        Assert.True(Pressable(game, 0));
        Assert.False(Pressable(game, 7));

        Wheel(game, -3f);
        Assert.True(Pressable(game, 7));
        Assert.False(Pressable(game, 0));

        Wheel(game, -10f);
        // Ten notches go past the end; a further ten must leave the position exactly equal, which
        // holds only if the travel is clamped.
        float end = ContentY(game);
        Wheel(game, -10f);
        Assert.Equal(end, ContentY(game));
        Wheel(game, 30f);
        Assert.Equal(0f, ContentY(game));
        Assert.True(Pressable(game, 0));
    }

    [Fact]
    public void A_drag_in_the_window_scrolls_the_islands_and_neither_steers_nor_presses_the_island_it_began_on()
    {
        var game = GameWithEightWorlds(levelsUnlocked: 7);
        Open(game);
        game.Find("Islands").GetComponent<UiElement>()!.anchoredPosition = Vector2.Zero;
        game.Frames(1);

        game.Input.BeginFrame();
        // Screen Y grows downward, so the drag starts at 486 and its ten steps of 40 end at 86.
        game.Input.Press(WindowMiddle + new Vector2(0f, 150f));
        game.Frames(1);
        for (int step = 1; step <= 10; step++)
        {
            game.Input.BeginFrame();
            game.Input.MovePointer(WindowMiddle + new Vector2(0f, 150f - step * 40f));
            game.Frames(1);
            // Checked at each step, since a joystick that reacted only in passing would be back at
            // zero after the release.
            Assert.Equal(Vector2.Zero, game.Mower.playerDrivingController.joystick.Direction);
        }
        game.Input.Release();
        game.Frames(1);

        // Dragged 400 pixels up: further than the islands travel, so they stop at the end.
        Assert.Equal(game.Find("Islands").GetComponent<MinMaxScrollView>()!.minY, ContentY(game));
        Assert.True(Pressable(game, 7));
        // Still the single load from the start of the game: the release did not press an island
        // and start its level.
        Assert.Equal(1, game.Runtime.SceneLoads);
    }

    [Fact]
    public void Opening_the_map_shows_the_newest_open_island()
    {
        var game = GameWithEightWorlds(levelsUnlocked: 6);

        Open(game);

        Assert.True(Pressable(game, 6));
        Assert.False(Pressable(game, 0));
        // Island 7 lies one past the 6 unlocked levels, so opening the map must stop at the last
        // open island and not at the last island.
        Assert.False(game.Find(SceneNames.Island(7)).GetComponent<LevelMapController>()!.levelButton.Enabled);
    }

    [Fact]
    public void The_shipped_worlds_each_have_their_whole_island_in_the_window()
    {
        var game = new GameFixture().Frames(2);
        Open(game);

        var window = game.Find("Island Window").GetComponent<UiElement>()!.ScreenRect(1280, 720);
        for (int level = 0; level < game.Tuning.Worlds.Count; level++)
        {
            var island = game.Find(SceneNames.Island(level)).GetComponent<UiElement>()!;
            var r = island.ScreenRect(1280, 720);
            Assert.True(island.InsideClip, $"island {level + 1}");
            // InsideClip alone does not show that an island is whole, so all four edges are
            // compared with the window too.
            Assert.True(r.X >= window.X && r.Y >= window.Y && r.Right <= window.Right && r.Bottom <= window.Bottom, $"island {level + 1} at {r} is cut by the window {window}");
        }
    }
}
