/*
 * Tests paying for a buy area over time: how much each step takes, how a payment ends, and what
 * unlocking does. A BuyAreaRig sets up one area with a price and a balance; StartPaying begins a
 * payment and Step moves the game on, taking bills from the balance and from the price still owed.
 * The first step of a payment takes nothing and later ones take more and more, so the step counts
 * in these tests are worked out from that schedule. Payment, balance, spent count and store are
 * checked together because they must agree after a step.
 */
using System.Numerics;
using Bladefield.Game.Economy;

namespace Bladefield.Tests.Game.BuyAreas;

public sealed class UnlockPaymentTests
{
    [Fact]
    public void Amounts_grow_with_the_square_of_the_time()
    {
        // Running totals after steps 1 to 14. The differences are the amounts asked: 0 on the
        // first step, 1 on the second to eighth, 2 on the ninth to thirteenth and 3 on the
        // fourteenth. Other tests here depend on this table for their step counts.
        int[] expectedTotals = [0, 1, 2, 3, 4, 5, 6, 7, 9, 11, 13, 15, 17, 20];
        var rig = new BuyAreaRig(price: 1000, balance: 1000).StartPaying();

        foreach (int total in expectedTotals)
        {
            rig.Step();
            Assert.Equal(1000 - total, rig.Balance.Value);
            Assert.Equal(1000 - total, rig.Tile.value);
        }
        // Sixteen more steps bring the total from 20 to 100, about 5 a step; the ten after that
        // take another 100, so the growth goes on beyond the table.
        rig.Step(16);
        Assert.Equal(1000 - 100, rig.Tile.value);
        rig.Step(10);
        Assert.Equal(1000 - 200, rig.Tile.value);
        Assert.Equal("800", rig.Label);
    }

    [Fact]
    public void A_small_price_unlocks_on_the_sixth_step_and_keeps_the_rest_of_the_balance()
    {
        var rig = new BuyAreaRig(price: 5, balance: 100).StartPaying();

        // Five steps pay 0 + 1 + 1 + 1 + 1 = 4 of the 5 owed, leaving the area one bill short.
        rig.Step(5);
        Assert.False(rig.Tile.alreadyPurchased);
        Assert.Equal(1, rig.Tile.value);

        rig.Step();
        Assert.True(rig.Tile.alreadyPurchased);
        Assert.Equal(0, rig.Tile.value);
        Assert.Equal(95, rig.Balance.Value);
        Assert.Equal("0", rig.Label);

        // Steps after the unlock must neither charge again nor raise the unlock list a second
        // time.
        rig.Step(10);
        Assert.Equal(95, rig.Balance.Value);
        Assert.Equal(1, rig.Unlocks);
    }

    [Fact]
    public void A_step_larger_than_the_balance_takes_what_is_left_credits_only_that_and_ends_the_payment()
    {
        // Eight steps pay seven bills, leaving a balance of 3 and a price of 20; the next two ask 2 each.
        var rig = new BuyAreaRig(price: 27, balance: 10).StartPaying().Step(8);
        Assert.Equal((3, 20), (rig.Balance.Value, rig.Tile.value));

        rig.Step();
        Assert.Equal((1, 18), (rig.Balance.Value, rig.Tile.value));

        // This step asks 2 but only 1 is held, so the price drops from 18 to 17 and not to 16.
        // Crediting the full amount asked would give the player a bill that was never paid.
        rig.Step();
        Assert.Equal((0, 17), (rig.Balance.Value, rig.Tile.value));
        Assert.Equal(17, rig.Store.GetInt("Buy_Price_Remaining7"));
        Assert.Equal("17", rig.Label);
        Assert.Equal(10, rig.Spent.Value);

        // New money alone does not resume a payment that ended on an empty balance; it takes
        // another StartPaying.
        rig.Balance.Value = 100;
        rig.Step(5);
        Assert.Equal((100, 17), (rig.Balance.Value, rig.Tile.value));
        Assert.False(rig.Tile.alreadyPurchased);
    }

