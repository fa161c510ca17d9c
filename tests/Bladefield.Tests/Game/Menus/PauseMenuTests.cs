/*
 * Drives a whole game through GameFixture with key presses and button clicks, and checks what the
 * pause menu does to the world, to open panels, to the settings and to the saved game. Tap and
 * Press are the two ways in, and Shown reads back what is on screen. The tests step frames after
 * an action before reading its result, so the order of tap, frames and assertion matters. The new
 * game tests pass in their own MemorySettingsStore, so that they can write and read the saved
 * values behind the running game.
 */
using Bladefield.Engine.Input;
using Bladefield.Engine.Services;
using Bladefield.Engine.Storage;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Game.Menus;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Menus;

public class PauseMenuTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for the next, so that two taps in a row count as
    /// two separate presses. Each tap therefore moves the game on by two frames.
    /// </summary>
    static void Tap(GameFixture game, Key key)
    {
        game.Input.BeginFrame();
        game.Input.SetKey(key, true);
        game.Frames(1);
        game.Input.BeginFrame();
        game.Input.SetKey(key, false);
        game.Frames(1);
    }

    static bool Shown(GameFixture game, string name) => game.Find(name).ActiveInHierarchy;

    /// <summary>
    /// False means either that no pressable button has this label or that its click was refused, so
    /// asserting true covers both.
    /// </summary>
    static bool Press(GameFixture game, string label) => UiButton.FindPressable(game.Runtime, label)?.Click() ?? false;

    [Fact]
    public void Escape_pauses_the_world_on_the_menu_and_again_plays_on()
    {
        var game = new GameFixture().Frames(2);
        // The override is never cleared: the mower is still being told to drive while paused,
        // which gives the standstill below its meaning, and it moves off again without new input.
        game.Mower.playerDrivingController.joystick.SetOverride(0f, 1f);
        game.Run(0.5);

        Tap(game, Key.Escape);
        // Read after the tap, since the mower may still move during the tap's own frames before
        // the pause takes hold.
        var at = game.Mower.Transform.Position;
        double time = game.Runtime.Clock.Time;
        game.Run(1);

        Assert.True(Shown(game, SceneNames.PauseMenu));
        Assert.True(game.Runtime.Paused);
        Assert.Equal(at, game.Mower.Transform.Position);
        Assert.Equal(time, game.Runtime.Clock.Time);

        Tap(game, Key.Escape);
        game.Run(0.5);

        Assert.False(Shown(game, SceneNames.PauseMenu));
        Assert.False(game.Runtime.Paused);
        Assert.NotEqual(at, game.Mower.Transform.Position);
    }

    [Fact]
    public void Escape_puts_the_open_panel_away_first_and_pauses_only_after()
    {
        var game = new GameFixture().Frames(2);
        game.Assets.Event(AssetNames.OpenUpgradePanel).Invoke();
        // Takes control away by hand, so that canWalk being true after Escape shows that closing
        // the panel gave it back.
        game.Mower.playerDrivingController.SetCantWalk();
        game.Frames(1);

        Tap(game, Key.Escape);

        Assert.False(Shown(game, SceneNames.UpgradePanel));
        Assert.True(game.Mower.playerDrivingController.canWalk, "closing by Escape hands the mower back, as Close does");
        Assert.True(Shown(game, SceneNames.LevelMapLabel), "the level map button is back");
        Assert.False(game.Runtime.Paused);

        Assert.True(Press(game, SceneNames.LevelMapLabel));
        game.Frames(1);
        Assert.True(game.Runtime.Paused, "the world stands still behind the map");

        // The map had already paused the game, so this press closes it and lets time run; it takes
        // one more press to reach the pause menu.
        Tap(game, Key.Escape);
        Assert.False(Shown(game, SceneNames.LevelMapPanel));
        Assert.False(game.Runtime.Paused);

        Tap(game, Key.Escape);
        Assert.True(Shown(game, SceneNames.PauseMenu));
    }

    [Fact]
    public void The_menu_holds_the_pointer_and_its_buttons_work_while_paused()
    {
        var game = new GameFixture().Frames(2);
        Tap(game, Key.Escape);
        // Found by its path under the menu, so that the search by label can be compared with it:
        // the button found must be the menu's own.
        var menuSound = game.Find(SceneNames.PauseMenu).Transform.Find("Pause Card/" + SceneNames.SoundLabel)!.GameObject.GetComponent<UiButton>()!;

        Assert.Null(UiButton.FindPressable(game.Runtime, SceneNames.LevelMapLabel));
        Assert.Same(menuSound, UiButton.FindPressable(game.Runtime, SceneNames.SoundLabel));
        Assert.Equal(PauseMenu.SoundOnLabel, menuSound.label);

        Assert.True(Press(game, SceneNames.SoundLabel));
        Assert.True(Press(game, SceneNames.FullScreenLabel));
        game.Frames(1);

        // One click has to show in three places: the live value, the stored text and the button's
        // label.
        Assert.False(game.Assets.Bool(AssetNames.SoundOn).Value);
        Assert.Equal("False", game.Store.GetString(SaveKeys.SoundOn.Name));
        Assert.Equal(PauseMenu.SoundOffLabel, menuSound.label);
        Assert.True(game.Runtime.Services.Get<IGameWindow>().IsFullScreen);

        Assert.True(Press(game, SceneNames.ResumeLabel));
        game.Frames(1);
        Assert.False(game.Runtime.Paused);

        // Resume closed the menu, so it has to be opened again before Quit can be pressed.
        Tap(game, Key.Escape);
        Assert.True(Press(game, SceneNames.QuitLabel));
        Assert.True(((HeadlessWindow)game.Runtime.Services.Get<IGameWindow>()).QuitRequested);
    }

    [Fact]
    public void A_new_game_asks_first_then_starts_over_keeping_the_settings()
    {
        var store = new MemorySettingsStore();
        var game = new GameFixture(store: store).Frames(2);
        // The live balance and the stored one are made to differ. The 250 still in the store after
        // the question is dismissed shows that asking erases nothing, and a live 0 after starting
        // over shows that the 250 was not loaded back.
        game.Assets.Int(AssetNames.CashInBank).Value = 0;
        store.SetInt(SaveKeys.CashInBank.Name, 250);
        store.SetInt(SaveKeys.CarSpeedLevel.Name, 2);
        store.SetString(SaveKeys.SoundOn.Name, "False");
        Tap(game, Key.Escape);

        Assert.True(Press(game, SceneNames.NewGameLabel));
        Assert.True(Shown(game, SceneNames.NewGameConfirm));
        // Escape goes back one step here: the question closes and the menu behind it stays.
        Tap(game, Key.Escape);
        Assert.False(Shown(game, SceneNames.NewGameConfirm));
        Assert.True(Shown(game, SceneNames.PauseMenu));
        Assert.Equal(250, store.GetInt(SaveKeys.CashInBank.Name));

        Assert.True(Press(game, SceneNames.NewGameLabel));
        Assert.True(Press(game, SceneNames.StartOverLabel));
        game.Frames(2);

        // The progress key must be gone altogether, while the sound setting beside it in the same
        // store survives.
        Assert.False(store.HasKey(SaveKeys.CarSpeedLevel.Name));
        Assert.Equal("False", store.GetString(SaveKeys.SoundOn.Name));
        Assert.Equal(0, game.Assets.Int(AssetNames.CarSpeedLevel).Value);
        Assert.Equal(0, game.Assets.Int(AssetNames.CashInBank).Value);
        Assert.False(game.Runtime.Paused);
        Assert.False(Shown(game, SceneNames.PauseMenu));
    }

    [Fact]
    public void A_new_game_started_while_bills_jump_to_the_bank_starts_with_nothing_of_the_old_one()
    {
        var store = new MemorySettingsStore();
        var game = new GameFixture(store: store).Frames(1);
        string pad = $"{SceneNames.Bank} Pad";
        game.Find(pad).GetComponent<Bladefield.Game.Vehicle.BankBuilding>()!.ticToStashCash = 0.05f;
        for (int i = 0; i < 10; i++) game.Mower.AddCashToStack();
        Bladefield.Tests.Game.Hub.HubDriving.Park(game, pad);
        // Waits until at least three of the ten bills are in the air, so that the restart falls in
        // the middle of the transfer.
        game.Until(() => game.Mower.BillsInFlightToBank >= 3, maxSeconds: 5);
        int oldBalance = game.Assets.Int(AssetNames.CashInBank).Value, oldStack = game.Mower.stackedCash.Count;
        // Makes sure the old game had something to lose; otherwise the zeros below would prove
        // nothing.
        Assert.True(oldBalance + oldStack > 0);

        Tap(game, Key.Escape);
        Assert.True(Press(game, SceneNames.NewGameLabel));
        Assert.True(Press(game, SceneNames.StartOverLabel));
        game.Frames(2);

        // A bill landing late from the old game would show up in the live values or in the store,
        // so both are checked.
        Assert.Equal(0, game.Assets.Int(AssetNames.CashInBank).Value);
        Assert.Empty(game.Mower.stackedCash);
        Assert.Equal(0, SaveKeys.CashInBank.Read(store));
        Assert.Equal(0, SaveKeys.CashInStack.Read(store));
    }
}
