/*
 * Tests how the bank takes bills off the mower's stack, one per tick, while the mower stands on
 * its pad. BankWithBills shortens the tick and loads the stack, HubDriving.Park puts the mower on
 * or off the pad, and Run lets the timer count.
 */
using Bladefield.Game.Content;
using Bladefield.Game.Core;
using Bladefield.Game.Vehicle;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Hub;

public class BankBuildingTests
{
    static readonly string BankPad = $"{SceneNames.Bank} Pad";
    const float Tick = 0.5f;

    static (GameFixture Game, BankBuilding Bank) BankWithBills(int bills)
    {
        var game = new GameFixture().Frames(1);
        var bank = game.Find(BankPad).GetComponent<BankBuilding>()!;
        bank.ticToStashCash = Tick;
        for (int i = 0; i < bills; i++) game.Mower.AddCashToStack();
        return (game, bank);
    }

    [Fact]
    public void Leaving_between_two_ticks_resets_the_timer_so_coming_back_waits_a_whole_tick()
    {
        var (game, bank) = BankWithBills(3);

        HubDriving.Park(game, BankPad);
        Assert.True(bank.stashingCash);
        game.Run(Tick - 0.1);
        Assert.Equal(3, game.Mower.stackedCash.Count);
        game.Run(0.15);
        Assert.Equal(2, game.Mower.stackedCash.Count);

        // Uses up about half of the next tick before leaving. If the timer kept that, the 0.4 s
        // after coming back would complete the tick and take a bill too early.
        game.Run(0.25);
        HubDriving.Park(game, GameScene.MowerStart(game.Tuning.Worlds[0]));
        Assert.False(bank.stashingCash);
        Assert.Equal(0f, bank.timerForTic);

        HubDriving.Park(game, BankPad);
        game.Run(Tick - 0.1);
        Assert.Equal(2, game.Mower.stackedCash.Count);
        game.Run(0.15);
        Assert.Single(game.Mower.stackedCash);
    }

    [Fact]
    public void An_empty_stack_ticks_without_effect_and_bills_added_meanwhile_go_on_the_next_ticks()
    {
        var (game, bank) = BankWithBills(0);
        HubDriving.Park(game, BankPad);
        // Long enough for two ticks on an empty stack, which must neither fail nor end the
        // stashing.
        game.Run(1.2);
        Assert.True(bank.stashingCash);

        game.Mower.AddCashToStack();
        game.Mower.AddCashToStack();
        game.Run(2 * Tick + 0.7);

        Assert.Empty(game.Mower.stackedCash);
        Assert.Equal(2, game.Assets.Int(AssetNames.CashInBank).Value);
        // The bank writes the sum to the save store as well as to the shared value.
        Assert.Equal(2, SaveKeys.CashInBank.Read(game.Store));
    }
}
