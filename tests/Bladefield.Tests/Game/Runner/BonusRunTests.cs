/*
 * Checks what a bonus run does to the player's money, and how its menus, zombies, props and bill
 * stack behave, in a game built on an in-memory save. A test fills the store, builds a GameFixture
 * on it, starts the run by script or through StartBonusRun, then advances time or raises
 * MoneyArrived by hand to land a bill. The assertions follow the bills through the save: during a
 * run they are held under BonusRunCash, and banking moves them to CashInBank and clears that key.
 * Bills already on the mower, under CashInStack, must come through a run unchanged.
 */
using System.Text;
using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Storage;
using Bladefield.Engine.UI;
using Bladefield.Game.Content.Builders;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Feedback;
using Bladefield.Game.Vehicle;
using Bladefield.Game.Zombies;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Runner;

/// <summary>The bonus run as a player meets it: from the level map, along the road, to the result and back.</summary>
public class BonusRunTests
{
    /// <summary>A save with world 1 done, some money in the bank and bills on the mower.</summary>
    static MemorySettingsStore Save(int unlocked = 1, int balance = 25, int stacked = 3)
    {
        // The keys are written before a fixture exists, so the game starts from them. The defaults
        // matter to the callers: a balance of 25 and a stack of 3 appear as plain numbers in their
        // assertions.
        var store = new MemorySettingsStore();
        SaveKeys.LevelsUnlocked.Write(store, unlocked);
        SaveKeys.CashInBank.Write(store, balance);
        SaveKeys.CashInStack.Write(store, stacked);
        return store;
    }

    /// <summary>
    /// Gives null when no run is registered, which is how a test can tell that leaving for the hub
    /// has removed it. A test that needs the run's figures after leaving must read them first.
    /// </summary>
    static BonusRun? Run(GameFixture game) => game.Runtime.Instances.Get<BonusRun>();

    /// <summary>Plays the script to its end; fails on a failed line, showing what the script wrote.</summary>
    static void Play(GameFixture game, string script)
    {
        // The exit code is worked out before the message argument, so by the time output is read
        // it holds what the script wrote up to its failure.
        var output = new StringWriter();
        Assert.True(game.Play(script, output).ExitCode == 0, output.ToString());
    }

    /// <summary>
    /// The count of unlocked levels is tried on both sides of the threshold: 0 hides the button,
    /// while 1 and 2 show it.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void The_level_map_offers_the_bonus_run_once_the_first_world_is_complete(int unlocked, bool offered)
    {
        var game = new GameFixture(store: Save(unlocked)).Frames(1);

        // The frame after the click lets the map open before its buttons are searched.
        // FindPressable returning null is what counts as "not offered".
        UiButton.FindPressable(game.Runtime, SceneNames.LevelMapLabel)!.Click();
        game.Frames(1);

        Assert.Equal(offered, UiButton.FindPressable(game.Runtime, SceneNames.BonusRunLabel) is not null);
    }

