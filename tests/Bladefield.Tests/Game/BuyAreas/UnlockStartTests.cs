/*
 * Tests the state a buy area starts in, which comes from its configured price, what the store
 * holds and an override that outranks the store. The saved callback fills the store and configure
 * changes the tile; the assertions that follow the constructor directly read the result of
 * starting up. Keys are a prefix followed by the area's id, which is 7 unless a test passes
 * another.
 */
namespace Bladefield.Tests.Game.BuyAreas;

public sealed class UnlockStartTests
{
    /// <summary>
    /// Case and surrounding spaces do not matter, but only the word itself counts: "yes" and "1"
    /// leave the area locked and must not throw.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("True", true)]
    [InlineData(" FALSE ", false)]
    [InlineData(" TRUE ", true)]
    [InlineData("yes", false)]
    [InlineData("1", false)]
    public void A_stored_purchase_counts_when_its_text_reads_as_true(string stored, bool bought)
    {
        var rig = new BuyAreaRig(price: 50, balance: 100, saved: s => s.SetString("Buy_Area_Purchased7", stored));

        Assert.Equal(bought, rig.Tile.alreadyPurchased);
        Assert.Equal(bought, rig.Unlocked.ActiveSelf);
        Assert.Equal(!bought, rig.Sign.ActiveSelf);
        Assert.Equal(!bought, rig.Marker.ActiveSelf);
    }

    [Fact]
    public void An_area_stored_as_bought_starts_unlocked_quietly_and_raises_its_start_up_list()
    {
        var rig = new BuyAreaRig(price: 50, balance: 100, saved: s => s.SetString("Buy_Area_Purchased7", "true"));

        // An area bought in an earlier session raises the override list instead of the unlock
        // list, and without punch or particles, so loading does not replay the purchase.
        Assert.Equal((0, 1), (rig.Unlocks, rig.OverrideUnlocks));
        Assert.False(rig.Host.Runtime.Tweens.IsTweening(rig.Unlocked.Transform));
        Assert.Equal(0, rig.Host.Runtime.Pool.LiveCount);

        rig.StartPaying().Step(10);
        Assert.Equal(100, rig.Balance.Value);
    }

    [Fact]
    public void A_stored_remaining_price_replaces_the_configured_one_and_the_fill_shows_the_part_paid()
    {
        var rig = new BuyAreaRig(price: 40, balance: 100, saved: s => s.SetInt("Buy_Price_Remaining7", 20));

        Assert.Equal((20, 40), (rig.Tile.value, rig.Tile.originalValue));
        Assert.Equal("20", rig.Label);
        Assert.Equal(0.5f, rig.Fill.fillAmount);

        rig.StartPaying().Step(2);
        // Two steps pay 0 + 1, so 19 of the original 40 are owed. The share is measured against
        // the configured price, not the stored 20, or the fill would jump back on loading.
        Assert.Equal(1f - 19f / 40f, rig.Tile.fillAmount, 5);
    }

    [Fact]
    public void Without_stored_keys_an_area_starts_locked_at_its_configured_price()
    {
        var rig = new BuyAreaRig(price: 40, balance: 100);

        Assert.False(rig.Tile.alreadyPurchased);
        Assert.False(rig.Unlocked.ActiveSelf);
        Assert.Equal((40, "40"), (rig.Tile.value, rig.Label));
        Assert.Equal(0, rig.OverrideUnlocks);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void An_overridden_area_ignores_the_store(bool overrideValue, bool bought)
    {
        // The store is given the opposite of the override, and a remaining price of 3, so reading
        // either of them would show in the assertions.
        var rig = new BuyAreaRig(price: 40, balance: 100,
            saved: s => { s.SetString("Buy_Area_Purchased7", overrideValue ? "false" : "true"); s.SetInt("Buy_Price_Remaining7", 3); },
            configure: t => { t.overrideUnlock = true; t.overrideUnlockValue = overrideValue; });

        Assert.Equal(bought, rig.Tile.alreadyPurchased);
        Assert.Equal(bought, rig.Unlocked.ActiveSelf);
        Assert.Equal(bought ? 1 : 0, rig.OverrideUnlocks);
        Assert.Equal(40, rig.Tile.value);
    }

    [Fact]
    public void An_area_without_an_id_uses_the_bare_prefixes()
    {
        var rig = new BuyAreaRig(price: 10, balance: 100, id: "", saved: s => s.SetInt("Buy_Price_Remaining", 2));
        Assert.Equal(2, rig.Tile.value);

        // The stored 2 are paid by the third step (0 + 1 + 1); the configured 10 would still leave
        // 8 to pay.
        rig.StartPaying().Step(3);

        Assert.True(rig.Tile.alreadyPurchased);
        Assert.Equal("true", rig.Store.GetString("Buy_Area_Purchased"));
    }

    [Fact]
    public void Unset_callback_lists_raise_nothing()
    {
        var rig = new BuyAreaRig(price: 1, balance: 10, configure: t => { t.eventOnUnlock = null; t.eventOnOverrideUnlock = null; });

        // The price of 1 is paid on the second step, so the unlock runs with its list set to null
        // and has to finish without throwing.
        rig.StartPaying().Step(3);

        Assert.True(rig.Tile.alreadyPurchased);
    }
}
