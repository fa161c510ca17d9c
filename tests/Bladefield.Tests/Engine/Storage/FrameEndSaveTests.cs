/*
 * Runs a real host with a settings store to check when the runtime flushes it: after a frame,
 * after the first scene build, during a reload and at shutdown. The Setter component makes the
 * sets from its frame and destroy hooks, as told by fields that the tests fill in beforehand. Each
 * file put in place is added to a shared list, which tests clear after the warm-up frames so that
 * the count covers one step. A fresh store over the same folder then shows what reached the disk.
 */
using Bladefield.Engine.Core;
using Bladefield.Engine.Diagnostics;
using Bladefield.Engine.Storage;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.Storage;

/// <summary>The settings store writes its file once at the end of a frame that set anything, and at close.</summary>
public sealed class FrameEndSaveTests : IDisposable
{
    static readonly DateTimeOffset Now = new(2031, 4, 5, 6, 7, 8, TimeSpan.Zero);

    readonly TempFolder folder = new();
    readonly List<string> writes = [];

    public void Dispose() => folder.Dispose();

    /// <summary>Counts every file put in place through the store's rename.</summary>
    FileSettingsStore Open(Log? log = null) => new(folder.Path, log ?? new Log(), new FixedTimeProvider(Now), (from, to) =>
    {
        File.Move(from, to, overwrite: true);
        // Added after the move, so a rename that throws is not counted as a write.
        writes.Add(to);
    });

    /// <summary>
    /// Uses its own log and the store's own rename, so looking at the disk adds nothing to the
    /// counted writes or to a test's log.
    /// </summary>
    FileSettingsStore Reopen() => new(folder.Path, new Log(), new FixedTimeProvider(Now));

    /// <summary>A host whose scene holds one <see cref="Setter"/>, with <paramref name="store"/> as the runtime's store.</summary>
    static (TestHost Host, Setter Setter) Start(ISettingsStore store)
    {
        Setter? setter = null;
        var host = new TestHost(scene: rt =>
        {
            // The store is registered before the Setter exists, so the component's hooks can find
            // it.
            rt.Services.Set(store);
            setter = new GameObject(rt, "Setter").AddComponent<Setter>();
        });
        // The scene callback has run by the time the TestHost constructor returns, so the setter
        // is assigned here.
        return (host, setter!);
    }

    sealed class Setter : Component
    {
        /// <summary>
        /// Kills to make in the next frame. OnFrame sets it back to zero, so later frames set
        /// nothing unless a test fills it again.
        /// </summary>
        public int kills;
        public Func<ISettingsStore, int>? readBack;
        public readonly List<int> seen = [];
        /// <summary>
        /// A value of zero or more is saved by the destroy hook; the default of -1 means that it
        /// sets nothing.
        /// </summary>
        public int onDestroyed = -1;

        ISettingsStore Store => Runtime.Services.Get<ISettingsStore>();

        protected override void OnFrame()
        {
            // A blast that kills many in one frame: every kill saves the level's kills and the bills on the ground.
            for (int i = 0; i < kills; i++)
            {
                // Each kill reads the count back before adding one, so the total is right only if
                // a set is visible at once. Ten kills make twenty sets in one frame.
                Store.SetInt("Level Kills1", Store.GetInt("Level Kills1") + 1);
                // The text has one sign per kill so far, so after three kills it is "$$$".
                Store.SetString("Bills On Ground1", new string('$', Store.GetInt("Level Kills1")));
                if (readBack is not null) seen.Add(readBack(Store));
            }
            kills = 0;
        }

        protected override void OnDestroyed()
        {
            if (onDestroyed >= 0) Store.SetInt("CashInStack", onDestroyed);
        }
    }

    [Fact]
    public void A_frame_with_many_sets_writes_the_file_once_and_it_holds_every_set()
    {
        var store = Open();
        var (host, setter) = Start(store);
        // Lets the first frame do any writing left from the start, which the next line then drops
        // from the count.
        host.Frames(1);
        writes.Clear();

        setter.kills = 10;
        host.Frames(1);

        Assert.Single(writes);
        var restarted = Reopen();
        Assert.Equal(10, restarted.GetInt("Level Kills1"));
        Assert.Equal("$$$$$$$$$$", restarted.GetString("Bills On Ground1"));
    }

    [Fact]
    public void A_frame_that_sets_nothing_writes_nothing()
    {
        var store = Open();
        var (host, setter) = Start(store);
        setter.kills = 3;
        host.Frames(1);
        writes.Clear();

        host.Frames(5);

        Assert.Empty(writes);
    }