    [Fact]
    public void A_scripted_run_from_the_level_map_to_the_result_banks_exactly_the_cash_it_reports()
    {
        var game = new GameFixture(store: Save()).Frames(1);
        // Builds a slow drag to the right: 20 moves of 6 pixels from 606 to 720, with 0.016
        // seconds after each, about a third of a second in all. The lean and the offset are
        // checked before pointer-up, because the art springs back once the drag ends.
        var drag = new StringBuilder("pointer 600 500\npointer-down\n");
        for (int x = 606; x <= 720; x += 6) drag.Append($"pointer {x} 500\nwait 0.016\n");
        drag.Append("expect runner.artLeanY > 0\nexpect runner.leaderOffset > 0\npointer-up\n");

        // The script goes through the real buttons, so it also covers the way from map to run. The
        // 40-second wait must outlast the road, since the next line expects the run to be
        // finished.
        Play(game, $"""
            wait 0.5
            press "Level Map"
            press "Bonus Run"
            wait 0.5
            expect runner.active == true
            expect stacked == 3
            wait 4
            {drag}
            wait 40
            expect runner.finished == true
            expect openPanel == "Run Result"
            """);

        var run = Run(game)!;
        Assert.True(run.Banked);
        Assert.True(run.Cash > 0, "the run picked up no bills");
        // The save opened with 25, so the bank must hold that plus the run's cash. The same sum is
        // then checked in the live CashInBank asset, so the saved and the shown balance cannot
        // drift apart.
        Assert.Equal(25 + run.Cash, SaveKeys.CashInBank.Read(game.Store));
        Assert.Equal(run.Cash, game.Assets.Int(AssetNames.CashInBank).Value - 25);
        // Ties the two counters together: in this run a mowed zombie is worth one bill, and by the
        // result each of those bills has landed.
        Assert.Equal(run.Kills, run.Cash);
        Assert.Equal($"Cash earned: {run.Cash}", run.resultCashLabel.text);
        Assert.Equal($"Zombies mowed: {run.Kills}", run.resultKillsLabel.text);
        Assert.Equal(RunPanelBuilder.ResultTitle, game.Find("Run Result Title").GetComponent<UiText>()!.text);
        // The run's earnings go straight to the bank, so the stack keeps its 3 bills. BonusRunCash
        // has to be back at 0, or the next start would bank the same cash a second time.
        Assert.Equal(3, SaveKeys.CashInStack.Read(game.Store));
        Assert.Equal(0, SaveKeys.BonusRunCash.Read(game.Store));

        // Going back after the result must not bank again, so the balance is compared with the
        // same sum as before.
        Play(game, "press \"Back To Hub\"\nwait 0.5\nexpect runner.active == false\nexpect stacked == 3\n");
        Assert.Equal(25 + run.Cash, SaveKeys.CashInBank.Read(game.Store));
        Assert.NotNull(game.Runtime.Scene.Find(SceneNames.World(0)));
    }

    [Fact]
    public void Leaving_the_run_before_its_end_still_banks_the_bills_picked_up_and_goes_back_to_the_world_being_played()
    {
        var store = Save();
        // Written before the fixture is built so that the game opens on world 1. Zombie level and
        // the world found after the return are both compared with this number.
        SaveKeys.CurrentLevel.Write(store, 1);
        var game = new GameFixture(store: store).Frames(1);
        game.Game.StartBonusRun();
        game.Frames(2);
        Assert.All(game.Runtime.Scene.FindAll<ZombieController>(includeInactive: true), z => Assert.Equal(1, z.zombieLevel));
        // Fifteen seconds is long enough to pick up bills and too short to reach the end; the
        // checks on cash and Finished hold the test to that.
        game.Run(15.0);
        // Copied now because the run is gone after ReturnToHub.
        int cash = Run(game)!.Cash;
        Assert.True(cash > 0);
        Assert.False(Run(game)!.Finished);

        game.Game.ReturnToHub();
        game.Frames(1);

        Assert.Null(Run(game));
        Assert.Equal(25 + cash, SaveKeys.CashInBank.Read(game.Store));
        Assert.NotNull(game.Runtime.Scene.Find(SceneNames.World(1)));
        Assert.Equal(1, SaveKeys.CurrentLevel.Read(game.Store));
    }

    [Fact]
    public void A_bill_that_reaches_the_mower_after_the_result_is_banked_as_it_comes()
    {
        var game = new GameFixture(store: Save()).Frames(1);
        game.Game.StartBonusRun();
        game.Frames(2);
        var run = Run(game)!;
        // Calling Arrived directly ends the run without driving the road. Running a little past
        // resultDelay then lets the result be banked, so the next bill is a late one.
        run.Arrived();
        game.Run(run.resultDelay + 0.1);
        Assert.True(run.Banked);
        int before = SaveKeys.CashInBank.Read(game.Store);

        // Raising the event by hand stands for one bill reaching the mower.
        game.Assets.Tables.Events.Invoke(AssetNames.MoneyArrived);

        Assert.Equal(before + 1, SaveKeys.CashInBank.Read(game.Store));
        // Cash keeps counting after the result: what the bank holds above its opening 25 must
        // equal it, late bill included. The stack stays at 3, so the bill is not also loaded onto
        // the mower.
        Assert.Equal(before + 1 - 25, run.Cash);
        Assert.Equal(3, game.Mower.stackedCash.Count);
    }

