/*
 * Pins down how save keys map to stored entries: their exact names, their defaults, the text forms
 * of flags and the handling of values of the wrong type or range. Names and encodings are checked
 * as literals, since a changed one would make existing saves unreadable. Most tests put raw text
 * or integers into a MemorySettingsStore and read them through a key, or write through a key and
 * read the raw entry back. Plain reads take only the store, while ReadInRange also takes a log and
 * bounds.
 */
using Bladefield.Engine.Diagnostics;
using Bladefield.Engine.Storage;
using Bladefield.Game.Core;
using Bladefield.Tests.Engine.Storage;

namespace Bladefield.Tests.Game.Core;

public class SaveKeysTests
{
    /// <summary>
    /// Expected names are spelled out rather than built from constants, so renaming a key fails
    /// here. Spacing differs between keys ("SoundOn" but "Unlocked Gun"), and numbered keys append
    /// their suffix directly: "Buy_Area_Purchased" plus "3" gives "Buy_Area_Purchased3", and an
    /// empty suffix leaves the bare prefix.
    /// </summary>
    public static TheoryData<SaveKey, string> Names => new()
    {
        { SaveKeys.CashInBank, "CashInBank" },
        { SaveKeys.CashInStack, "CashInStack" },
        { SaveKeys.SawQuantityLevel, "SawQuantityLevel" },
        { SaveKeys.SawQualityLevel, "SawQualityLevel" },
        { SaveKeys.GunFireRateLevel, "GunFireRateLevel" },
        { SaveKeys.GunDamageLevel, "GunDamageLevel" },
        { SaveKeys.CarCapacityLevel, "CarCapacityLevel" },
        { SaveKeys.CarSpeedLevel, "CarSpeedLevel" },
        { SaveKeys.RLDamageLevel, "RLDamageLevel" },
        { SaveKeys.RLBoomAreaLevel, "RLBoomAreaLevel" },
        { SaveKeys.UnlockedGun, "Unlocked Gun" },
        { SaveKeys.UnlockedRL, "Unlocked RL" },
        { SaveKeys.BuyAreaPurchased("3"), "Buy_Area_Purchased3" },
        { SaveKeys.BuyPriceRemaining("3", 100), "Buy_Price_Remaining3" },
        { SaveKeys.BuyAreaPurchased(""), "Buy_Area_Purchased" },
        { SaveKeys.BuyPriceRemaining("", 100), "Buy_Price_Remaining" },
        { SaveKeys.LevelsUnlocked, "Levels Unlocked" },
        { SaveKeys.CurrentLevel, "Current Level" },
        { SaveKeys.CompletedLevel, "Completed Level" },
        { SaveKeys.LevelKills(0), "Level Kills 0" },
        { SaveKeys.LevelKills(12), "Level Kills 12" },
        { SaveKeys.BillsOnGround(2, "Field 3"), "Bills On Ground 2 Field 3" },
        { SaveKeys.SoundOn, "SoundOn" },
        { SaveKeys.HapticsOn, "HapticsOn" },
        { SaveKeys.Cash, "Cash" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_key_is_stored_under_its_exact_name(SaveKey key, string name) => Assert.Equal(name, key.Name);

    /// <summary>
    /// Integers default to 0, the unlock and purchase flags to false, sound and haptics to true,
    /// and a remaining price to the amount passed to the key, here 250.
    /// </summary>
    [Fact]
    public void A_fresh_folder_reads_every_default()
    {
        using var folder = new TempFolder();
        var store = new FileSettingsStore(folder.Path, new Log(), new FixedTimeProvider(DateTimeOffset.UnixEpoch));

        Assert.All(
            [SaveKeys.CashInBank, SaveKeys.SawQuantityLevel, SaveKeys.SawQualityLevel, SaveKeys.GunFireRateLevel,
             SaveKeys.GunDamageLevel, SaveKeys.CarCapacityLevel, SaveKeys.CarSpeedLevel, SaveKeys.RLDamageLevel,
             SaveKeys.RLBoomAreaLevel, SaveKeys.LevelsUnlocked, SaveKeys.CurrentLevel, SaveKeys.Cash],
            key => Assert.Equal(0, key.Read(store)));
        Assert.False(SaveKeys.UnlockedGun.Read(store));
        Assert.False(SaveKeys.UnlockedRL.Read(store));
        Assert.True(SaveKeys.SoundOn.Read(store));
        Assert.True(SaveKeys.HapticsOn.Read(store));
        Assert.False(SaveKeys.BuyAreaPurchased("1").Read(store));
        Assert.Equal(250, SaveKeys.BuyPriceRemaining("1", 250).Read(store));
        Assert.False(SaveKeys.Cash.Exists(store));
        // Reading a default must not write it, so the store is still empty after all the reads
        // above.
        Assert.Empty(store.Entries);
    }

    /// <summary>
    /// The two encodings differ in strictness. A "flag" is set only by the exact text "True", so
    /// "true" and " True" read as false. A "boolean" ignores case and surrounding white space, so "
    /// TRUE " reads as true, but "1" and "yes" do not.
    /// </summary>
    [Theory]
    [InlineData("flag", "True", true)]
    [InlineData("flag", "true", false)]
    [InlineData("flag", "TRUE", false)]
    [InlineData("flag", " True", false)]
    [InlineData("flag", "True ", false)]
    [InlineData("flag", "False", false)]
    [InlineData("flag", "", false)]
    [InlineData("boolean", "true", true)]
    [InlineData("boolean", "True", true)]
    [InlineData("boolean", " TRUE ", true)]
    [InlineData("boolean", "\ttrue\n", true)]
    [InlineData("boolean", "false", false)]
    [InlineData("boolean", "yes", false)]
    [InlineData("boolean", "1", false)]
    [InlineData("boolean", "", false)]
    public void Stored_texts_decode_by_the_key_encoding(string encoding, string stored, bool expected)
    {
        var store = new MemorySettingsStore();
        store.SetString("key", stored);

        bool read = encoding == "flag" ? new SaveFlagKey("key").Read(store) : new SaveBooleanTextKey("key").Read(store);

        Assert.Equal(expected, read);
    }

    /// <summary>
    /// The default of true applies only while nothing is stored. Once an entry exists, the strict
    /// flag rule decides, so "true" in lower case turns sound off.
    /// </summary>
    [Fact]
    public void A_flag_that_defaults_to_set_reads_any_stored_text_but_True_as_unset()
    {
        var store = new MemorySettingsStore();
        Assert.True(SaveKeys.SoundOn.Read(store));

        store.SetString(SaveKeys.SoundOn.Name, "true");
        Assert.False(SaveKeys.SoundOn.Read(store));

        // An integer entry also counts as stored but is not the text "True", so it reads as false
        // instead of falling back to the default.
        store.SetInt(SaveKeys.SoundOn.Name, 1);
        Assert.False(SaveKeys.SoundOn.Read(store));
    }

    /// <summary>
    /// Flags are written with a capital letter ("True", "False") and the purchase key in lower case
    /// ("true"). The raw text matters because the flag reader would take "true" as unset.
    /// </summary>
    [Fact]
    public void Writers_store_the_encoded_texts_and_integers()
    {
        var store = new MemorySettingsStore();

        SaveKeys.UnlockedGun.Write(store, true);
        SaveKeys.SoundOn.Write(store, false);
        SaveKeys.BuyAreaPurchased("2").Write(store, true);
        SaveKeys.CarSpeedLevel.Write(store, 3);

        Assert.Equal("True", store.GetString("Unlocked Gun"));
        Assert.Equal("False", store.GetString("SoundOn"));
        Assert.Equal("true", store.GetString("Buy_Area_Purchased2"));
        Assert.Equal(3, store.GetInt("CarSpeedLevel"));
    }

    /// <summary>
    /// The text "12" is not parsed as a number, so the read gives the default of 300. Exists still
    /// reports true because it asks for an entry of any type, and callers cannot use it to tell
    /// whether the integer is usable.
    /// </summary>
    [Fact]
    public void An_integer_key_holding_text_reads_as_absent()
    {
        var store = new MemorySettingsStore();
        store.SetString("Buy_Price_Remaining4", "12");

        Assert.Equal(300, SaveKeys.BuyPriceRemaining("4", 300).Read(store));
        Assert.True(SaveKeys.BuyPriceRemaining("4", 300).Exists(store));
    }

    /// <summary>
    /// A number outside the bounds moves to the nearest one: 5 in 0..4 becomes 4, and -3 becomes 0.
    /// Text is never parsed; it gives the key's default brought into range, so "3" with a minimum
    /// of 1 reads as 1. A missing entry and a number within the bounds log nothing, which the null
    /// in the last column stands for.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0, null)]
    [InlineData(2, 0, 2, null)]
    [InlineData(0, 0, 0, null)]
    [InlineData(4, 0, 4, null)]
    [InlineData(-3, 0, 0, "Saved \"Current Level\" is -3, outside 0..4; using 0.")]
    [InlineData(int.MinValue, 0, 0, "Saved \"Current Level\" is -2147483648, outside 0..4; using 0.")]
    [InlineData(5, 0, 4, "Saved \"Current Level\" is 5, outside 0..4; using 4.")]
    [InlineData(99, 1, 4, "Saved \"Current Level\" is 99, outside 1..4; using 4.")]
    [InlineData("two", 0, 0, "Saved \"Current Level\" holds the text \"two\" where a number belongs; using 0.")]
    [InlineData("3", 1, 1, "Saved \"Current Level\" holds the text \"3\" where a number belongs; using 1.")]
    public void A_ranged_read_brings_a_damaged_value_into_range_and_logs_it(object? stored, int min, int expected, string? line)
    {
        var store = new MemorySettingsStore();
        // A null argument matches neither test, which leaves the store empty for the missing-entry
        // case.
        if (stored is int number) store.SetInt("Current Level", number);
        if (stored is string text) store.SetString("Current Level", text);
        // The snapshot is compared after the read to show that ReadInRange corrects only the
        // returned value and leaves the damaged entry in the store.
        var before = store.Entries.ToArray();
        var log = new Log();

        int read = SaveKeys.CurrentLevel.ReadInRange(store, log, min, max: 4);

        Assert.Equal(expected, read);
        Assert.Equal(line is null ? [] : [line], log.Lines);
        Assert.Equal(before, store.Entries.ToArray());
    }

    /// <summary>
    /// Both kinds of damage end at 300, but by different routes: the text falls back to the key's
    /// default, while 900 is cut to the upper bound. The two log lines tell the routes apart.
    /// </summary>
    [Fact]
    public void A_ranged_read_of_a_damaged_remaining_price_falls_back_to_the_configured_price()
    {
        var store = new MemorySettingsStore();
        var key = SaveKeys.BuyPriceRemaining("7", 300);
        var log = new Log();

        store.SetString(key.Name, "lots");
        Assert.Equal(300, key.ReadInRange(store, log, 0, 300));

        // Writing an integer under the same name replaces the text entry, so the second read sees
        // a number.
        store.SetInt(key.Name, 900);
        Assert.Equal(300, key.ReadInRange(store, log, 0, 300));

        Assert.Equal(
            ["Saved \"Buy_Price_Remaining7\" holds the text \"lots\" where a number belongs; using 300.",
             "Saved \"Buy_Price_Remaining7\" is 900, outside 0..300; using 300."],
            log.Lines);
    }
}
