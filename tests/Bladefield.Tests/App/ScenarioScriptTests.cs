/*
 * Checks ScenarioScript.Parse from both sides: a script that uses many command forms becomes typed
 * command records in order, and a malformed line raises ScriptParseException with its line number
 * and reason. Each command carries the line it came from as its first value, so later failures can
 * point back to the script.
 */
using Bladefield.Scripting;

namespace Bladefield.Tests.App;

public class ScenarioScriptTests
{
    [Fact]
    public void Every_command_parses_with_quotes_and_comments()
    {
        var script = ScenarioScript.Parse("""
            # a comment line
            wait 1.5
            stick 0.5 -1   # trailing comment
            drive-to "Field 1" 20
            drive-to Bank
            drive-to 10 -4.5 12
            press "Buy Saw Quantity"
            raise "Money Arrived"
            set "Cash In Bank" 500
            autoplay on
            dump out/state.json
            screenshot "shots/field one.png"
            expect mower.speed > 0
            expect levelComplete == false
            pointer 640 360.5
            pointer-down
            pointer-up
            """);

        // Assert.Collection also checks the count, so a dropped or extra command fails. The three
        // drive-to forms differ by their arguments: a name leaves the coordinates at 0, two
        // leading numbers leave the name null, and a missing time takes DefaultDriveSeconds. The
        // value of set stays the text "500", not a number.
        Assert.Collection(script.Commands,
            c => Assert.Equal(new WaitCommand(2, 1.5f), c),
            c => Assert.Equal(new StickCommand(3, 0.5f, -1f), c),
            c => Assert.Equal(new DriveToCommand(4, "Field 1", 0, 0, 20), c),
            c => Assert.Equal(new DriveToCommand(5, "Bank", 0, 0, ScenarioScript.DefaultDriveSeconds), c),
            c => Assert.Equal(new DriveToCommand(6, null, 10, -4.5f, 12), c),
            c => Assert.Equal(new PressCommand(7, "Buy Saw Quantity"), c),
            c => Assert.Equal(new RaiseCommand(8, "Money Arrived"), c),
            c => Assert.Equal(new SetCommand(9, "Cash In Bank", "500"), c),
            c => Assert.Equal(new AutoplayCommand(10, true), c),
            c => Assert.Equal(new DumpCommand(11, "out/state.json"), c),
            c => Assert.Equal(new ScreenshotCommand(12, "shots/field one.png"), c),
            c =>
            {
                // The expectation is checked by its parts, since its expected value can hold a
                // number or a flag.
                var e = Assert.IsType<ExpectCommand>(c);
                Assert.Equal(("mower.speed", ExpectOperator.Greater, 0.0), (e.Field, e.Operator, e.Expected.Number));
            },
            c => Assert.Equal(false, Assert.IsType<ExpectCommand>(c).Expected.Flag),
            c => Assert.Equal(new PointerCommand(15, 640f, 360.5f), c),
            c => Assert.Equal(new PointerButtonCommand(16, true), c),
            c => Assert.Equal(new PointerButtonCommand(17, false), c));
    }

    [Theory]
    [InlineData("jump 3", 1, "unknown command 'jump'")]
    [InlineData("wait", 1, "expected 'wait SECONDS', got 0 arguments")]
    [InlineData("wait soon", 1, "seconds 'soon' is not a number")]
    [InlineData("wait -1", 1, "seconds -1 is negative")]
    [InlineData("stick 2 0", 1, "deflection 2 is outside -1..1")]
    [InlineData("\n\nraise \"Money Arrived", 3, "a double quote is not closed")]
    [InlineData("expect kills ~ 3", 1, "unknown comparison '~' (use == != < <= > >=)")]
    [InlineData("autoplay maybe", 1, "autoplay takes 'on' or 'off', not 'maybe'")]
    [InlineData("wait 1\ndrive-to 1 2 3 4", 2, "expected 'drive-to NAME [T] or drive-to X Z [T]', got 4 arguments")]
    [InlineData("drive-to Bank 0", 1, "time limit 0 must be above 0")]
    [InlineData("pointer 10", 1, "expected 'pointer X Y', got 1 argument")]
    [InlineData("pointer left 10", 1, "x 'left' is not a number")]
    [InlineData("pointer 10 NaN", 1, "y 'NaN' is not a number")]
    [InlineData("pointer-down now", 1, "expected 'pointer-down', got 1 argument")]
    [InlineData("key Esc", 1, "expected 'key NAME SECONDS', got 1 argument")]
    [InlineData("key Q 1", 1, "unknown key 'Q' (use W, A, S, D, Up, Down, Left, Right, Esc, F3, F11, Space, Enter)")]
    [InlineData("key F3 -1", 1, "seconds -1 is negative")]
    public void A_bad_line_names_its_number_and_the_reason(string text, int line, string reason)
    {
        var error = Assert.Throws<ScriptParseException>(() => ScenarioScript.Parse(text));

        Assert.Equal(line, error.Line);
        Assert.Equal(reason, error.Reason);
        // The full message repeats the line number ahead of the reason, so it can be printed as it
        // is.
        Assert.StartsWith($"line {line}: ", error.Message);
    }
}