    /// <summary>
    /// The run at its end, with <paramref name="caught"/> bills caught by the vacuum and still in the
    /// air; the vacuum is then put away, so the bills the test lands are the only ones.
    /// </summary>
    static (GameFixture Game, BonusRun Run) ArrivedWithBillsInTheAir(int caught)
    {
        var game = new GameFixture(store: Save()).Frames(1);
        game.Game.StartBonusRun();
        game.Frames(2);
        var run = Run(game)!;
        // Done before the first BillCaught, so no vacuum adds catches of its own to the number the
        // test asked for.
        foreach (var vacuum in game.Runtime.Scene.FindAll<MoneyVacuum>(includeInactive: false)) vacuum.GameObject.SetActive(false);
        for (int i = 0; i < caught; i++) run.BillCaught();
        run.Arrived();
        return (game, run);
    }

    [Fact]
    public void The_result_waits_for_the_bills_in_the_air_and_then_says_what_was_banked()
    {
        var (game, run) = ArrivedWithBillsInTheAir(caught: 2);
        var panel = game.Find(SceneNames.RunResultPanel);
        // The delay has passed by half a second, yet the panel stays hidden because two bills are
        // still flying. Both are already in BonusRunCash, so a caught bill is recorded before it
        // lands.
        game.Run(run.resultDelay + 0.5);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(2, SaveKeys.BonusRunCash.Read(game.Store));

        // The first landing leaves one bill in the air, so a frame later the panel must still be
        // hidden. The second brings the count to zero and releases the result: 25 + 2 = 27 in the
        // bank.
        game.Assets.Tables.Events.Invoke(AssetNames.MoneyArrived);
        game.Frames(1);
        Assert.False(panel.ActiveSelf);
        game.Assets.Tables.Events.Invoke(AssetNames.MoneyArrived);
        game.Frames(2);

        Assert.True(panel.ActiveSelf);
        Assert.Equal(27, SaveKeys.CashInBank.Read(game.Store));
        Assert.Equal("Cash earned: 2", run.resultCashLabel.text);
        Assert.Equal(0, SaveKeys.BonusRunCash.Read(game.Store));

        // One more landing after the result is banked and shown in the same moment.
        run.BillCaught();
        // No frame passes between the event and the checks, so the handler itself must update both
        // the save and the label.
        game.Assets.Tables.Events.Invoke(AssetNames.MoneyArrived);
        Assert.Equal(28, SaveKeys.CashInBank.Read(game.Store));
        Assert.Equal("Cash earned: 3", run.resultCashLabel.text);
    }

    [Fact]
    public void A_bill_that_never_lands_holds_the_result_back_only_so_long()
    {
        var (game, run) = ArrivedWithBillsInTheAir(caught: 1);
        // Stops 0.2 seconds short of the longest wait, then steps 0.4 on to land 0.2 beyond it.
        // The bill never arrived, so the result opens with 0 earned.
        game.Run(run.resultDelay + BonusRun.MaxBillFlightSeconds - 0.2);
        Assert.False(game.Find(SceneNames.RunResultPanel).ActiveSelf);
        game.Run(0.4);
        Assert.True(game.Find(SceneNames.RunResultPanel).ActiveSelf);
        Assert.Equal("Cash earned: 0", run.resultCashLabel.text);
    }

    [Fact]
    public void Leaving_while_bills_are_in_the_air_banks_them_too()
    {
        var (game, _) = ArrivedWithBillsInTheAir(caught: 3);
        // One of the three bills has landed and two are still flying when the player leaves. The
        // bank must gain 3, and the pending key must be cleared so they are not paid again.
        game.Assets.Tables.Events.Invoke(AssetNames.MoneyArrived);
        game.Game.ReturnToHub();
        game.Frames(1);

        Assert.Equal(25 + 3, SaveKeys.CashInBank.Read(game.Store));
        Assert.Equal(0, SaveKeys.BonusRunCash.Read(game.Store));
    }

    /// <summary>How high the top bill of the mower's stack stands over the columns' feet.</summary>
    static float StackHeight(GameFixture game) =>
        game.Mower.stackedCash.Max(b => b.Transform.Position.Y) - game.Mower.moneyStacks.Min(c => c.Position.Y);

