/*
 * Checks the hints that lead a new player through steering, mowing, banking and the shop. The
 * tests play through a GameFixture, do what a hint asks for or let its time run out, and read
 * FirstRunHints.Current and whether the hint object is active. Shown hints are written to the
 * settings store, so passing one store to a second game stands for a restart. The rest covers
 * layout: the hint must keep clear of the mower and the building signs, and stay hidden behind
 * open panels.
 */
using System.Numerics;
using Bladefield.Engine.Input;
using Bladefield.Engine.Storage;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Game.Menus;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Menus;

public class FirstRunHintsTests
{
    /// <summary>
    /// The component sits on the parent of the hint object, so it can be found and keep running
    /// while the hint itself is inactive.
    /// </summary>
    static FirstRunHints Hints(GameFixture game) => game.Find(SceneNames.Hints).Transform.Parent!.GameObject.GetComponent<FirstRunHints>()!;

    static void AssertClearOfTheMower(GameFixture game)
    {
        var camera = game.Runtime.Rendering.ActiveCamera!;
        var (w, h) = (game.Input.ScreenWidth, game.Input.ScreenHeight);
        var p = camera.WorldToScreenPoint(game.Mower.Transform.Position, w, h);
        // The camera's screen point counts Y from the bottom and UI rectangles count it from the
        // top, so Y is flipped: in a window 720 high, 500 becomes 220.
        var mower = new Vector2(p.X, h - p.Y);
        var rect = game.Find(SceneNames.Hints).GetComponent<UiElement>()!.ScreenRect(w, h);
        // The mower and a body's length round it.
        Assert.True(mower.Y - rect.Bottom > 60f, $"hint {rect} over the mower at {mower}");
    }

    [Theory]
    [MemberData(nameof(WindowSizes.Every), MemberType = typeof(WindowSizes))]
    public void The_hint_is_as_wide_as_its_line_and_leaves_the_buildings_signs_readable(int width, int height)
    {
        var game = WindowSizes.Game(width, height);
        Assert.Equal(FirstRunHints.Steer, Hints(game).Current);
        var hint = game.Find(SceneNames.Hints);
        var text = hint.GetComponentInChildren<UiText>()!;
        // Text width and margin are in unscaled UI units, while the rectangle is in pixels. At
        // scale 2, a line estimated at 200 may take (200 + 40) * 2 = 480 pixels, plus half a pixel
        // for rounding.
        float scale = UiScreen.Scale(width, height);
        var rect = hint.GetComponent<UiElement>()!.ScreenRect(width, height);
        Assert.True(rect.Width <= (ITextMeasure.Estimate.Width(text.text, text.fontSize) + 40f) * scale + 0.5f, $"hint {rect} wider than its line at {width}x{height}");

        var signs = BuildingSigns.OnScreen(game, width, height);
        // Without a sign on screen the loop below would pass without checking anything.
        Assert.NotEmpty(signs);
        foreach (var (sign, letters) in signs)
            Assert.False(rect.Overlaps(letters), $"hint {rect} covers the sign '{sign}' at {letters} at {width}x{height}");
    }

    [Fact]
    public void On_a_fresh_save_the_hints_come_in_order_each_once_and_clear_of_the_mower()
    {
        var store = new MemorySettingsStore();
        var game = new GameFixture(store: store).Frames(2);
        var hints = Hints(game);
        var seen = new List<string>();
        void Note()
        {
            // Adds a hint only when it differs from the last one noted, so a hint that stays up
            // counts once, while one that comes back after another is added again and breaks the
            // comparison with Order.
            if (hints.Current is { } now && (seen.Count == 0 || seen[^1] != now)) seen.Add(now);
            if (hints.Current is not null) AssertClearOfTheMower(game);
        }
        Note();
        Assert.Equal(FirstRunHints.Steer, hints.Current);

        // Full forward for 120 frames, far enough to finish the steering hint. The override is
        // cleared afterwards so the mower does not drive on through the later steps.
        game.Mower.playerDrivingController.joystick.SetOverride(0f, 1f);
        for (int i = 0; i < 120; i++) { game.Frames(1); Note(); }
        game.Mower.playerDrivingController.joystick.ClearOverride();
        Assert.Equal(FirstRunHints.Mow, hints.Current);

        // One kill finishes the mowing hint; the banking hint then waits for a full stack, which
        // the money events below fill up.
        game.Assets.Int(AssetNames.KillCount).Value++;
        game.Frames(1); Note();
        while (game.Mower.stackedCash.Count < game.Mower.StackCapacity) game.Assets.Event(AssetNames.MoneyArrived).Invoke();
        game.Frames(2); Note();
        Assert.Equal(FirstRunHints.Bank, hints.Current);

        // Sets the balance directly instead of driving to the bank; money in the bank is what ends
        // the banking hint.
        game.Assets.Int(AssetNames.CashInBank).Value = 1;
        for (int i = 0; i < 4; i++) { game.Frames(1); Note(); }
        Assert.Equal(FirstRunHints.Shop, hints.Current);
        game.Assets.Event(AssetNames.OpenUpgradePanel).Invoke();
        game.Frames(2); Note();

        Assert.Null(hints.Current);
        Assert.Equal(FirstRunHints.Order, seen);
        // The component's own record must agree with what was seen on screen frame by frame.
        Assert.Equal(FirstRunHints.Order, hints.ShownSoFar());
        Assert.All(FirstRunHints.Order, h => Assert.Equal("True", store.GetString(SaveKeys.HintShown(h).Name)));

        // A second game on the same store, run for 20 seconds so that a hint that comes up late
        // would have time to appear.
        var again = new GameFixture(store: store).Frames(2).Run(20);
        Assert.Null(Hints(again).Current);
    }

