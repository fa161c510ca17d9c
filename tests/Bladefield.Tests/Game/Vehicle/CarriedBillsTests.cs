/*
 * Follows the count of carried bills between the mower and the settings store. Each case gets
 * bills onto the stack, in flight or straight into the store, then starts a second GameFixture on
 * the same store or picks a level, and compares the stack, the bank balance and the saved
 * CashInStack. Bills in flight count as owned, so the sums include them and none may be lost or
 * doubled.
 */
using Bladefield.Engine.Storage;
using Bladefield.Game.Core;
using Bladefield.Game.Vehicle;
using Bladefield.Tests.Game.Hub;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Vehicle;

/// <summary>The bills on the mower outlive the scene: a quit or a level pick stacks them again at the next start.</summary>
public class CarriedBillsTests
{
    static readonly string BankPad = $"{SceneNames.Bank} Pad";

    /// <summary>
    /// Stacks bills directly, without the vacuum or a flight, so the count is exact at once.
    /// </summary>
    static void AddBills(GameFixture game, int count)
    {
        for (int i = 0; i < count; i++) game.Mower.AddCashToStack();
    }

    static void PickLevel(GameFixture game, int levelNum)
    {
        // The store and the live value are written together; otherwise the running game and a
        // scene loaded from the store would disagree about what is unlocked.
        SaveKeys.LevelsUnlocked.Write(game.Store, levelNum);
        game.Assets.Int(AssetNames.LevelsUnlocked).Value = levelNum;
        game.Find(SceneNames.Island(levelNum)).GetComponent<Bladefield.Game.Economy.LevelMapController>()!.GoToLevel();
        // The frames let the picked level load and restore its stack before a caller looks.
        game.Frames(2);
    }

    [Fact]
    public void Stacked_bills_are_stacked_again_after_a_restart_in_their_places()
    {
        var store = new MemorySettingsStore();
        var first = new GameFixture(store: store).Frames(1);
        AddBills(first, 45);
        // Nothing asked for a save, so stacking a bill must itself write the count.
        Assert.Equal(45, SaveKeys.CashInStack.Read(store));

        var second = new GameFixture(store: store).Frames(1);
        var mower = second.Mower;

        Assert.Equal(45, mower.stackedCash.Count);
        // Bill 44 sits in the second column, four bills up.
        var top = mower.stackedCash[44].Transform.Position;
        var expected = mower.moneyStacks[1].Position + new System.Numerics.Vector3(0f, mower.moneyStackOffset * 4, 0f);
        Assert.True(System.Numerics.Vector3.Distance(expected, top) < 1e-3f, $"{top} vs {expected}");
        // Restoring must not count the bills a second time, which would leave 90 here.
        Assert.Equal(45, SaveKeys.CashInStack.Read(store));
    }

    [Fact]
    public void A_level_pick_keeps_the_stack_and_banks_the_bills_already_jumping_to_the_bank()
    {
        var game = new GameFixture().Frames(1);
        // A short interval puts several bills in the air at the same time.
        game.Find(BankPad).GetComponent<BankBuilding>()!.ticToStashCash = 0.05f;
        AddBills(game, 10);
        HubDriving.Park(game, BankPad);
        game.Until(() => game.Mower.BillsInFlightToBank >= 3, maxSeconds: 5);
        // Leaving the pad stops more bills from being sent, so the numbers read below hold until
        // the pick.
        HubDriving.Park(game, SceneNames.HubArrowTarget);
        var balance = game.Assets.Int(AssetNames.CashInBank);
        // Balance, stack and bills in flight add up to everything owned; the pick may move money
        // between them but not change the sum.
        int owned = balance.Value + game.Mower.stackedCash.Count + game.Mower.BillsInFlightToBank;
        int stacked = game.Mower.stackedCash.Count;

        PickLevel(game, 1);

        Assert.Equal(stacked, game.Mower.stackedCash.Count);
        // The new scene has no flight left, so the flying bills must have reached the balance.
        Assert.Equal(owned, balance.Value + game.Mower.stackedCash.Count);
        Assert.Equal(balance.Value, SaveKeys.CashInBank.Read(game.Store));
        Assert.Equal(stacked, SaveKeys.CashInStack.Read(game.Store));
    }

