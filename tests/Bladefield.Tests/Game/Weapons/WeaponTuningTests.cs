/*
 * Guards the agreement between shop prices and weapon tables in the shipped tuning file. Upgrade
 * levels index the weapon tables from 0, so a price list that reaches further than its table would
 * send a weapon past the end. The theory damages one value of the real text at a time and expects
 * the parser to refuse it with a message naming the field; the fact then checks that the shipped
 * file itself keeps the rule.
 */
using Bladefield.Game.Content.Tuning;

namespace Bladefield.Tests.Game.Weapons;

public class WeaponTuningTests
{
    /// <summary>
    /// Reads the copy of the file beside the test binaries, so the content must be copied to the
    /// output folder.
    /// </summary>
    static string ShippedText => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", TuningLoader.FileName));

    /// <summary>
    /// Each row holds the text to find, its replacement and a part of the expected message. Most
    /// rows cut a five-entry table to four while the prices still reach level 4, whose index no
    /// longer exists; the others put in a value of zero or below.
    /// </summary>
    [Theory]
    [InlineData("\"gunTimeToShootPerLevel\": [1.2, 1.0, 0.8, 0.65, 0.5]", "\"gunTimeToShootPerLevel\": [1.2, 1.0, 0.8, 0.65]",
        "upgrades.gunFireRatePrices has 5 entries and reaches level 4; expected at most 4 entries, one per level of weapons.gunTimeToShootPerLevel")]
    [InlineData("\"gunColourPerDamageLevel\": [\"#4A505A\", ", "\"gunColourPerDamageLevel\": [",
        "upgrades.gunDamagePrices has 5 entries and reaches level 4; expected at most 4 entries, one per level of weapons.gunColourPerDamageLevel")]
    [InlineData("\"fireDamageLevelPerGunDamageLevel\": [0, ", "\"fireDamageLevelPerGunDamageLevel\": [",
        "upgrades.gunDamagePrices has 5 entries and reaches level 4; expected at most 4 entries, one per level of weapons.fireDamageLevelPerGunDamageLevel")]
    [InlineData("\"fireDamageLevelPerGunDamageLevel\": [0,", "\"fireDamageLevelPerGunDamageLevel\": [-1,", "weapons.fireDamageLevelPerGunDamageLevel[0] is -1")]
    [InlineData("\"rocketTimeToShootPerLevel\": [3.0, ", "\"rocketTimeToShootPerLevel\": [",
        "upgrades.rlDamagePrices has 5 entries and reaches level 4; expected at most 4 entries")]
    [InlineData("\"launcherColourPerDamageLevel\": [\"#5C6B3A\", ", "\"launcherColourPerDamageLevel\": [",
        "upgrades.rlDamagePrices has 5 entries and reaches level 4; expected at most 4 entries")]
    [InlineData("\"boomSizesPerLevel\": [1.0, ", "\"boomSizesPerLevel\": [",
        "upgrades.rlBoomAreaPrices has 5 entries and reaches level 4; expected at most 4 entries, one per level of weapons.boomSizesPerLevel")]
    [InlineData("\"gunTimeToShootPerLevel\": [1.2,", "\"gunTimeToShootPerLevel\": [0,", "weapons.gunTimeToShootPerLevel[0] is 0; expected a number above 0")]
    [InlineData("\"boomSizesPerLevel\": [1.0,", "\"boomSizesPerLevel\": [-1.0,", "weapons.boomSizesPerLevel[0] is -1; expected a number above 0")]
    [InlineData("\"rangeRadius\": 12", "\"rangeRadius\": 0", "weapons.rangeRadius is 0; expected a number above 0")]
    public void A_weapon_table_that_the_shop_can_outgrow_or_a_bad_value_stops_the_start_naming_the_field(string original, string replacement, string expected)
    {
        // Replace does nothing when the text is absent, so without this check a reformatted tuning
        // file would fail below as if the parser had accepted bad data.
        Assert.Contains(original, ShippedText, StringComparison.Ordinal);

        var error = Assert.Throws<TuningException>(() => TuningLoader.Parse(ShippedText.Replace(original, replacement, StringComparison.Ordinal)));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_weapon_level_the_shop_can_reach_has_its_period_look_and_blast_size()
    {
        var tuning = TuningLoader.LoadDefault();
        var prices = tuning.Upgrades;
        var weapons = tuning.Weapons;

        // Strictly less, because the highest level is itself an index: level 4 needs five entries.
        Assert.True(UpgradeTuning.MaxLevel(prices.GunFireRatePrices) < weapons.GunTimeToShootPerLevel.Count);
        Assert.True(UpgradeTuning.MaxLevel(prices.GunDamagePrices) < weapons.GunColourPerDamageLevel.Count);
        Assert.True(UpgradeTuning.MaxLevel(prices.RLDamagePrices) < weapons.RocketDamageLevels);
        Assert.True(UpgradeTuning.MaxLevel(prices.RLBoomAreaPrices) < weapons.BoomSizesPerLevel.Count);
    }
}
