/*
 * Starts the real game on a settings store that already holds an out-of-range number, then checks
 * what the game made of it. Each test fills a MemorySettingsStore first and passes it to
 * GameFixture, because the tests expect the correction to be in place after the first frame. The
 * loaded asset or tile is then compared with the bound, and the two theories also look for the
 * matching log line.
 */
using Bladefield.Engine.Storage;
using Bladefield.Game.Core;
using Bladefield.Game.Economy;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Core;

/// <summary>Stored numbers the game could never have written are brought into range at start, each with a log line.</summary>
public class DamagedSaveTests
{
    /// <summary>
    /// Columns are stored key, stored number, asset to inspect and expected value. The "Cash" row
    /// inspects the same balance asset as "CashInBank", so a negative number under either key must
    /// end as a balance of 0.
    /// </summary>
    public static TheoryData<string, int, string, int> Cases => new()
    {
        { "CashInBank", -5, AssetNames.CashInBank, 0 },
        { "CashInBank", int.MinValue, AssetNames.CashInBank, 0 },
        { "Cash", -1, AssetNames.CashInBank, 0 },
        { "Levels Unlocked", -3, AssetNames.LevelsUnlocked, 0 },
        { "Current Level", -1, AssetNames.CurrentLevel, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_negative_stored_value_is_read_as_the_bottom_of_its_range_with_a_log_line(string key, int stored, string asset, int loaded)
    {
        var store = new MemorySettingsStore();
        store.SetInt(key, stored);

        var game = new GameFixture(store: store).Frames(1);

        Assert.Equal(loaded, game.Assets.Int(asset).Value);
        Assert.True(game.Runtime.Log.Contains($"Saved \"{key}\" is {stored}"), string.Join("\n", game.Runtime.Log.Last(20)));
    }

    /// <summary>
    /// An owed value of -1 means the tile's own price, which is known only once the game runs. So
    /// -10 gives 0, and int.MaxValue gives tile.originalValue.
    /// </summary>
    [Theory]
    [InlineData(-10, 0)]
    [InlineData(int.MaxValue, -1)]
    public void A_damaged_amount_owed_to_a_buy_area_is_held_between_nothing_and_its_price(int stored, int owed)
    {
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.BuyPriceRemainingPrefix + "0", stored);

        var game = new GameFixture(store: store).Frames(1);
        var tile = game.Find(SceneNames.BuyArea(1)).GetComponent<Unlock_Tile>()!;

        Assert.Equal(owed < 0 ? tile.originalValue : owed, tile.value);
        Assert.True(game.Runtime.Log.Contains($"Saved \"{SaveKeys.BuyPriceRemainingPrefix}0\" is {stored}"));
    }

    /// <summary>
    /// Adding to a balance of int.MaxValue would wrap to a negative number in unchecked arithmetic,
    /// so both the asset and the stored key are checked after the bill lands.
    /// </summary>
    [Fact]
    public void A_balance_at_the_top_of_the_integer_range_stays_there_when_a_bill_lands()
    {
        var store = new MemorySettingsStore();
        SaveKeys.CashInBank.Write(store, int.MaxValue);
        var game = new GameFixture(store: store).Frames(1);
        game.Find($"{SceneNames.Bank} Pad").GetComponent<Bladefield.Game.Vehicle.BankBuilding>()!.ticToStashCash = 0.1f;
        game.Mower.AddCashToStack();

        Hub.HubDriving.Park(game, $"{SceneNames.Bank} Pad");
        // Waiting for an empty stack alone could stop while a bill is still on its way to the
        // bank, before the balance is touched.
        game.Until(() => game.Mower.stackedCash.Count == 0 && game.Mower.BillsInFlightToBank == 0, maxSeconds: 5);

        Assert.Equal(int.MaxValue, game.Assets.Int(AssetNames.CashInBank).Value);
        Assert.Equal(int.MaxValue, SaveKeys.CashInBank.Read(store));
    }
}
