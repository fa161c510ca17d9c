/*
 * Checks that the shop's buy buttons show whether the bank balance covers their price, and what a
 * press does in either case. Shop starts a game, sets the balance, opens the upgrade panel and
 * lets two frames pass so the buttons can catch up. Look and Toasts then read the state of a
 * button and the notices on screen.
 */
using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Game.Economy;
using Bladefield.Game.Menus;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Menus;

public class BuyButtonLookTests
{
    static GameFixture Shop(int balance)
    {
        var game = new GameFixture().Frames(2);
        // Set after the first frames, so the value stands over whatever the game loaded at its
        // start.
        game.Assets.Int(AssetNames.CashInBank).Value = balance;
        game.Assets.Event(AssetNames.OpenUpgradePanel).Invoke();
        return game.Frames(2);
    }

    /// <summary>
    /// Finds only a button that can be pressed at the moment, so the panel has to be open.
    /// </summary>
    static BuyButtonLook Look(GameFixture game, string label) => UiButton.FindPressable(game.Runtime, label)!.GetComponent<BuyButtonLook>()!;

    static IReadOnlyList<string> Toasts(GameFixture game) => game.Find(SceneNames.Toasts).GetComponent<Toasts>()!.Shown;

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(15, false, true)]   // saw quality costs 15, the saw quantity 20
    [InlineData(20, true, true)]
    public void A_buy_button_looks_disabled_exactly_while_the_balance_cannot_pay(int balance, bool quantityReady, bool qualityReady)
    {
        var game = Shop(balance);

        // The gun is expected to be locked in each case, as even the highest balance here, 20,
        // does not pay for it.
        foreach (var (label, ready) in new[] { (SceneNames.BuySawQuantityLabel, quantityReady), (SceneNames.BuySawQualityLabel, qualityReady), (SceneNames.BuyGunLabel, false) })
        {
            var look = Look(game, label);
            Assert.Equal(ready, look.Affordable);
            Assert.Equal(ready ? look.readyColour : look.lockedColour, look.face.colour);
        }
    }

    [Fact]
    public void Pressing_a_button_the_balance_cannot_pay_shows_a_notice_that_fades_also_while_paused()
    {
        var game = Shop(20);

        // Click returns true although the balance is too low: a button that looks disabled still
        // takes the press, which is what brings up the notice.
        Assert.True(UiButton.FindPressable(game.Runtime, SceneNames.BuyGunLabel)!.Click());
        game.Frames(1);

        Assert.Equal(["Not enough cash"], Toasts(game));
        Assert.Contains("Not enough cash", game.Runtime.Log.Last(5));
        Assert.Equal(20, game.Assets.Int(AssetNames.CashInBank).Value);

        // Paused before the wait, so the notice can only go if its time runs on while the game
        // stands still.
        game.Runtime.Paused = true;
        game.Run(2.5);
        Assert.Empty(Toasts(game));
    }

    [Fact]
    public void A_purchase_that_goes_through_brightens_the_buttons_it_can_no_longer_pay()
    {
        var game = Shop(20);
        Assert.True(Look(game, SceneNames.BuySawQualityLabel).Affordable);

        // The saw quantity costs 20, which leaves 0, so the saw quality at 15 can no longer be
        // paid.
        Assert.True(UiButton.FindPressable(game.Runtime, SceneNames.BuySawQuantityLabel)!.Click());
        game.Frames(1);

        Assert.Empty(Toasts(game));
        Assert.False(Look(game, SceneNames.BuySawQualityLabel).Affordable);
    }
}