    [Fact]
    public void A_full_stack_rides_the_run_pressed_down_below_the_cameras_view_of_the_mower_and_stands_tall_again_in_the_hub()
    {
        var store = Save(stacked: 0);
        // Levels are counted from 0, so the last one is Count - 1. It is saved before the fixture
        // is built, which lets StackCapacity below report the largest stack.
        int top = TuningLoader.LoadDefault().CapacityLevels.Count - 1;
        SaveKeys.CarCapacityLevel.Write(store, top);
        var game = new GameFixture(store: store).Frames(1);
        int capacity = game.Mower.StackCapacity;
        // The capacity is known only once the game exists, so the full stack is written to the
        // save now and has to be picked up by StartBonusRun.
        SaveKeys.CashInStack.Write(game.Store, capacity);
        game.Game.StartBonusRun();
        game.Frames(2);

        float limit = game.Tuning.BonusRun.MaxStackHeight;
        Assert.Equal(capacity, game.Mower.stackedCash.Count);
        // The lower bound of 80% keeps the stack from being flattened more than needed; the extra
        // 0.01 allows for rounding. The number of bills is checked apart, so the height cannot be
        // met by dropping some.
        Assert.InRange(StackHeight(game), limit * 0.8f, limit + 0.01f);

        game.Game.ReturnToHub();
        game.Frames(2);
        Assert.Equal(capacity, game.Mower.stackedCash.Count);
        // More than twice the limit shows that the pressing belongs to the run and is undone on
        // return.
        Assert.True(StackHeight(game) > 2f * limit, $"the hub's stack stands {StackHeight(game)} high");
    }

    [Fact]
    public void At_the_Ending_the_runner_stops_and_the_zombies_near_it_are_thrown_as_ragdolls_along_its_axes()
    {
        var game = new GameFixture(store: Save()).Frames(1);
        game.Game.StartBonusRun();
        game.Frames(1);
        var run = Run(game)!;
        var thrower = run.GetComponent<ThrowZombiesAtEnding>()!;
        var ending = game.Find(SceneNames.Ending);
        Assert.Equal(Tags.Ending, ending.Tag);
        Assert.Equal(0, thrower.Thrown);

        game.Until(() => run.Finished, maxSeconds: 60);
        // Taken at the moment of arrival, so that later kills can be told apart from those made on
        // the road.
        int killsAtArrival = run.Kills;
        var ragdolls = game.Runtime.Instances.Get<ZombieRagdolls>()!;
        Assert.InRange(thrower.Thrown, 1, ragdolls.maxLoose);
        Assert.Equal(thrower.Thrown, ragdolls.Loose.Count);
        Assert.All(ragdolls.Loose, r => Assert.Same(ending.Transform, r.ragdoll.makeForceRelativeToThisTransform));
        // ToArray reads the heights now. A lazy query would read them again after the flight and
        // the rise would come out as zero. Position i here is matched with ragdoll i of Loose
        // further down.
        var heights = ragdolls.Loose.Select(r => r.ragdoll.rbToAddForce!.Transform.Position.Y).ToArray();
        // Height is flattened to 0 on both sides, so the radius is measured along the ground. A
        // living zombie may remain inside it only when the throw has used up maxLoose.
        var standing = game.Runtime.Scene.FindAll<ZombieController>(includeInactive: false).Where(z => !z.IsKilled)
            .Count(z => Vector3.Distance(z.Transform.Position with { Y = 0f }, ending.Transform.Position with { Y = 0f }) <= thrower.radius);
        Assert.True(standing == 0 || thrower.Thrown == ragdolls.maxLoose, $"{standing} zombies left standing at the end when it was reached");

        game.Run(0.3);

        // The routine turns each ragdoll to the ending and throws it up and forward along it.
        Assert.All(ragdolls.Loose, r => Assert.True(Steps.AngleBetween(ending.Transform.Rotation, r.Transform.Rotation) < 1f));
        // The average is used, so a single ragdoll that is blocked or falls early does not fail
        // the test.
        Assert.True(ragdolls.Loose.Select((r, i) => r.ragdoll.rbToAddForce!.Transform.Position.Y - heights[i]).Average() > 0.3f, "the ragdolls did not fly up");
        // Not compared with zero, because the mower may still hit a few zombies after arriving. If
        // throws counted as kills, the difference would be at least Thrown.
        Assert.True(run.Kills - killsAtArrival < thrower.Thrown, "thrown zombies counted as mowed");

        game.Run(1.0);
        // Percent runs from 0 to 1, so the leader must be exactly at the end of its path. The
        // runner follows with a lag, hence the second of waiting and the half unit of tolerance.
        Assert.Equal(1.0, run.runner.pathLeader.Percent);
        float gap = Vector3.Distance(ending.Transform.Position, run.runner.playerTransform.Position);
        Assert.True(gap < 0.5f, $"the runner stopped {gap} from the end");
    }

