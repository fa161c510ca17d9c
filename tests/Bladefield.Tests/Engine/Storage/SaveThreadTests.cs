/*
 * Checks a settings store that writes on a thread of its own, with the test and that thread kept
 * in step by two semaphores. A flush leads to Rename on the save thread, which reports that it has
 * started and then waits for leave to finish. While it waits, the test can flush again or start
 * over, and WaitForWrites later brings both sides together before the disk is checked. A rename
 * can also be made to fail, to see how the error gets back to the store's user.
 */
using System.Text.Json;
using Bladefield.Engine.Diagnostics;
using Bladefield.Engine.Storage;

namespace Bladefield.Tests.Engine.Storage;

/// <summary>
/// A store with a save thread: the frame's flush hands the save over and goes on; the disk is held
/// up here by a rename that waits for the test, so each step is taken at a known moment.
/// </summary>
public sealed class SaveThreadTests : IDisposable
{
    /// <summary>
    /// Limits the waits on the semaphores, so a stuck thread fails the test instead of hanging the
    /// run.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    readonly TempFolder folder = new();
    readonly Log log = new();
    readonly SemaphoreSlim renameStarted = new(0);
    readonly SemaphoreSlim renameMayFinish = new(0);
    int renames;
    bool holdRenames;
    IOException? renameFailure;

    public void Dispose()
    {
        // Holding is switched off first, then any rename still waiting is let go, and only then is
        // the folder deleted. A test that failed halfway could otherwise leave the save thread
        // blocked.
        holdRenames = false;
        renameMayFinish.Release(100);
        folder.Dispose();
    }

    string SettingsPath => folder.File(FileSettingsStore.FileName);

    FileSettingsStore Open() => new(folder.Path, log, new FixedTimeProvider(DateTimeOffset.UnixEpoch), Rename, saveThread: true);

    void Rename(string from, string to)
    {
        // Counted before the hold and the failure, so this is the number of tries, not of files
        // put in place.
        Interlocked.Increment(ref renames);
        if (holdRenames)
        {
            renameStarted.Release();
            Assert.True(renameMayFinish.Wait(Patience));
        }
        if (renameFailure is { } failure) throw failure;
        File.Move(from, to, overwrite: true);
    }

    /// <summary>
    /// Parses the file directly, because opening a store could itself move, remove or rewrite
    /// files.
    /// </summary>
    int Saved(string key) => JsonDocument.Parse(File.ReadAllText(SettingsPath)).RootElement.GetProperty(key).GetInt32();

    [Fact]
    public void A_flush_goes_on_while_the_disk_is_busy_and_the_newest_save_replaces_the_ones_waiting()
    {
        var store = Open();
        holdRenames = true;
        store.SetInt("CashInBank", 1);
        store.Flush();
        // The first save must have reached its rename before more are made. Otherwise the value 2
        // could replace it while it was still waiting, and the count of renames would differ.
        Assert.True(renameStarted.Wait(Patience));

        // The first save is still on its way to the disk: these flushes do not wait for it.
        store.SetInt("CashInBank", 2);
        store.Flush();
        store.SetInt("CashInBank", 3);
        store.Flush();
        Assert.False(File.Exists(SettingsPath));

        // Cleared before the release, so the save that follows does not stop for a permit that
        // nobody gives.
        holdRenames = false;
        renameMayFinish.Release();
        store.WaitForWrites();

        Assert.Equal(3, Saved("CashInBank"));
        // Three flushes led to two renames: the save of 1 was under way, and the one of 2 was
        // replaced by 3 while waiting.
        Assert.Equal(2, renames);
        Assert.Equal(3, new FileSettingsStore(folder.Path, log, new FixedTimeProvider(DateTimeOffset.UnixEpoch)).GetInt("CashInBank"));
    }

    [Fact]
    public void A_write_that_failed_on_the_save_thread_is_told_at_a_later_flush_and_its_values_go_out_with_the_next()
    {
        var store = Open();
        renameFailure = new IOException("disk full");
        store.SetInt("CashInBank", 5);
        store.Flush();
        store.WaitForWrites();

        // There was no further flush, so the failure has to be visible once WaitForWrites returns.
        Assert.Equal("disk full", store.SaveProblem);
        Assert.Contains("disk full", Assert.Single(log.Lines), StringComparison.Ordinal);
        // The failed save has cleaned up its temporary file.
        Assert.False(File.Exists(SettingsPath + FileSettingsStore.TemporarySuffix));

        renameFailure = null;
        store.SetInt("CashInBank", 6);
        store.Flush();
        store.WaitForWrites();

        Assert.Null(store.SaveProblem);
        Assert.Contains("again", log.Lines.Last(), StringComparison.Ordinal);
        Assert.Equal(6, Saved("CashInBank"));
    }

    [Fact]
    public void Starting_over_sets_aside_the_game_as_it_ended_even_while_a_save_is_on_its_way()
    {
        var store = Open();
        store.SetInt("CashInBank", 120);
        holdRenames = true;
        store.Flush();
        Assert.True(renameStarted.Wait(Patience));
        holdRenames = false;
        renameMayFinish.Release();

        // The held rename has just been let go and may not be finished, so StartOver can meet a
        // save still on its way. The copy must hold 120 either way.
        store.StartOver([]);
        store.WaitForWrites();

        var aside = Assert.Single(Directory.GetFiles(folder.Path, "*" + FileSettingsStore.PreviousGameSuffix + "*"));
        Assert.Equal(120, JsonDocument.Parse(File.ReadAllText(aside)).RootElement.GetProperty("CashInBank").GetInt32());
        // The list of keys to keep was empty, so the new game has no CashInBank.
        Assert.False(new FileSettingsStore(folder.Path, log, new FixedTimeProvider(DateTimeOffset.UnixEpoch)).HasKey("CashInBank"));
    }
}
