/*
 * Tests that the shipped tuning file loads and that a faulty one is refused with a message telling
 * which file and field to correct. The bad cases start from the real shipped text, swap one
 * fragment and parse the result, so the rest of the file stays valid and the error can only come
 * from the swap. Loading by path and parsing of text both report problems as a TuningException.
 */
using Bladefield.Game.Content.Tuning;

namespace Bladefield.Tests.Game.Content;

public class TuningTests
{
    /// <summary>
    /// The copy of the file that lies in the content folder beside the test binaries, not the one
    /// in the source tree.
    /// </summary>
    static string ShippedFile => Path.Combine(AppContext.BaseDirectory, "content", TuningLoader.FileName);

    static string ShippedText => File.ReadAllText(ShippedFile);

    [Fact]
    public void The_shipped_tuning_file_loads()
    {
        var tuning = TuningLoader.Load(ShippedFile);

        Assert.Equal(40, tuning.Mower.OriginalStackMaxAmount);
        Assert.NotEmpty(tuning.CapacityLevels);
    }

    /// <summary>
    /// The rows cover values out of range, wrong types, numbers too large for a float (1e39 and
    /// -1e300), and keys given twice, unknown or missing. The last row is a comparison between
    /// entries: medium rumble is refused for being no stronger than light. The fragments must match
    /// the shipped file to the letter, spaces included, so changing a tuned value there means
    /// changing its rows here.
    /// </summary>
    [Theory]
    [InlineData("\"driveSpeed\": 7.0", "\"driveSpeed\": -3", "mower.driveSpeed is -3; expected a number of at least 0")]
    [InlineData("\"smoothRotationSpeed\": 0.12", "\"smoothRotationSpeed\": 1.5", "driving.smoothRotationSpeed is 1.5; expected a number from 0 to 1")]
    [InlineData("\"vacuumRadius\": 5.6", "\"vacuumRadius\": 0", "capacityLevels[1].vacuumRadius is 0; expected a number above 0")]
    [InlineData("\"flashingRedColor\": \"#FF2A2A\"", "\"flashingRedColor\": \"red\"", "mower.flashingRedColor: expected a colour written \"#RRGGBB\" or \"#RRGGBBAA\", got \"red\"")]
    [InlineData("\"driveSpeed\": 7.0", "\"driveSpeed\": \"fast\"", "mower.driveSpeed: expected a number")]
    [InlineData("\"driveSpeed\": 7.0", "\"driveSpeed\": 1e39", "mower.driveSpeed: is 1E+39; expected a number of at most")]
    [InlineData("\"driveSpeed\": 7.0", "\"driveSpeed\": -1e300", "mower.driveSpeed: is -1E+300")]
    [InlineData("\"driveSpeed\": 7.0,", "\"driveSpeed\": 7.0, \"driveSpeed\": 9.0,", "mower.driveSpeed is given twice; expected each key once")]
    [InlineData("\"originalStackMaxAmount\": 40", "\"originalStackMaxAmount\": 40.5", "mower.originalStackMaxAmount: expected a whole number")]
    [InlineData("\"originalStackMaxAmount\": 40", "\"originalStackMaxAmount\": 100000", "mower.originalStackMaxAmount is 100000; expected a number from 1 to 1000")]
    [InlineData("\"originalStackMaxAmount\": 40", "\"originalStackMaxAmount\": \"40\"", "mower.originalStackMaxAmount: expected a whole number")]
    [InlineData("\"animationReferences\": 4", "\"animationReferences\": 5000", "zombies.animationReferences is 5000; expected a number from 1 to 64")]
    [InlineData("\"driveSpeed\": 7.0,", "\"driveSpeed\": 7.0, \"turbo\": true,", "mower.turbo")]
    [InlineData("\"driveSpeed\": 7.0,", "", "driveSpeed")]
    [InlineData("\"groanChancePerSecond\": 0.15", "\"groanChancePerSecond\": 2", "zombies.groanChancePerSecond is 2; expected a number from 0 to 1")]
    [InlineData("\"highMotor\": 0.35, \"milliseconds\": 60", "\"highMotor\": 0.35, \"milliseconds\": 0", "rumble.light.milliseconds is 0; expected a number from 1 to 1000")]
    [InlineData("\"lowMotor\": 0.6, \"highMotor\": 0.5", "\"lowMotor\": 0, \"highMotor\": 0.2", "rumble.medium is no stronger than light")]
    public void A_bad_value_stops_loading_with_the_field_named(string original, string replacement, string expected)
    {
        // Without this check a fragment that no longer occurs would leave the text unchanged, and
        // the test would fail further on for a misleading reason.
        Assert.Contains(original, ShippedText);
        var broken = ShippedText.Replace(original, replacement, StringComparison.Ordinal);

        var error = Assert.Throws<TuningException>(() => TuningLoader.Parse(broken));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        // Parse was given no name here, so the message has to fall back on the usual file name.
        Assert.StartsWith(TuningLoader.FileName, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_is_not_json_names_the_file()
    {
        // The text breaks off after a key, so the parser's own error must be turned into a
        // TuningException that carries the name passed in.
        var error = Assert.Throws<TuningException>(() => TuningLoader.Parse("{ \"mower\": ", "broken.json"));
        Assert.StartsWith("broken.json: ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_reported_not_thrown_raw()
    {
        // Assert.Throws accepts only this exact type, so a plain file or folder exception getting
        // through would fail the test.
        var error = Assert.Throws<TuningException>(() => TuningLoader.Load("/nonexistent/tuning.json"));
        Assert.Contains("/nonexistent/tuning.json: cannot be read", error.Message, StringComparison.Ordinal);
    }
}
