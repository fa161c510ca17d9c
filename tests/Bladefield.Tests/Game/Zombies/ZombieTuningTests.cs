/*
 * Checks that an out-of-range zombie number stops the parsing of the shipped tuning, with a
 * message giving the field, the value and the allowed range.
 */
using Bladefield.Game.Content.Tuning;

namespace Bladefield.Tests.Game.Zombies;

public class ZombieTuningTests
{
    static string ShippedText => File.ReadAllText(TuningLoader.DefaultPath);

    [Theory]
    [InlineData("\"maxSpeed\": 1.4", "\"maxSpeed\": 0.2", "zombies.maxSpeed is 0.2; expected a number from 0.6 to")]
    [InlineData("\"animationReferences\": 4", "\"animationReferences\": 0", "zombies.animationReferences is 0; expected a number from 1 to 64")]
    [InlineData("\"timeToHitZombie\": 0.25", "\"timeToHitZombie\": 0", "zombies.timeToHitZombie is 0; expected a number above 0")]
    public void A_bad_zombie_value_stops_loading_with_the_field_named(string original, string replacement, string expected)
    {
        // Without this, a changed shipped value would leave Replace nothing to swap, and the test
        // would fail only for want of an exception.
        Assert.Contains(original, ShippedText);

        var error = Assert.Throws<TuningException>(() => TuningLoader.Parse(ShippedText.Replace(original, replacement, StringComparison.Ordinal)));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