    [Fact]
    public void A_save_with_progress_from_before_the_hints_shows_none()
    {
        var store = new MemorySettingsStore();
        // Money in the bank with no hint marked as shown: the balance alone must count as
        // progress.
        store.SetInt(SaveKeys.CashInBank.Name, 40);

        var game = new GameFixture(store: store).Frames(2);

        Assert.Null(Hints(game).Current);
        Assert.Empty(Hints(game).ShownSoFar());
    }

    [Fact]
    public void A_save_that_banked_before_its_stack_was_full_and_saw_the_shop_hint_is_not_told_again_after_a_restart()
    {
        var store = new MemorySettingsStore();
        // The banking hint is left out on purpose: with money already banked it has nothing left
        // to teach, and must not come up just because it was never marked.
        foreach (var shown in new[] { FirstRunHints.Steer, FirstRunHints.Mow, FirstRunHints.Shop })
            SaveKeys.HintShown(shown).Write(store, true);
        SaveKeys.CashInBank.Write(store, 5);

        var game = new GameFixture(store: store).Frames(2);
        var hints = Hints(game);
        // Checked on each frame, so a hint that flashes up briefly is caught too.
        for (int i = 0; i < 120; i++)
        {
            game.Frames(1);
            Assert.Null(hints.Current);
        }
        Assert.Equal([FirstRunHints.Steer, FirstRunHints.Mow, FirstRunHints.Shop], hints.ShownSoFar());
    }

    [Fact]
    public void A_hint_left_undone_goes_after_a_while_and_the_next_follows()
    {
        var game = new GameFixture().Frames(2);

        // Nothing is steered or mown here, so only the time limit can have ended the steering
        // hint.
        game.Run(12.5);

        Assert.Equal(FirstRunHints.Mow, Hints(game).Current);
    }

    [Theory]
    [InlineData(SceneNames.UpgradePanel, SceneNames.CloseLabel)]
    [InlineData(SceneNames.LevelMapPanel, SceneNames.CloseLabel)]
    [InlineData(SceneNames.PauseMenu, SceneNames.ResumeLabel)]
    public void A_hint_waits_unseen_behind_an_open_panel_and_its_time_there_does_not_count(string panel, string close)
    {
        var game = new GameFixture().Frames(2);
        var hints = Hints(game);
        var hint = game.Find(SceneNames.Hints);
        Assert.Equal(FirstRunHints.Steer, hints.Current);
        Assert.True(hint.ActiveInHierarchy);

        Open(game, panel);
        game.Frames(2);
        Assert.False(hint.ActiveInHierarchy, $"the hint shows over the {panel}");
        // Longer than a hint stays up.
        game.Frames((int)((hints.longestSeconds + 3f) * 60f));
        Assert.False(hint.ActiveInHierarchy);

        game.Press(close).Frames(2);
        Assert.Equal(FirstRunHints.Steer, hints.Current);
        Assert.True(hint.ActiveInHierarchy);
    }

    [Fact]
    public void The_next_hint_does_not_come_up_over_the_shop()
    {
        var game = new GameFixture().Frames(2);
        var hints = Hints(game);
        game.Assets.Event(AssetNames.OpenUpgradePanel).Invoke();
        game.Frames(2);

        // The steering hint is done (the mower drives into the shop): the mowing one waits for the panel to close.
        game.Mower.Transform.Position += new Vector3(0f, 0f, hints.steerDistance + 1f);
        game.Frames(2);
        // The finished hint is gone and the next has not been started, so its time on screen
        // begins only after the panel closes.
        Assert.Null(hints.Current);
        Assert.False(game.Find(SceneNames.Hints).ActiveInHierarchy);

        game.Press(SceneNames.CloseLabel).Frames(2);
        Assert.Equal(FirstRunHints.Mow, hints.Current);
        Assert.True(game.Find(SceneNames.Hints).ActiveInHierarchy);
    }

    /// <summary>
    /// Opens each panel in its own way: the shop by its event, the map by its button, and the pause
    /// menu by the Escape key as the fallback for any other name.
    /// </summary>
    static void Open(GameFixture game, string panel)
    {
        if (panel == SceneNames.UpgradePanel) game.Assets.Event(AssetNames.OpenUpgradePanel).Invoke();
        else if (panel == SceneNames.LevelMapPanel) game.Press(SceneNames.LevelMapLabel);
        else
        {
            game.Input.BeginFrame();
            game.Input.SetKey(Key.Escape, true);
            game.Frames(1);
            // Lets the key go in an input frame of its own, so Escape is not still held down in
            // the frames that follow.
            game.Input.BeginFrame();
            game.Input.SetKey(Key.Escape, false);
        }
    }
}
