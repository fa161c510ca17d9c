/*
 * Covers the shorthand operations on shared data assets, such as Add, Multiply, Toggle,
 * FromObject, Concatenate and Format. Apart from Format, each computes a new value from the
 * current one or from its argument and stores it in the asset. The integer and toggle tests attach
 * the journal to OnValueChange, so they also check that every operation notifies once with the
 * stored result.
 */
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Tests.Game.Core.SharedData;

public class ConvenienceOperationTests
{
    readonly DataAssets assets = new(new SharedDataTables());
    readonly Journal journal = new();

    /// <summary>
    /// The operation name picks the method, and the result may go below zero: 5 plus -7 stores -2.
    /// Each row changes the value and expects a single notification.
    /// </summary>
    [Theory]
    [InlineData("add", 5, 3, 8)]
    [InlineData("add", 5, -7, -2)]
    [InlineData("multiply", 5, 3, 15)]
    [InlineData("multiply", 5, 0, 0)]
    public void Integer_operations_write_the_result(string operation, int start, int argument, int expected)
    {
        var value = assets.Int("Value", start);
        value.OnValueChange += journal.Note;

        if (operation == "add") value.Add(argument);
        else value.Multiply(argument);

        Assert.Equal(expected, value.Value);
        Assert.Equal([$"note:{expected}"], journal.entries);
    }

    /// <summary>
    /// The operands are exactly representable in binary, so the results can be compared without a
    /// tolerance.
    /// </summary>
    [Theory]
    [InlineData("add", 1.5f, 0.25f, 1.75f)]
    [InlineData("multiply", 1.5f, 2f, 3f)]
    [InlineData("multiply by integer", 1.5f, 3f, 4.5f)]
    public void Float_operations_write_the_result(string operation, float start, float argument, float expected)
    {
        var value = assets.Float("Value", start);

        switch (operation)
        {
            case "add": value.Add(argument); break;
            case "multiply": value.Multiply(argument); break;
            // The cast selects the overload that takes an integer: 1.5 times 3 gives 4.5, so the
            // result must not be cut to a whole number.
            default: value.Multiply((int)argument); break;
        }

        Assert.Equal(expected, value.Value);
    }

    [Fact]
    public void Toggling_twice_returns_to_the_first_value_and_notifies_twice()
    {
        var sound = assets.Bool("Sound On", true);
        sound.OnValueChange += journal.Recorder<bool>("sound");

        sound.Toggle();
        sound.Toggle();

        Assert.True(sound.Value);
        Assert.Equal(["sound:False", "sound:True"], journal.entries);
    }

    /// <summary>
    /// A null source stores an empty string rather than null, and a bool keeps its capital letter,
    /// as in "True".
    /// </summary>
    [Theory]
    [InlineData(12, "12")]
    [InlineData(0.5f, "0.5")]
    [InlineData(true, "True")]
    [InlineData(null, "")]
    public void From_object_stores_the_objects_text_form(object? source, string expected)
    {
        var text = assets.Text("Text", "old");

        text.FromObject(source);

        Assert.Equal(expected, text.Value);
    }

    [Fact]
    public void Concatenate_appends_the_argument()
    {
        var text = assets.Text("Theme", "Forest");

        text.Concatenate(" Night");

        Assert.Equal("Forest Night", text.Value);
    }

    /// <summary>
    /// Format returns the filled text and leaves the pattern in the asset, so it can be used again.
    /// Both the typed and the raw change events are watched to prove that nothing was written.
    /// </summary>
    [Fact]
    public void Format_fills_the_pattern_and_changes_nothing()
    {
        var pattern = assets.Text("Pattern", "Level {0}");
        pattern.OnValueChange += journal.Recorder<string?>("changed");
        pattern.OnRawValueChange += journal.Recorder<object?>("raw");

        Assert.Equal("Level 3", pattern.Format(3));
        Assert.Equal("Level {0}", pattern.Value);
        Assert.Empty(journal.entries);
    }
}
