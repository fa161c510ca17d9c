/*
 * Checks how the file-backed settings store loads, saves and recovers, mostly by opening a second
 * store over the same folder and seeing what it reads. Values change in memory at once and reach
 * the disk at Flush, through a temporary file that is renamed over the settings file. Faults are
 * caused with damaged content, blocking files or folders, and replaced rename and folder-sync
 * steps. After each fault the tests look at three things: the values in memory, the files left in
 * the folder, and what SaveProblem and the log say.
 */
using System.Text.Json;
using Bladefield.Engine.Diagnostics;
using Bladefield.Engine.Storage;

namespace Bladefield.Tests.Engine.Storage;

public sealed class FileSettingsStoreTests : IDisposable
{
    static readonly DateTimeOffset Now = new(2031, 4, 5, 6, 7, 8, TimeSpan.Zero);
    /// <summary>
    /// Now written as a compact UTC stamp; the fixed clock is what makes the name of the set-aside
    /// file predictable.
    /// </summary>
    const string AsideName = FileSettingsStore.FileName + ".corrupt-20310405T060708Z";

    readonly TempFolder folder = new();
    readonly Log log = new();

    public void Dispose() => folder.Dispose();

    string SettingsPath => folder.File(FileSettingsStore.FileName);

    /// <summary>
    /// Stores opened here share the test's log, so a check on its line count covers each of them.
    /// Without a replaceFile the store uses its own rename.
    /// </summary>
    FileSettingsStore Open(Action<string, string>? replaceFile = null) =>
        new(folder.Path, log, new FixedTimeProvider(Now), replaceFile);

    [Fact]
    public void Starting_over_copies_the_old_game_aside_and_keeps_only_the_named_keys()
    {
        var store = Open();
        store.SetInt("CashInBank", 120);
        store.SetString("SoundOn", "False");
        store.Flush();
        // Read after the flush, so it is the text that the set-aside copy has to match exactly.
        var before = File.ReadAllText(SettingsPath);

        store.StartOver(["SoundOn"]);
        // Flush is not called after StartOver, so the kept key can be read here only if StartOver
        // saved by itself.
        var restarted = Open();

        Assert.Equal(before, File.ReadAllText(folder.File(FileSettingsStore.FileName + FileSettingsStore.PreviousGameSuffix + "20310405T060708Z")));
        Assert.False(restarted.HasKey("CashInBank"));
        Assert.Equal("False", restarted.GetString("SoundOn"));
    }

    [Fact]
    public void Values_written_by_one_store_are_read_by_a_fresh_one_over_the_same_folder()
    {
        var first = Open();
        first.SetInt("CashInBank", 41);
        // Setting the same key twice before a flush leaves the later value, 42.
        first.SetInt("CashInBank", 42);
        first.SetInt("Current Level", -1);
        first.SetString("Unlocked Gun", "True");
        first.SetString("quoted \"name\"", "line\nbreak, ünïcödé");
        first.SetString("empty", "");
        first.Flush();

        var restarted = Open();

        Assert.Equal(42, restarted.GetInt("CashInBank"));
        Assert.Equal(-1, restarted.GetInt("Current Level"));
        Assert.Equal("True", restarted.GetString("Unlocked Gun"));
        Assert.Equal("line\nbreak, ünïcödé", restarted.GetString("quoted \"name\""));
        // GetString gives "" for an absent key too, so HasKey is what shows that the empty text
        // was really stored.
        Assert.True(restarted.HasKey("empty"));
        Assert.Equal(first.Entries, restarted.Entries);
        Assert.Equal(0, log.Count);
    }

    [Fact]
    public void The_file_holds_numbers_for_integers_and_strings_for_texts()
    {
        var store = Open();
        store.SetInt("CashInBank", 12);
        store.SetString("SoundOn", "True");
        store.Flush();

        using var document = JsonDocument.Parse(File.ReadAllBytes(SettingsPath));
        Assert.Equal(JsonValueKind.Number, document.RootElement.GetProperty("CashInBank").ValueKind);
        Assert.Equal(JsonValueKind.String, document.RootElement.GetProperty("SoundOn").ValueKind);
        // The count rules out extra members, such as a version number, next to the two settings.
        Assert.Equal(2, document.RootElement.EnumerateObject().Count());
    }

