/*
 * Runs the same checks on the in-memory and the file-backed settings store, so that code using the
 * interface can rely on either. Create turns the kind named in each test row into a store. Flush
 * is not called, so these checks cover what a store answers from the values it holds, not what it
 * saves.
 */
using Bladefield.Engine.Diagnostics;
using Bladefield.Engine.Storage;

namespace Bladefield.Tests.Engine.Storage;

/// <summary>What every settings store promises, checked on each kind of store.</summary>
public sealed class SettingsStoreTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// xUnit makes a new instance of the class for each row, so a file store starts in an empty
    /// folder. An unknown kind throws, so a misspelt row fails instead of testing the wrong store.
    /// </summary>
    ISettingsStore Create(string kind) => kind switch
    {
        "memory" => new MemorySettingsStore(),
        "file" => new FileSettingsStore(folder.Path, new Log(), new FixedTimeProvider(DateTimeOffset.UnixEpoch)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    [Theory]
    [InlineData("memory")]
    [InlineData("file")]
    public void An_absent_key_reads_as_zero_and_empty(string kind)
    {
        var store = Create(kind);

        Assert.False(store.HasKey("CashInBank"));
        Assert.Equal(0, store.GetInt("CashInBank"));
        // An absent text reads as "" and not as null, so callers need no null check.
        Assert.Equal("", store.GetString("CashInBank"));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("file")]
    public void A_getter_of_the_other_kind_sees_the_key_as_absent(string kind)
    {
        var store = Create(kind);
        store.SetInt("number", 7);
        // The text looks like a number on purpose: GetInt must give 0 for it and not convert it to
        // 7.
        store.SetString("text", "7");

        Assert.True(store.HasKey("number"));
        Assert.True(store.HasKey("text"));
        Assert.Equal("", store.GetString("number"));
        Assert.Equal(0, store.GetInt("text"));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("file")]
    public void A_set_replaces_the_earlier_value_of_either_kind(string kind)
    {
        var store = Create(kind);
        store.SetInt("key", 5);
        store.SetString("key", "five");
        Assert.Equal("five", store.GetString("key"));
        // A key holds one value of one kind, so the 5 is gone and was not kept beside the text.
        Assert.Equal(0, store.GetInt("key"));

        // Goes back from text to number, using the lowest int, -2147483648, as the edge of the
        // range.
        store.SetInt("key", int.MinValue);
        Assert.Equal(int.MinValue, store.GetInt("key"));
        Assert.Equal("", store.GetString("key"));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("file")]
    public void Keys_are_case_sensitive(string kind)
    {
        var store = Create(kind);
        store.SetString("SoundOn", "True");

        Assert.False(store.HasKey("soundon"));
    }
}
