/*
 * Parses one expect line, evaluates it against a fixed game state turned into JSON, and looks at
 * the result: null when the expectation holds, otherwise a message naming the line and the actual
 * value.
 */
using Bladefield.Scripting;

namespace Bladefield.Tests.App;

public class StateExpectationTests
{
    /// <summary>
    /// Members not set here keep their defaults, which the cases for bills.onGround (0) and soundOn
    /// (true) rely on.
    /// </summary>
    static readonly GameStateSnapshot state = new()
    {
        Balance = 12,
        LevelComplete = true,
        OpenPanel = "Upgrade Panel",
        Mower = new() { Speed = 3.5f },
    };

    static string? Check(string line) =>
        StateExpectation.Check(state.ToJsonElement(), (ExpectCommand)ScenarioScript.Parse(line).Commands[0]);

    [Theory]
    [InlineData("expect balance == 12")]
    [InlineData("expect balance >= 12")]
    [InlineData("expect balance < 13")]
    [InlineData("expect mower.speed > 3")]
    [InlineData("expect levelComplete == true")]
    [InlineData("expect openPanel == \"Upgrade Panel\"")]
    [InlineData("expect openPanel != Shop")]
    [InlineData("expect bills.onGround == 0")]
    [InlineData("expect soundOn == true")]
    public void Expectations_that_hold(string line) => Assert.Null(Check(line));

    /// <summary>
    /// An unknown field and an ordering test on a flag also come back as messages, not exceptions.
    /// Text values are shown in quotes, while numbers and flags are bare.
    /// </summary>
    [Theory]
    [InlineData("expect balance > 12", "line 1: expected balance > 12, actual 12")]
    [InlineData("expect mower.speed == 0", "line 1: expected mower.speed == 0, actual 3.5")]
    [InlineData("expect openPanel == Shop", "line 1: expected openPanel == Shop, actual \"Upgrade Panel\"")]
    [InlineData("expect mower.height == 1", "line 1: the state has no field 'mower.height'")]
    [InlineData("expect levelComplete < 2", "line 1: cannot compare levelComplete (actual true) with < 2")]
    public void Failed_expectations_show_the_actual_value(string line, string message) => Assert.Equal(message, Check(line));
}