    [Fact]
    public void A_missing_folder_is_created_at_start_to_learn_whether_saving_works()
    {
        string nested = Path.Combine(folder.Path, "a", "b");
        var store = new FileSettingsStore(nested, log, new FixedTimeProvider(Now));
        Assert.Empty(store.Entries);
        Assert.True(Directory.Exists(nested));
        // Whatever the store did to learn that it can save here has left nothing behind, and no
        // settings file appears before the first flush.
        Assert.Empty(Directory.GetFileSystemEntries(nested));
        Assert.Null(store.SaveProblem);

        store.SetInt("CashInBank", 3);
        store.Flush();

        Assert.Equal(3, new FileSettingsStore(nested, log, new FixedTimeProvider(Now)).GetInt("CashInBank"));
        Assert.Equal(0, log.Count);
    }

    [Theory]
    [InlineData("truncated", "{\n  \"CashInBank\": 12,\n  \"SoundOn\": \"Tr")]
    [InlineData("garbage", "\u0001\u00ffPK\u0003\u0004 not a settings file")]
    [InlineData("empty file", "")]
    [InlineData("an array", "[1, 2, 3]")]
    [InlineData("a bare number", "42")]
    [InlineData("a trailing comma", "{\"CashInBank\": 12,}")]
    public void An_unusable_file_is_kept_aside_unchanged_and_the_store_starts_from_defaults(string what, string content)
    {
        File.WriteAllText(SettingsPath, content);
        // Compared as bytes, so a change of encoding or line ends in the kept file would be
        // noticed.
        byte[] original = File.ReadAllBytes(SettingsPath);

        var store = Open();

        // Passing the case's name as the message tells which row failed.
        Assert.True(store.Entries.Count == 0, what);
        Assert.Equal(0, store.GetInt("CashInBank"));
        string aside = folder.File(AsideName);
        Assert.Equal(original, File.ReadAllBytes(aside));
        // The bad file was moved and not copied, so its path is free for the next save.
        Assert.False(File.Exists(SettingsPath));
        string line = Assert.Single(log.Lines);
        // The added space matters: the settings path is also the start of the aside path, so
        // without it the aside path alone would satisfy this check.
        Assert.Contains(SettingsPath + " ", line, StringComparison.Ordinal);
        Assert.Contains(aside, line, StringComparison.Ordinal);

        store.SetInt("CashInBank", 5);
        store.Flush();

        Assert.Equal(5, Open().GetInt("CashInBank"));
        // Read again after a save, to show that later writes leave the kept file alone.
        Assert.Equal(original, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_file_already_kept_aside_is_never_overwritten()
    {
        File.WriteAllText(folder.File(AsideName), "first bad file");
        File.WriteAllText(SettingsPath, "second bad file");

        Open();

        Assert.Equal("first bad file", File.ReadAllText(folder.File(AsideName)));
        // The clock stands still, so both bad files ask for the same name and the second one gets
        // "-2" added.
        Assert.Equal("second bad file", File.ReadAllText(folder.File(AsideName + "-2")));
        Assert.Contains(folder.File(AsideName + "-2"), Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_settings_path_that_cannot_be_moved_aside_is_never_written_over()
    {
        // A folder where the file belongs can be neither read nor moved aside as a file.
        Directory.CreateDirectory(SettingsPath);
        // This file shows whether the store emptied or replaced the folder in its way.
        File.WriteAllText(Path.Combine(SettingsPath, "keep.txt"), "keep");

        var store = Open();
        store.SetInt("CashInBank", 5);
        // Flush must not throw although nothing can be saved; the value set above is still
        // readable from memory.
        store.Flush();

        Assert.Equal(5, store.GetInt("CashInBank"));
        Assert.Equal("keep", File.ReadAllText(Path.Combine(SettingsPath, "keep.txt")));
        Assert.Contains("saving nothing this run", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.Equal("settings.json is a folder", store.SaveProblem);
    }

    [Fact]
    public void A_stale_temporary_file_from_a_crash_is_removed_at_start_and_the_previous_values_stay_readable()
    {
        var first = Open();
        first.SetInt("CashInBank", 10);
        first.Flush();
        // The crash came after the temporary file was half written and before the rename.
        string temporary = SettingsPath + FileSettingsStore.TemporarySuffix;
        // The half-written text carries 11 where the saved file has 10, so reading 10 below proves
        // that the temporary file was not used.
        File.WriteAllText(temporary, "{\"CashInBank\": 11, \"Sa");

        var restarted = Open();
        Assert.Equal(10, restarted.GetInt("CashInBank"));
        Assert.False(File.Exists(temporary));
        Assert.Contains(temporary, Assert.Single(log.Lines), StringComparison.Ordinal);

        // One more save shows that the leftover file no longer stands in the way of the temporary
        // name.
        restarted.SetInt("CashInBank", 12);
        restarted.Flush();
        Assert.Equal(12, Open().GetInt("CashInBank"));
    }

    /// <summary>
    /// Each row holds a case name, the file's bytes and a text the log line must contain. The
    /// content is bytes because a string could not carry the rows with invalid UTF-8. CashInBank is
    /// good in each row and the second member is bad, which is why the unreadable key is reported
    /// as member 2. The number 3000000000 is a whole number but lies above int.MaxValue,
    /// 2147483647.
    /// </summary>
    public static TheoryData<string, byte[], string> BadValues => new()
    {
        { "a boolean value", "{\"CashInBank\": 12, \"SoundOn\": true}"u8.ToArray(), "\"SoundOn\" holds true" },
        { "a null value", "{\"CashInBank\": 12, \"SoundOn\": null}"u8.ToArray(), "\"SoundOn\" holds null" },
        { "a nested object", "{\"CashInBank\": 12, \"SoundOn\": {\"value\": 1}}"u8.ToArray(), "\"SoundOn\" holds an object" },
        { "a fraction", "{\"CashInBank\": 12, \"SoundOn\": 1.5}"u8.ToArray(), "\"SoundOn\" holds 1.5, not a 32-bit whole number" },
        { "a number past 32 bits", "{\"CashInBank\": 12, \"SoundOn\": 3000000000}"u8.ToArray(), "not a 32-bit whole number" },
        { "invalid UTF-8 in a text", [.. "{\"CashInBank\": 12, \"SoundOn\": \""u8, 0xFF, 0xFE, .. "\"}"u8], "\"SoundOn\" holds a string that is not valid text" },
        { "a lone surrogate", "{\"CashInBank\": 12, \"SoundOn\": \"\\ud800\"}"u8.ToArray(), "\"SoundOn\" holds a string that is not valid text" },
        { "invalid UTF-8 in a key", [.. "{\"CashInBank\": 12, \""u8, 0xC3, 0x28, .. "\": \"True\"}"u8], "member 2 has a key that is not valid text" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_value_that_cannot_be_used_falls_back_alone_the_rest_is_kept_and_the_original_is_kept_aside(string what, byte[] content, string reason)
    {
        File.WriteAllBytes(SettingsPath, content);

        var store = Open();

        Assert.True(store.GetInt("CashInBank") == 12, what);
        // The bad key is absent, not stored with a default value.
        Assert.False(store.HasKey("SoundOn"));
        // A file that is only partly bad gets a ".backup-" name, while a wholly unusable one gets
        // ".corrupt-".
        string backup = folder.File(FileSettingsStore.FileName + ".backup-20310405T060708Z");
        Assert.Equal(content, File.ReadAllBytes(backup));
        string line = Assert.Single(log.Lines);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Contains(backup, line, StringComparison.Ordinal);
        Assert.StartsWith("Warning: ", line, StringComparison.Ordinal);
        // The file is written again without the bad value, so the next start is clean.
        var restarted = new FileSettingsStore(folder.Path, new Log(), new FixedTimeProvider(Now));
        // No Flush was called, so the cleaned file must have been written while the first store
        // was opening.
        Assert.Equal(12, restarted.GetInt("CashInBank"));
        // CashInBank is the one entry left; the bad member did not come back under another key or
        // value.
        Assert.Single(restarted.Entries);
        Assert.Null(store.SaveProblem);
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_reported_at_start_and_the_values_stay_in_memory()
    {
        // A file where a parent folder belongs: no one, not even an administrator, can save there.
        File.WriteAllText(folder.File("blocker"), "");
        string under = Path.Combine(folder.File("blocker"), "save");

        var store = new FileSettingsStore(under, log, new FixedTimeProvider(Now));
        // The problem is known before anything is set, so it can be shown before progress is lost.
        Assert.NotNull(store.SaveProblem);
        Assert.StartsWith("Warning: Settings not saved", Assert.Single(log.Lines), StringComparison.Ordinal);

        store.SetInt("CashInBank", 4);
        store.Flush();
        // A second change gives the second flush something to write, and so a chance to log the
        // failure twice.
        store.SetInt("CashInBank", 5);
        store.Flush();

        Assert.Equal(5, store.GetInt("CashInBank"));
        // The same problem is told once, not at every write.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_full_disk_is_reported_keeps_the_last_saved_file_and_the_next_write_that_succeeds_clears_it()
    {
        var store = Open();
        store.SetInt("CashInBank", 10);
        store.Flush();
        // /dev/full takes no bytes, as a full disk would.
        string temporary = SettingsPath + FileSettingsStore.TemporarySuffix;
        // Made after the store is open, because opening removes a leftover temporary file. The
        // next save then writes through the link and fails before the rename, leaving the settings
        // file with 10. This needs a system that has /dev/full.
        File.CreateSymbolicLink(temporary, "/dev/full");

        store.SetInt("CashInBank", 11);
        store.Flush();

        Assert.Contains("No space left on device", store.SaveProblem, StringComparison.Ordinal);
        // A log of its own keeps this store's messages out of the log checked at the end.
        Assert.Equal(10, new FileSettingsStore(folder.Path, new Log(), new FixedTimeProvider(Now)).GetInt("CashInBank"));
        // File.Delete does nothing if the link is already gone, so this holds whether or not the
        // failed save removed it.
        File.Delete(temporary);

        store.SetInt("CashInBank", 12);
        store.Flush();

        Assert.Null(store.SaveProblem);
        Assert.Equal(12, Open().GetInt("CashInBank"));
        // The return to working saves is logged as well, so the earlier warning does not stand as
        // the last word.
        Assert.Contains(log.Lines, l => l.Contains("saved to", StringComparison.Ordinal) && l.Contains("again", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_save_syncs_the_folder_after_the_rename()
    {
        var steps = new List<string>();
        // Both steps write to one list, which is how their order can be checked. The rename still
        // moves the file, so the second save meets a normal folder.
        var store = new FileSettingsStore(folder.Path, log, new FixedTimeProvider(Now),
            (from, to) => { File.Move(from, to, overwrite: true); steps.Add("rename"); },
            f => steps.Add("sync " + f));

        store.SetInt("CashInBank", 1);
        store.Flush();
        store.SetString("SoundOn", "True");
        store.Flush();

        // The order matters because a rename is a change to the folder: syncing the folder before
        // it would not make the new name last through a power cut.
        Assert.Equal(["rename", "sync " + folder.Path, "rename", "sync " + folder.Path], steps);
    }

    [Fact]
    public void A_folder_that_cannot_be_synced_is_a_failed_save()
    {
        // Just the sync is replaced, so the rename succeeds and the failure comes from the last
        // step alone.
        var store = new FileSettingsStore(folder.Path, log, new FixedTimeProvider(Now), syncFolder: _ => throw new IOException("sync refused"));

        store.SetInt("CashInBank", 1);
        store.Flush();

        Assert.Equal("sync refused", store.SaveProblem);
    }

    [Fact]
    public void A_failed_rename_keeps_the_previous_file_and_the_next_write_catches_up()
    {
        // The rename below captures this variable, so the test can switch the failure on and off
        // for a store that is already open.
        bool failing = false;
        var store = Open((from, to) =>
        {
            if (failing) throw new IOException("disk unplugged");
            File.Move(from, to, overwrite: true);
        });
        store.SetInt("CashInBank", 10);
        store.Flush();

        failing = true;
        store.SetInt("CashInBank", 11);
        store.Flush();

        Assert.Equal(11, store.GetInt("CashInBank"));
        // This store shares the log and is opened before the log is checked. Since a leftover
        // temporary file gets logged at opening, the single line expected below also shows that
        // the failed save removed its own.
        Assert.Equal(10, Open().GetInt("CashInBank"));
        string line = Assert.Single(log.Lines);
        Assert.Contains(SettingsPath, line, StringComparison.Ordinal);
        Assert.Contains("disk unplugged", line, StringComparison.Ordinal);

        failing = false;
        // Only SoundOn is set after the failure. That 11 is saved too shows that a save writes the
        // values still held in memory, not just the latest change.
        store.SetString("SoundOn", "True");
        store.Flush();

        var restarted = Open();
        Assert.Equal(11, restarted.GetInt("CashInBank"));
        Assert.Equal("True", restarted.GetString("SoundOn"));
    }

    [Fact]
    public void A_file_edited_by_hand_with_a_byte_order_mark_loads()
    {
        // The first three bytes are the UTF-8 byte order mark, which some editors add.
        File.WriteAllBytes(SettingsPath, [0xEF, 0xBB, 0xBF, .. "{ \"CashInBank\": 7, \"SoundOn\": \"False\" }"u8]);

        var store = Open();

        Assert.Equal(7, store.GetInt("CashInBank"));
        Assert.Equal("False", store.GetString("SoundOn"));
        // An empty log shows that the mark was accepted and the file was not treated as damaged or
        // set aside.
        Assert.Equal(0, log.Count);
    }
}