    [Fact]
    public void A_full_stack_comes_back_full_with_the_vacuum_off_and_flashing()
    {
        var store = new MemorySettingsStore();
        var first = new GameFixture(store: store).Frames(1);
        AddBills(first, first.Mower.StackCapacity);

        var second = new GameFixture(store: store).Frames(1);

        Assert.Equal(second.Mower.StackCapacity, second.Mower.stackedCash.Count);
        // A full stack must switch the vacuum off on restoring too, not just when the last bill is
        // added.
        Assert.False(second.Mower.moneyVacuum.ActiveSelf);
        Assert.True(second.Mower.cashFlashingRed);
    }

    [Theory]
    [InlineData(-5, false, "outside 0..")]
    [InlineData(100000, true, "the stack has room for")]
    public void A_damaged_carried_count_is_brought_into_range_with_a_log_line(int stored, bool fills, string line)
    {
        var store = new MemorySettingsStore();
        SaveKeys.CashInStack.Write(store, stored);

        var game = new GameFixture(store: store).Frames(1);
        int stacked = fills ? game.Mower.StackCapacity : 0;

        Assert.Equal(stacked, game.Mower.stackedCash.Count);
        Assert.Contains(game.Runtime.Log.Last(100), l => l.Contains("CashInStack", StringComparison.Ordinal) && l.Contains(line, StringComparison.Ordinal));
        // The corrected count is written back, so the next start finds a valid number.
        Assert.Equal(stacked, SaveKeys.CashInStack.Read(store));
    }

    [Fact]
    public void A_bill_stacked_before_the_first_frame_is_not_counted_twice()
    {
        var store = new MemorySettingsStore();
        SaveKeys.CashInStack.Write(store, 3);
        var game = new GameFixture(store: store);

        // Added before any frame has run, when the mower may not have restored the 3 saved bills
        // yet: 3 + 1 must give 4.
        game.Mower.AddCashToStack();
        game.Frames(1);

        Assert.Equal(4, game.Mower.stackedCash.Count);
        Assert.Equal(4, SaveKeys.CashInStack.Read(store));
    }

    [Theory]
    // The level map pauses the world, bills in mid-air; an island is picked.
    [InlineData(false)]
    // Or the game is killed there, with no teardown.
    [InlineData(true)]
    public void Bills_caught_and_still_flying_to_the_stack_are_stacked_at_the_next_start(bool killed)
    {
        var store = new MemorySettingsStore();
        // The first island has to be unlocked for the pick to go through.
        SaveKeys.LevelsUnlocked.Write(store, 1);
        var game = new GameFixture(store: store).Frames(1).MowIntoTheFirstField();
        game.Until(() => game.Mower.BillsFlyingToStack >= 1, maxSeconds: 30);
        game.Press(SceneNames.LevelMapLabel).Frames(1);
        Assert.True(game.Runtime.Paused);
        // Bills caught but not landed are already part of the saved count, which is what lets them
        // survive a kill.
        int flying = game.Mower.BillsFlyingToStack, held = game.Mower.stackedCash.Count + flying;
        Assert.True(flying >= 1, $"{flying} bills flying");
        Assert.Equal(held, SaveKeys.CashInStack.Read(store));

        GameFixture next = game;
        // The first game is simply abandoned, so the second can rely on nothing but what was
        // already in the store.
        if (killed) next = new GameFixture(store: store);
        else game.Press(SceneNames.Island(1));
        next.Frames(2);

        Assert.Equal(held, next.Mower.stackedCash.Count);
        // The bills are restored onto the stack, not into the air, so none may land later and be
        // counted twice.
        Assert.Equal(0, next.Mower.BillsFlyingToStack);
        Assert.Equal(held, SaveKeys.CashInStack.Read(store));
    }

    [Fact]
    public void A_bill_flying_to_a_stack_that_fills_meanwhile_is_refused_and_not_kept()
    {
        var game = new GameFixture().Frames(1);
        var vacuum = game.Mower.moneyVacuum.GetComponent<MoneyVacuum>()!;
        // Announces a catch by hand, which makes the mower expect a bill without one having to
        // fly.
        vacuum.onCaught.Invoke();
        AddBills(game, game.Mower.StackCapacity);
        // Stack and expected bill together must not push the saved count past the capacity.
        Assert.Equal(game.Mower.StackCapacity, SaveKeys.CashInStack.Read(game.Store));

        // The late bill lands on a full stack: it is counted as refused, and neither the stack nor
        // the store grows.
        game.Mower.AddCashToStack();

        Assert.Equal(1, game.Mower.BillsRefusedFull);
        Assert.Equal(0, game.Mower.BillsFlyingToStack);
        Assert.Equal(game.Mower.StackCapacity, SaveKeys.CashInStack.Read(game.Store));
    }
}