    [Theory]
    // Three bills left against 4 owed: all three are taken, 1 is still owed and the area stays locked.
    [InlineData(48, 0, 1, 48)]
    // Exactly the 4 owed: the balance is emptied and pays the area off.
    [InlineData(49, 0, 0, 49)]
    // Enough for the whole step: 5 are taken, the 1 beyond what was owed goes back.
    [InlineData(55, 6, 0, 49)]
    public void The_last_step_of_an_area_pays_no_more_than_the_balance_held_and_gives_back_only_what_it_took_beyond_the_price(
        int balance, int balanceAfter, int owedAfter, int spentAfter)
    {
        // Twenty-one steps pay 45 bills, leaving 4 of the 49 owed; the twenty-second asks 5.
        var rig = new BuyAreaRig(price: 49, balance: balance).StartPaying().Step(21);
        // Fixes the starting point of the step under test: with a balance of 48 there are 3 bills
        // left, with 49 there are 4, and with 55 there are 10.
        Assert.Equal((balance - 45, 4), (rig.Balance.Value, rig.Tile.value));

        rig.Step();

        Assert.Equal((balanceAfter, owedAfter), (rig.Balance.Value, rig.Tile.value));
        Assert.Equal(owedAfter == 0, rig.Tile.alreadyPurchased);
        Assert.Equal(owedAfter, rig.Store.GetInt("Buy_Price_Remaining7"));
        Assert.Equal(balanceAfter, rig.Store.GetInt("CashInBank"));
        // The spent count follows the balance: what left it and did not come back.
        Assert.Equal(spentAfter, rig.Spent.Value);
        // No bill may vanish or be made up: what is held and what was spent add up to the starting
        // balance in all three cases.
        Assert.Equal(balance, rig.Balance.Value + rig.Spent.Value);

        // The payment has ended; what is still owed is paid when the player comes back with more.
        rig.Balance.Value += 10;
        rig.Step(3);
        Assert.Equal(owedAfter, rig.Tile.value);
        // A new payment asks 0 and then 1, just enough for the single bill still owed in the first
        // case. In the other two the area is already bought, so starting again changes nothing and
        // the unlock count stays at 1.
        rig.StartPaying().Step(2);
        Assert.True(rig.Tile.alreadyPurchased);
        Assert.Equal(49, rig.Spent.Value);
        Assert.Equal(1, rig.Unlocks);
    }

    [Fact]
    public void A_stopped_payment_starts_again_from_the_smallest_amounts()
    {
        var rig = new BuyAreaRig(price: 1000, balance: 1000).StartPaying().Step(10);
        Assert.Equal(1000 - 11, rig.Tile.value);

        rig.Tile.StopPaying();
        rig.Step(5);
        Assert.Equal(1000 - 11, rig.Tile.value);

        // The first step after a restart takes 0 and the second 1. Had the payment kept its pace,
        // the eleventh step would have taken 2 at once.
        rig.StartPaying().Step();
        Assert.Equal(1000 - 11, rig.Tile.value);
        rig.Step();
        Assert.Equal(1000 - 12, rig.Tile.value);
    }

    /// <summary>
    /// No Step is called in this test: StartPaying itself has to unlock the area, even with an
    /// empty balance. In the last row the price is 25 but the store says 0 is owed, and the stored
    /// amount decides.
    /// </summary>
    [Theory]
    [InlineData(0, 1, null)]
    [InlineData(0, 40, null)]
    [InlineData(0, 0, null)]
    // Killed after saving its last step and before saving its unlock.
    [InlineData(25, 3, 0)]
    public void An_area_with_nothing_left_to_pay_unlocks_at_once_taking_nothing_and_its_fill_is_full(int price, int balance, int? storedOwed)
    {
        var rig = new BuyAreaRig(price: price, balance: balance, saved: s => { if (storedOwed is { } owed) s.SetInt("Buy_Price_Remaining7", owed); });

        rig.Tile.StartPaying();

        Assert.True(rig.Tile.alreadyPurchased);
        Assert.Equal(1, rig.Unlocks);
        Assert.Equal("true", rig.Store.GetString("Buy_Area_Purchased7"));
        Assert.Equal(balance, rig.Balance.Value);
        Assert.Equal(0, rig.Spent.Value);
        // With a price of 0 the paid share cannot come from dividing by the price, yet the fill
        // still has to read as full.
        Assert.Equal(1f, rig.Tile.fillAmount);
        Assert.Equal("0", rig.Label);
    }

    [Fact]
    public void Every_step_saves_what_is_still_owed_and_the_balance_and_counts_what_it_took()
    {
        var rig = new BuyAreaRig(price: 20, balance: 100).StartPaying();

        for (int step = 0; step < 12; step++)
        {
            rig.Step();
            Assert.Equal(rig.Tile.value, rig.Store.GetInt("Buy_Price_Remaining7"));
            Assert.Equal(rig.Balance.Value, rig.Store.GetInt("CashInBank"));
            Assert.Equal(100 - rig.Balance.Value, rig.Spent.Value);
        }
        // Twelve steps pay 15 of the 20, so the loop stayed within a running payment and did not
        // just compare values that never moved.
        Assert.InRange(rig.Tile.value, 1, 19);
    }


