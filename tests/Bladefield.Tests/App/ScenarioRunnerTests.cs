/*
 * Runs scenario scripts against a real game fixture and checks their effect on the game. The first
 * two tests drive ScenarioRunner by hand, calling BeforeFrame and advancing the game themselves;
 * the others let the fixture's Play run the whole script. Cash stacked on the mower serves as a
 * counter of how many "Money Arrived" commands have run.
 */
using Bladefield.Game.Core;
using Bladefield.Scripting;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.App;

public class ScenarioRunnerTests
{
    [Fact]
    public void Commands_after_a_screenshot_wait_for_the_frame_that_takes_it()
    {
        var game = new GameFixture().Frames(1);
        var shots = new List<(string Path, int Stacked)>();
        var script = ScenarioScript.Parse("raise \"Money Arrived\"\nscreenshot one.png\nraise \"Money Arrived\"\n");
        // The callback records the stack at the moment of the request, which shows that the first
        // raise has run and the second has not.
        var runner = new ScenarioRunner(script, game.Game, TextWriter.Null, path => shots.Add((path, game.Mower.stackedCash.Count)));

        runner.BeforeFrame();
        Assert.Equal([("one.png", 1)], shots);
        Assert.Single(game.Mower.stackedCash);
        Assert.False(runner.Finished);

        // The runner stays held at the screenshot until a frame passes; the next BeforeFrame then
        // runs the remaining raise.
        game.Frames(1);
        runner.BeforeFrame();

        Assert.Equal(2, game.Mower.stackedCash.Count);
        Assert.True(runner.Finished);
        Assert.Equal(0, runner.ExitCode);
    }

    [Fact]
    public void Without_a_window_a_screenshot_is_skipped_with_a_line_and_the_script_goes_on()
    {
        var game = new GameFixture().Frames(1);
        var output = new StringWriter();
        // With no screenshot callback there is no frame to wait for, so a single BeforeFrame
        // reaches the end of the script.
        var runner = new ScenarioRunner(ScenarioScript.Parse("screenshot one.png\nraise \"Money Arrived\"\n"), game.Game, output);

        runner.BeforeFrame();

        Assert.True(runner.Finished);
        Assert.Single(game.Mower.stackedCash);
        Assert.Contains("line 1: screenshot skipped (no window)", output.ToString());
    }

    [Fact]
    public void A_scripted_press_and_release_on_a_button_clicks_it_through_the_pointer()
    {
        var game = new GameFixture().Frames(1);

        // The release lands a few pixels from the press, yet it still counts as a click because
        // both points hit the same button.
        var runner = game.Play("pointer 124 124\npointer-down\nwait 0.1\npointer 126 120\npointer-up\nwait 0.1\n");

        Assert.True(runner.OwnsPointer);
        Assert.False(game.Input.PointerDown);
        Assert.Equal(new System.Numerics.Vector2(126f, 120f), game.Input.PointerPosition);
        Assert.True(game.Find(SceneNames.LevelMapPanel).ActiveSelf);
    }

    [Fact]
    public void Values_a_script_sets_outlast_a_level_pick_as_the_games_own_changes_do()
    {
        var game = new GameFixture().Frames(1);

        var runner = game.Play("""
            set "Levels Unlocked" 2
            set "Cash In Bank" 300
            set "Car Speed Level" 1
            set "Sound On" false
            press "Level Map"
            press "Island 3"
            wait 1
            """);

        Assert.Equal(0, runner.ExitCode);
        // Finding World 3 proves the level really was changed, without which the values below
        // would hold trivially.
        Assert.NotNull(game.Runtime.Scene.Find("World 3"));
        Assert.Equal(2, game.Assets.Int(AssetNames.LevelsUnlocked).Value);
        Assert.Equal(300, game.Assets.Int(AssetNames.CashInBank).Value);
        Assert.Equal(1, game.Assets.Int(AssetNames.CarSpeedLevel).Value);
        Assert.False(game.Assets.Bool(AssetNames.SoundOn).Value);
        // The unlocked level is also read from the store, so the scripted value reached the save
        // and not just the live asset.
        Assert.Equal(2, SaveKeys.LevelsUnlocked.Read(game.Store));
    }
}