    [Fact]
    public void Breakable_props_stand_along_the_road_and_the_mower_smashes_those_in_its_way()
    {
        var game = new GameFixture(store: Save()).Frames(1);
        game.Game.StartBonusRun();
        game.Frames(1);
        // The list is taken before the drive, so the same props can be examined afterwards,
        // whatever has been switched off by then.
        var props = game.Find(SceneNames.RoadProps).GetComponentsInChildren<Smash_On_Hit>();
        Assert.True(props.Count >= 10, $"{props.Count} props along the road");

        game.Until(() => Run(game)!.Finished, maxSeconds: 60);

        Assert.Contains(props, p => p.smashedAlready);
        // A smashed prop must have its whole version hidden, or it would stand intact among its
        // pieces.
        Assert.All(props.Where(p => p.smashedAlready), p => Assert.False(p.combinedVersion!.ActiveSelf));
    }

    [Fact]
    public void The_bills_of_a_run_cut_short_by_a_crash_are_banked_at_the_next_start()
    {
        var store = Save();
        var crashed = new GameFixture(store: store).Frames(1);
        crashed.Game.StartBonusRun();
        crashed.Run(8.0);
        // The bills on the mower and those still in the air, which would have reached it.
        int cash = Run(crashed)!.Cash + Run(crashed)!.BillsFlying;
        Assert.True(cash > 0);
        // While the run lasts, the save holds landed and flying bills together under BonusRunCash,
        // and the bank still shows 25. That record is what survives a sudden stop.
        Assert.Equal(cash, SaveKeys.BonusRunCash.Read(store));
        Assert.Equal(25, SaveKeys.CashInBank.Read(store));

        // The first game is never torn down: nothing of it runs again, as after a kill.
        var next = new GameFixture(store: store).Frames(1);

        // Building the second game on the same store is enough to move the pending cash into the
        // bank. Clearing the key keeps a third start from adding it again.
        Assert.Equal(25 + cash, SaveKeys.CashInBank.Read(store));
        Assert.Equal(25 + cash, next.Assets.Int(AssetNames.CashInBank).Value);
        Assert.Equal(0, SaveKeys.BonusRunCash.Read(store));
        Assert.Equal(3, next.Mower.stackedCash.Count);
    }

    [Fact]
    public void Escape_pauses_the_run_on_a_menu_without_a_new_game_and_again_runs_on()
    {
        var game = new GameFixture(store: Save()).Frames(1);
        game.Game.StartBonusRun();
        game.Run(2.0);
        var leader = Run(game)!.runner.pathLeader;
        void Tap()
        {
            // A tap takes two frames, one with the key down and one with it up. Without the
            // release, the second tap would find the key already held and would not be a new
            // press.
            game.Input.BeginFrame();
            game.Input.SetKey(Bladefield.Engine.Input.Key.Escape, true);
            game.Frames(1);
            game.Input.BeginFrame();
            game.Input.SetKey(Bladefield.Engine.Input.Key.Escape, false);
            game.Frames(1);
        }

        Tap();
        // Read after the tap, since the leader may still move until the pause takes hold. A second
        // of running must then leave it exactly equal.
        double at = leader.Percent;
        game.Run(1.0);

        Assert.True(game.Find(SceneNames.PauseMenu).ActiveInHierarchy);
        Assert.Equal(at, leader.Percent);
        Assert.NotNull(UiButton.FindPressable(game.Runtime, SceneNames.ResumeLabel));
        Assert.Null(UiButton.FindPressable(game.Runtime, SceneNames.NewGameLabel));

        Tap();
        game.Run(0.5);
        Assert.False(game.Find(SceneNames.PauseMenu).ActiveInHierarchy);
        Assert.True(leader.Percent > at);
    }
}