    [Fact]
    public void An_empty_balance_ends_the_payment_without_changing_anything()
    {
        var rig = new BuyAreaRig(price: 30, balance: 0).StartPaying().Step(3);
        // Money that arrives after the payment has ended must stay untouched, which shows that the
        // payment is over and not merely waiting.
        rig.Balance.Value = 50;
        rig.Step(3);

        Assert.Equal((50, 30), (rig.Balance.Value, rig.Tile.value));
        Assert.Equal("30", rig.Label);
    }

    [Fact]
    public void Each_step_tweens_the_fill_to_the_paid_share()
    {
        var rig = new BuyAreaRig(price: 20, balance: 100).StartPaying().Step(9);
        Assert.Equal(9f / 20f, rig.Tile.fillAmount, 5);
        // Tile.fillAmount is the share to reach, while Fill.fillAmount is what is drawn and moves
        // there over time. Just after the ninth step it may lie anywhere between the 7/20 of the
        // eighth step and the new 9/20.
        Assert.InRange(rig.Fill.fillAmount, 7f / 20f, 9f / 20f);

        rig.Tile.StopPaying();
        // Stopping the payment leaves the running tween alone, so the drawn fill still arrives at
        // 9/20 once FillSeconds have passed.
        rig.Host.Run(Unlock_Tile.FillSeconds);
        Assert.Equal(9f / 20f, rig.Fill.fillAmount, 5);
    }

    [Fact]
    public void Unlocking_shows_the_object_with_a_punch_hides_the_sign_bursts_raises_the_list_and_saves()
    {
        var rig = new BuyAreaRig(price: 3, balance: 100).StartPaying().Step(4);

        Assert.True(rig.Unlocked.ActiveSelf);
        Assert.False(rig.Sign.ActiveSelf);
        Assert.False(rig.Marker.ActiveSelf);
        Assert.Equal(1, rig.Unlocks);
        Assert.Equal(0, rig.OverrideUnlocks);
        Assert.Equal("true", rig.Store.GetString("Buy_Area_Purchased7"));
        // Must be checked right after the unlocking step, while the punch is still running;
        // further down the scale is expected to be back at one.
        Assert.True(rig.Host.Runtime.Tweens.IsTweening(rig.Unlocked.Transform));

        // The burst is found by the start of its name, and Single also fails if a second one was
        // spawned. It has to be looked up before the steps below, after which it is back in the
        // pool.
        var burst = rig.Host.Runtime.Scene.Roots.Single(r => r.Name.StartsWith(rig.BuyParticles.Name, StringComparison.Ordinal));
        Assert.Equal(rig.Unlocked.Transform.Position, burst.Transform.Position);
        Assert.Equal(Quaternion.Identity, burst.Transform.Rotation);
        rig.Step(31);
        Assert.True(rig.Host.Runtime.Pool.IsInPool(burst));
        Assert.Equal(1f, rig.Fill.fillAmount, 5);
        Assert.Equal(Vector3.One, rig.Unlocked.Transform.LocalScale);
    }

    [Fact]
    public void An_unlock_without_the_scale_animation_leaves_the_object_untouched()
    {
        // A price of 3 is paid off on the fourth step: 0 + 1 + 1 + 1.
        var rig = new BuyAreaRig(price: 3, balance: 100, configure: t => t.dontPerformScaleAnimation = true).StartPaying().Step(4);

        Assert.True(rig.Tile.alreadyPurchased);
        Assert.False(rig.Host.Runtime.Tweens.IsTweening(rig.Unlocked.Transform));
    }

    [Fact]
    public void A_bought_area_takes_no_further_payment()
    {
        var rig = new BuyAreaRig(price: 3, balance: 100).StartPaying().Step(4);
        int balance = rig.Balance.Value;

        rig.StartPaying().Step(20);

        Assert.Equal(balance, rig.Balance.Value);
        Assert.Equal(1, rig.Unlocks);
    }

    [Fact]
    public void The_pay_particle_appears_at_the_area_and_goes_back_shortly()
    {
        var rig = new BuyAreaRig(price: 3, balance: 100);
        // The area is moved away from where it was built, so a particle placed at the origin or at
        // the old spot would be noticed.
        rig.Area.Transform.Position = new Vector3(4f, 0f, -2f);

        rig.Tile.SpawnPayParticle();
        var spark = rig.Host.Runtime.Scene.Roots.Single(r => r.Name.StartsWith(rig.PayParticle.Name, StringComparison.Ordinal));
        Assert.Equal(new Vector3(4f, 0f, -2f), spark.Transform.Position);

        // The extra 0.05 seconds carries the run past the moment the particle is due back.
        rig.Host.Run(Unlock_Tile.PayParticleSeconds + 0.05);
        Assert.True(rig.Host.Runtime.Pool.IsInPool(spark));
    }
}
