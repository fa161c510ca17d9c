/*
 * Guards the shipped tuning file and the loader's checks on it. The first two tests load the
 * defaults and compare price lists with the per-level tables and with the intended price curve.
 * The last one edits the shipped text in memory, one field per case, and expects
 * TuningLoader.Parse to refuse it with a message naming that field.
 */
using Bladefield.Game.Content.Tuning;

namespace Bladefield.Tests.Game.Economy;

public class ShopTuningTests
{
    /// <summary>
    /// Read from the test's output folder on each use, so the edits in a test never touch the file.
    /// </summary>
    static string ShippedText => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", TuningLoader.FileName));

    [Fact]
    public void Every_level_the_shop_can_reach_has_its_entry_in_each_per_level_table()
    {
        var tuning = TuningLoader.LoadDefault();
        var prices = tuning.Upgrades;
        // N prices reach levels 0..N-1, so a table needs N entries.
        (string Table, int Entries, IReadOnlyList<int> Prices)[] tables =
        [
            ("capacity bodies", tuning.CapacityLevels.Count, prices.CarCapacityPrices),
            ("saw sets", tuning.Saws.BladesPerQuantityLevel.Count, prices.SawQuantityPrices),
            ("saw materials", tuning.Saws.QualityLevels.Count, prices.SawQualityPrices),
            ("speed colours", tuning.Mower.SpeedLevelColours.Count, prices.CarSpeedPrices),
        ];

        // A table may hold more entries than the shop can reach, but not fewer: five prices end at
        // level 4 and need at least five entries.
        foreach (var (table, entries, list) in tables)
            Assert.True(UpgradeTuning.MaxLevel(list) < entries, $"{table}: {entries} entries, but the shop reaches level {UpgradeTuning.MaxLevel(list)}");
    }

    [Fact]
    public void The_shipped_prices_start_cheap_and_grow()
    {
        var prices = TuningLoader.LoadDefault().Upgrades;
        IReadOnlyList<int>[] lists = [prices.SawQuantityPrices, prices.SawQualityPrices, prices.CarCapacityPrices, prices.CarSpeedPrices];

        // The bounds are inclusive and apply to the first price of the four lists above; the
        // weapon upgrade lists are not checked here.
        Assert.All(lists, l => Assert.InRange(l[0], 10, 30));
        // Pairs each price with the next, so 10, 16, 26 is checked as (10, 16) and (16, 26). Equal
        // neighbours fail too.
        Assert.All(lists, l => Assert.True(l.Zip(l.Skip(1)).All(p => p.Second > p.First), string.Join(",", l)));
        Assert.True(prices.GunPrice < prices.RocketLauncherPrice);
    }

    /// <summary>
    /// Cases cover lists one entry too long for their table, an empty list, a zero price and a
    /// negative one. The first string must match the shipped file character for character, so
    /// changing those prices there means changing the row here.
    /// </summary>
    [Theory]
    [InlineData("\"carCapacityPrices\": [10, 16, 26, 42, 67]", "\"carCapacityPrices\": [10, 16, 26, 42, 67, 99]",
        "upgrades.carCapacityPrices has 6 entries and reaches level 5; expected at most 5 entries, one per level of capacityLevels")]
    [InlineData("\"carSpeedPrices\": [12, 19, 31, 49, 79, 126]", "\"carSpeedPrices\": [12, 19, 31, 49, 79, 126, 200]",
        "upgrades.carSpeedPrices has 7 entries and reaches level 6; expected at most 6 entries, one per level of mower.speedLevelColours")]
    [InlineData("\"sawQuantityPrices\": [20, 32, 51, 82, 131]", "\"sawQuantityPrices\": [20, 32, 51, 82, 131, 210]",
        "upgrades.sawQuantityPrices has 6 entries and reaches level 5; expected at most 5 entries, one per level of saws.bladesPerQuantityLevel")]
    [InlineData("\"sawQualityPrices\": [15, 24, 38, 61, 98, 157]", "\"sawQualityPrices\": [15, 24, 38, 61, 98, 157, 250]",
        "upgrades.sawQualityPrices has 7 entries and reaches level 6; expected at most 6 entries, one per level of saws.qualityLevels")]
    [InlineData("\"gunDamagePrices\": [30, 48, 77, 123, 197]", "\"gunDamagePrices\": []", "upgrades.gunDamagePrices is empty")]
    [InlineData("\"rlDamagePrices\": [50, 80,", "\"rlDamagePrices\": [50, 0,", "upgrades.rlDamagePrices[1] is 0; expected a whole number of at least 1")]
    [InlineData("\"gunPrice\": 150", "\"gunPrice\": -150", "upgrades.gunPrice is -150")]
    public void A_price_table_the_mower_cannot_show_stops_loading_with_the_field_named(string original, string replacement, string expected)
    {
        // Replace returns the text unchanged when nothing matches, and the test would then parse
        // valid tuning. This check makes an outdated row fail for its real reason.
        Assert.Contains(original, ShippedText);

        var error = Assert.Throws<TuningException>(() => TuningLoader.Parse(ShippedText.Replace(original, replacement, StringComparison.Ordinal)));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
