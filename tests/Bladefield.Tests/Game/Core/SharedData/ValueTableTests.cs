/*
 * Checks how named shared values are stored, compared and announced, both in the typed tables and
 * through the data assets built over them. A test hooks recorders from the journal to a table or
 * an asset, writes values, and compares the journal with the exact list of entries expected, each
 * a label, a colon and the value's text. xUnit builds a new instance for each test case, so the
 * tables and the journal start empty. Where a recorder is hooked up matters: asking for an asset
 * loads it, and that load is itself a write which a recorder already in place will see.
 */
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Tests.Game.Core.SharedData;

public class ValueTableTests
{
    readonly SharedDataTables tables = new();
    readonly Journal journal = new();

    /// <summary>
    /// Each call makes a new asset set over the same tables, so a value asked for in a second set
    /// is loaded again over the one already stored.
    /// </summary>
    DataAssets Assets() => new(tables);

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("bool")]
    [InlineData("text")]
    public void Loading_an_asset_notifies_even_when_its_initial_value_is_the_kinds_default(string kind)
    {
        // The recorder goes on the table before the asset is first asked for, because the
        // notification under test is the one raised by loading.
        var assets = Assets();
        switch (kind)
        {
            case "int":
                tables.Values<int>().RegisterOnValueChange("X", journal.Recorder<int>("changed"));
                assets.Int("X");
                Assert.Equal(["changed:0"], journal.entries);
                break;
            case "float":
                tables.Values<float>().RegisterOnValueChange("X", journal.Recorder<float>("changed"));
                assets.Float("X");
                Assert.Equal(["changed:0"], journal.entries);
                break;
            case "bool":
                tables.Values<bool>().RegisterOnValueChange("X", journal.Recorder<bool>("changed"));
                assets.Bool("X");
                Assert.Equal(["changed:False"], journal.entries);
                break;
            default:
                tables.Values<string?>().RegisterOnValueChange("X", journal.Recorder<string?>("changed"));
                assets.Text("X");
                // A null text prints as nothing after the colon.
                Assert.Equal(["changed:"], journal.entries);
                break;
        }
    }

    [Fact]
    public void Writing_the_stored_value_notifies_nobody_and_another_value_notifies_each_listener_once()
    {
        // Loading writes 5 before the recorders are attached, so the journal is still empty when
        // the writes under test begin.
        var cash = Assets().Int("Cash", 5);
        cash.OnValueChange += journal.Recorder<int>("a");
        cash.OnValueChange += journal.Recorder<int>("b");

        cash.Value = 5;
        Assert.Empty(journal.entries);

        cash.Value = 6;
        Assert.Equal(["a:6", "b:6"], journal.entries);
    }

    [Fact]
    public void A_stored_null_text_differs_from_any_text_written_next()
    {
        var label = Assets().Text("Label", null);
        label.OnValueChange += journal.Recorder<string?>("changed");

        // Writing null over a stored null still notifies, unlike writing 5 over a stored 5: a
        // stored null is not taken as equal to what comes next.
        label.Value = null;

        Assert.Equal(["changed:"], journal.entries);
        Assert.Null(label.Value);
    }

    [Fact]
    public void Untyped_values_compare_by_the_value_equality_of_their_kind()
    {
        var untyped = tables.Values<object?>();
        untyped.RegisterOnValueChange("X", journal.Recorder<object?>("changed"));

        untyped.SetValue("X", 5);
        untyped.SetValue("X", 5);
        // A boxed float never equals a boxed int, so 5f counts as a change after 5. Both print as
        // "5", hence two identical entries from three writes.
        untyped.SetValue("X", 5f);

        Assert.Equal(["changed:5", "changed:5"], journal.entries);
    }

    [Fact]
    public void Integer_assets_of_one_name_share_a_value_and_a_float_of_that_name_does_not()
    {
        // Both integer assets are loaded before the write, since a later load would put the
        // initial value back over 40. The float of the same name lives in the table of its own
        // type.
        var shop = new IntScriptableData(tables, "Cash In Bank");
        shop.Load();
        var mower = new IntScriptableData(tables, "Cash In Bank");
        mower.Load();
        var floating = Assets().Float("Cash In Bank", 2.5f);
        mower.OnValueChange += journal.Recorder<int>("mower");
        floating.OnValueChange += journal.Recorder<float>("float");

        shop.Value = 40;

        Assert.Equal(40, mower.Value);
        Assert.Equal(2.5f, floating.Value);
        Assert.Equal(["mower:40"], journal.entries);
    }

    [Fact]
    public void An_asset_not_keyed_by_name_keeps_its_value_to_itself()
    {
        var assets = Assets();
        var named = assets.Int("Level", 1);
        // With UseNameAsKey off the asset object itself is the key, so its 9 sits in the same
        // integer table as the named "Level" without meeting it. KeyName still gives the name.
        var own = new IntScriptableData(tables, "Level") { UseNameAsKey = false, m_editorValue = 9 };
        own.Load();

        named.Value = 2;

        Assert.Same(own, own.Key);
        Assert.Equal("Level", own.KeyName);
        Assert.Equal(9, own.Value);
        Assert.Equal(2, named.Value);
    }

    [Fact]
    public void Reading_a_key_never_written_fails_with_the_key_and_trying_does_not()
    {
        // Constructing an asset writes nothing; its key first exists in the table after Load.
        var unloaded = new IntScriptableData(tables, "Kill Count");

        var error = Assert.Throws<KeyNotFoundException>(() => unloaded.Value);

        Assert.Contains("\"Kill Count\"", error.Message, StringComparison.Ordinal);
        Assert.False(unloaded.TryGetValue(out _));
        unloaded.Load();
        Assert.True(unloaded.TryGetValue(out int value));
        Assert.Equal(0, value);
    }

    [Fact]
    public void Loading_an_asset_again_writes_its_initial_value_again()
    {
        Assets().Int("Current Level", 0).Value = 3;
        // Registered after the 3 is written, so the one entry expected is the 0 of the second
        // load.
        tables.Values<int>().RegisterOnValueChange("Current Level", journal.Recorder<int>("changed"));

        var reloaded = Assets().Int("Current Level", 0);

        Assert.Equal(0, reloaded.Value);
        Assert.Equal(["changed:0"], journal.entries);
    }

    [Fact]
    public void Changes_are_mirrored_untyped_after_loading_and_raw_value_reads_the_typed_table()
    {
        var speed = Assets().Float("Speed", 1f);
        speed.OnRawValueChange += journal.Recorder<object?>("raw");

        speed.Value = 2.5f;
        speed.Value = 2.5f;

        Assert.Equal(["raw:2.5"], journal.entries);
        Assert.Equal(2.5f, speed.RawValue);
        Assert.Equal(2.5f, tables.Values<object?>().GetValue("Speed"));
    }

    // With nobody listening untyped, a change is read into the untyped table only when it is asked for.
    [Fact]
    public void The_untyped_table_holds_the_latest_value_when_read_and_notifies_a_listener_that_came_later()
    {
        var kills = Assets().Int("Kills");
        var untyped = tables.Values<object?>();
        for (int i = 1; i <= 5; i++) kills.Value = i;

        Assert.Equal(5, untyped.GetValue("Kills"));
        kills.Value = 6;
        Assert.True(untyped.TryGetValue("Kills", out var read));
        Assert.Equal(6, read);

        // The 7 is written while nobody listens untyped. Attaching the listener does not replay
        // it, and writing 7 again must not pass for a change, so 8 is the first entry.
        kills.Value = 7;
        kills.OnRawValueChange += journal.Recorder<object?>("raw");
        kills.Value = 7;
        kills.Value = 8;
        Assert.Equal(["raw:8"], journal.entries);
        Assert.Equal(8, untyped.GetValue("Kills"));
    }

    public static TheoryData<ScriptableData, string?> TextForms()
    {
        // The data is static and cannot use the instance's tables, so it builds its own set.
        var tables = new SharedDataTables();
        var assets = new DataAssets(tables);
        return new()
        {
            { assets.Int("Int", -42), "-42" },
            { assets.Float("Float", 1.25f), "1.25" },
            { assets.Bool("Bool", true), "True" },
            { assets.Text("Text", "abc"), "abc" },
            { assets.Text("Null", null), null },
        };
    }

    [Theory]
    [MemberData(nameof(TextForms))]
    public void The_text_form_of_an_asset_is_its_current_value(ScriptableData asset, string? expected) =>
        Assert.Equal(expected, asset.ToString());
}