    [Fact]
    public void A_read_in_the_same_frame_sees_a_set_at_once_before_anything_is_written()
    {
        var store = Open();
        var (host, setter) = Start(store);
        host.Frames(1);
        writes.Clear();
        // Starts at -1, so the 0 expected below also proves that the callback ran. It keeps the
        // count seen at the last kill, and as the list only grows within the frame, the earlier
        // kills saw none either.
        int writesSeen = -1;
        setter.readBack = s =>
        {
            writesSeen = writes.Count;
            return s.GetInt("Level Kills1");
        };

        setter.kills = 3;
        host.Frames(1);

        Assert.Equal([1, 2, 3], setter.seen);
        Assert.Equal(0, writesSeen);
    }

    [Fact]
    public void Sets_made_while_the_scene_is_first_built_are_written_when_the_build_ends()
    {
        var store = Open();

        _ = new TestHost(scene: rt =>
        {
            rt.Services.Set<ISettingsStore>(store);
            store.SetInt("CashInBank", 7);
        });

        // No frame has been run, so this write came from inside the host's constructor.
        Assert.Single(writes);
        Assert.Equal(7, Reopen().GetInt("CashInBank"));
    }

    [Fact]
    public void Shutting_down_writes_what_the_destroy_hooks_set()
    {
        var store = Open();
        var (host, setter) = Start(store);
        host.Frames(1);
        writes.Clear();
        setter.onDestroyed = 12;

        host.Runtime.Shutdown();

        // A single write holding the hook's value means that the flush comes after the destroy
        // hooks have run.
        Assert.Single(writes);
        Assert.Equal(12, Reopen().GetInt("CashInStack"));
    }

    [Fact]
    public void A_reload_writes_what_the_old_scene_set_as_it_went_and_what_the_new_one_set_as_it_was_built()
    {
        var store = Open();
        var (host, setter) = Start(store);
        host.Frames(1);
        setter.onDestroyed = 4;
        writes.Clear();

        // The old scene's destroy hook sets CashInStack and this action sets Current Level; both
        // must land in one write.
        host.Runtime.RequestReload(() => store.SetInt("Current Level", 2));
        host.Frames(1);

        Assert.Single(writes);
        var restarted = Reopen();
        Assert.Equal(4, restarted.GetInt("CashInStack"));
        Assert.Equal(2, restarted.GetInt("Current Level"));
    }

    [Fact]
    public void A_new_game_keeps_the_old_scene_s_last_sets_in_the_copy_set_aside_not_in_the_new_game()
    {
        var store = Open();
        var (host, setter) = Start(store);
        setter.kills = 2;
        host.Frames(1);
        // This third kill and the destroy hook's 9 are not yet on disk when the reload is asked
        // for. Both must be in the copy, so StartOver has to run after the old scene is gone and
        // include sets that were never flushed.
        setter.kills = 1;
        setter.onDestroyed = 9;

        host.Runtime.RequestReload(() => store.StartOver(["SoundOn"]));
        host.Frames(1);

        // Reads the settings file of the new game; the copy of the old game is read as plain text
        // below.
        var aside = new FileSettingsStore(folder.Path, new Log(), new FixedTimeProvider(Now));
        Assert.False(aside.HasKey("CashInStack"));
        Assert.False(aside.HasKey("Level Kills1"));
        string copy = Path.Combine(folder.Path, FileSettingsStore.FileName + FileSettingsStore.PreviousGameSuffix + "20310405T060708Z");
        string old = File.ReadAllText(copy);
        // The search text includes the space after the colon, so it depends on how the store
        // formats its file.
        Assert.Contains("\"CashInStack\": 9", old, StringComparison.Ordinal);
        Assert.Contains("\"Level Kills1\": 3", old, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_write_at_the_end_of_a_frame_is_told_and_the_next_frame_that_sets_catches_up()
    {
        var log = new Log();
        var store = Open(log);
        var (host, setter) = Start(store);
        host.Frames(1);
        // /dev/full takes no bytes, as a full disk would; the failed write removes the link again.
        File.CreateSymbolicLink(store.FilePath + FileSettingsStore.TemporarySuffix, "/dev/full");

        setter.kills = 2;
        host.Frames(1);

        Assert.Contains("No space left on device", store.SaveProblem, StringComparison.Ordinal);
        Assert.Contains(log.Lines, l => l.StartsWith("Warning: Settings not saved", StringComparison.Ordinal));
        Assert.Equal(2, store.GetInt("Level Kills1"));
        // The file in place still lacks the key, because the failed save never got as far as the
        // rename.
        Assert.False(Reopen().HasKey("Level Kills1"));

        setter.kills = 1;
        host.Frames(1);

        Assert.Null(store.SaveProblem);
        // Two kills kept in memory from the failed frame and one new one make 3.
        Assert.Equal(3, Reopen().GetInt("Level Kills1"));
    }
}
