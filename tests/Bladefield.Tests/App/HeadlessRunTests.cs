/*
 * Runs Program.Main inside the test process with a script written to a temporary folder, then
 * judges the run by its exit code, the captured console text and the state file. Run is the shared
 * path: it writes the script, swaps the console writers, calls Main and puts them back, and State
 * then parses what that run left behind. Runs within one test share the save folder, so a second
 * Run continues from the first one's save. Exit code 0 means success, 1 a failure found while
 * running and 2 input that was refused.
 */
using System.Text.Json;

namespace Bladefield.Tests.App;

/// <summary>The program end to end, headless: command line, script, save folder and state file.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each data row, so no two of them share this
    /// folder.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("bladefield-run-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    (int Code, string Out, string Error) Run(string script, params string[] extra)
    {
        var path = Path.Combine(folder, "test.script");
        File.WriteAllText(path, script);
        // The extra options go last. Some tests repeat --script or --state-out there and rely on
        // the later value replacing the one given here.
        string[] args = ["--headless", "--script", path, "--save-dir", Path.Combine(folder, "save"), "--state-out", StatePath, .. extra];
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        // The console writers belong to the whole process, so the old ones are kept and put back
        // even when Main throws; otherwise later tests would write into these buffers.
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try
        {
            // Tuple elements are evaluated from left to right, so Main has finished before the two
            // writers are read. Putting the code last would return empty text.
            return (Program.Main(args), stdout.ToString(), stderr.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }

    string StatePath => Path.Combine(folder, "state.json");

    /// <summary>
    /// Reads and parses the file at each use, so it shows the latest run that wrote it. A test that
    /// needs values from an earlier run must take them before it calls Run again.
    /// </summary>
    JsonElement State => JsonDocument.Parse(File.ReadAllText(StatePath)).RootElement;

    [Fact]
    public void Driving_for_three_seconds_moves_and_turns_the_mower()
    {
        var (code, output, _) = Run("""
            stick 0 1
            wait 1.5
            stick 1 0
            wait 1.5
            expect mower.speed > 0
            """);

        Assert.True(code == 0, output);
        var mower = State.GetProperty("mower");
        Assert.True(mower.GetProperty("z").GetSingle() > 0f, "drove north out of the hub");
        Assert.True(mower.GetProperty("x").GetSingle() > 1f, "then turned east");
        // Two waits of 1.5 seconds make 3 seconds, and 180 frames in that time means 60 frames per
        // second.
        Assert.Equal(180, State.GetProperty("frame").GetInt64());
    }

    [Fact]
    public void Escape_held_through_the_key_path_pauses_and_the_menu_answers_a_scripted_press()
    {
        // The dump needs a file of its own, because state.json holds the end of the run and the
        // two moments are compared below.
        var pausedPath = Path.Combine(folder, "paused.json");
        var (code, output, _) = Run($$"""
            stick 0 1
            wait 0.5
            key Esc 0.1
            expect paused == true
            expect openPanel == "Pause Menu"
            dump {{pausedPath}}
            wait 1
            press Resume
            wait 0.5
            expect paused == false
            """);

        Assert.True(code == 0, output);
        // After the dump the script waits 1 second in the menu and 0.5 seconds after Resume. Only
        // the second wait moves game time, so the difference is about 0.5; a clock that ran on in
        // the menu would give about 1.5.
        var paused = JsonDocument.Parse(File.ReadAllText(pausedPath)).RootElement;
        // Game time stood still while the menu was up; the script's waits ran on.
        Assert.InRange(State.GetProperty("time").GetDouble() - paused.GetProperty("time").GetDouble(), 0.45, 0.55);
        Assert.Equal(JsonValueKind.Array, State.GetProperty("toasts").ValueKind);
        Assert.Equal(JsonValueKind.Array, State.GetProperty("hints").ValueKind);
    }

    [Fact]
    public void The_state_reports_the_sounds_started_and_the_impulses_given_with_no_device()
    {
        var (code, output, _) = Run("""
            drive-to "Field 1" 30
            wait 4
            press Sound
            wait 0.5
            expect audio.ambiencePlaying == false
            """);

        Assert.True(code == 0, output);
        var audio = State.GetProperty("audio");
        var clips = audio.GetProperty("lastClips").EnumerateArray().Select(c => c.GetString()).ToList();
        Assert.InRange(clips.Count, 1, 20);
        Assert.Contains(clips, c => c!.StartsWith("splat", StringComparison.Ordinal));
        var haptics = State.GetProperty("haptics");
        // The headless run counts impulses through a backend named recording, so kills can be
        // checked with no gamepad.
        Assert.Equal("recording", haptics.GetProperty("backend").GetString());
        Assert.True(haptics.GetProperty("impulses").GetInt32() > 0, "kills give light impulses");
    }

    [Fact]
    public void A_bad_script_line_stops_the_run_before_it_starts_with_exit_two_and_its_line_number()
    {
        // The bad command is on the third line, after two valid ones. The missing state file shows
        // that the whole script is checked before its first line is played.
        var (code, _, error) = Run("wait 1\nstick 0 1\njump 3\n");

        Assert.Equal(2, code);
        Assert.Contains("line 3: unknown command 'jump'", error);
        Assert.False(File.Exists(StatePath), "nothing ran");
    }

    [Fact]
    public void A_failed_expectation_exits_one_and_prints_the_actual_value()
    {
        // This script is well formed but its claim is false, which is why the code is 1 and not 2.
        var (code, output, _) = Run("wait 0.5\nexpect balance == 5\n");

        Assert.Equal(1, code);
        Assert.Contains("line 2: expected balance == 5, actual 0", output);
    }

    [Fact]
    public void The_same_seed_and_script_give_the_same_state()
    {
        const string script = "stick 0.7 0.7\nwait 2\nstick -1 0\nwait 1\n";
        Run(script, "--seed", "5");
        var first = State.GetProperty("mower").GetRawText();
        // The first run left a save. Without deleting it the second run would start from that save
        // and not from the same beginning.
        Directory.Delete(Path.Combine(folder, "save"), recursive: true);

        Run(script, "--seed", "5");

        Assert.Equal(first, State.GetProperty("mower").GetRawText());
    }

    [Fact]
    public void Money_arrived_adds_a_bill_and_set_writes_a_value_asset()
    {
        var (code, output, _) = Run("""
            raise "Money Arrived"
            raise "Money Arrived"
            set "Cash In Bank" 42
            wait 0.1
            expect stacked == 2
            expect balance == 42
            """);

        Assert.True(code == 0, output);
    }

    [Fact]
    public void A_stashed_bill_is_saved_and_still_stored_after_a_restart()
    {
        // One bill is stacked, carried to the bank pad and given 3 seconds to be stashed, which
        // turns it into a balance of 1. The second run uses the same save folder and raises
        // nothing, so the stored 1 can only come from the save.
        var (code, output, _) = Run("raise \"Money Arrived\"\nwait 0.1\ndrive-to \"Bank Pad\" 20\nwait 3\nexpect balance == 1\nexpect store.CashInBank == 1\n");
        Assert.True(code == 0, output);

        (code, output, _) = Run("wait 0.1\nexpect store.CashInBank == 1\n");

        Assert.True(code == 0, output);
    }

    [Fact]
    public void Mowing_field_one_for_twenty_seconds_kills_and_the_living_fall_by_as_many()
    {
        var before = Path.Combine(folder, "before.json");
        var (code, output, _) = Run($$"""
            drive-to "Field 1" 20
            dump {{before}}
            stick 0.8 0.5
            wait 5
            stick -0.8 0.3
            wait 5
            stick 0.8 -0.4
            wait 5
            stick -0.7 0.6
            wait 5
            """);

        Assert.True(code == 0, output);
        var start = JsonDocument.Parse(File.ReadAllText(before)).RootElement;
        // Kills on the way to the field may come before the dump, so both numbers are differences
        // from it. If 111 were alive at the dump and 104 at the end, kills must have grown by
        // exactly 7.
        int kills = State.GetProperty("kills").GetInt32() - start.GetProperty("kills").GetInt32();
        int fallen = start.GetProperty("zombiesAlive").GetInt32() - State.GetProperty("zombiesAlive").GetInt32();
        Assert.True(kills >= 5, $"{kills} kills");
        Assert.Equal(kills, fallen);
    }

    [Fact]
    public void Bills_still_jumping_to_the_bank_when_the_game_closes_are_saved()
    {
        // The run ends a few frames into the stash, with bills in the air.
        var (code, output, _) = Run("raise \"Money Arrived\"\nraise \"Money Arrived\"\nraise \"Money Arrived\"\nwait 0.1\ndrive-to \"Bank Pad\" 20\nwait 0.2\n");
        Assert.True(code == 0, output);
        var state = State;
        // Bills in flight count as banked: with a balance of 1 and 2 bills still stashing, the
        // next run must find 3 stored.
        int stashed = state.GetProperty("balance").GetInt32() + state.GetProperty("bills").GetProperty("stashing").GetInt32();

        (code, output, _) = Run($"wait 0.1\nexpect store.CashInBank == {stashed}\n");

        // Guards the test itself: with no bill in the air when the run ended, the stored sum would
        // prove nothing about unfinished jumps.
        Assert.True(state.GetProperty("bills").GetProperty("stashing").GetInt32() > 0, "some bills were on their way");
        Assert.True(code == 0, output);
    }

    public static TheoryData<string, byte[]> DamagedSettings => new()
    {
        { "invalid UTF-8", [.. "{\"CashInBank\": 7, \"SoundOn\": \""u8, 0xFF, .. "\"}"u8] },
        { "a lone surrogate", "{\"CashInBank\": 7, \"SoundOn\": \"\\udc00\"}"u8.ToArray() },
        { "a fraction", "{\"CashInBank\": 7, \"SoundOn\": 0.5}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedSettings))]
    public void A_damaged_value_in_the_settings_starts_the_game_keeps_the_rest_and_is_told_on_stderr_and_in_the_state(string what, byte[] content)
    {
        var save = Path.Combine(folder, "save");
        Directory.CreateDirectory(save);
        File.WriteAllBytes(Path.Combine(save, "settings.json"), content);

        var (code, output, error) = Run("wait 0.2\nexpect balance == 7\n");

        Assert.True(code == 0, $"{what}: {output}{error}");
        Assert.Contains("Warning: Settings file", error, StringComparison.Ordinal);
        Assert.Contains(State.GetProperty("log").EnumerateArray(), l => l.GetString()!.StartsWith("Warning: Settings file", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(save, "settings.json.backup-*"));
    }

    [Fact]
    public void A_save_folder_that_cannot_be_written_still_plays_and_says_so_on_stderr_and_only_problems_reach_stderr()
    {
        // A path below a plain file cannot be created by any user, so saving fails even where
        // folder permissions would not stop it.
        File.WriteAllText(Path.Combine(folder, "blocker"), "");
        var path = Path.Combine(folder, "test.script");
        File.WriteAllText(path, "raise \"Money Arrived\"\nset \"Cash In Bank\" 100\nraise \"Open Upgrade Panel\"\nwait 0.1\npress \"Buy Capacity\"\nwait 0.5\nexpect stacked == 1\n");
        var stderr = new StringWriter();
        var oldError = Console.Error;
        Console.SetError(stderr);
        int code;
        try
        {
            code = Program.Main(["--headless", "--script", path, "--save-dir", Path.Combine(folder, "blocker", "save"), "--state-out", StatePath]);
        }
        finally
        {
            Console.SetError(oldError);
        }

        Assert.Equal(0, code);
        Assert.Contains("Warning: Settings not saved", stderr.ToString(), StringComparison.Ordinal);
        // The shop's debug line is in the state's log but not on stderr.
        Assert.Contains(State.GetProperty("log").EnumerateArray(), l => l.GetString() == "should be upgrading this");
        Assert.DoesNotContain("should be upgrading this", stderr.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Bad input of every kind: the script line, or extra options (';' between them). {dir} stands for
    /// the test's folder, {file} for a file in it and {long} for a name too long for the file system.
    /// </summary>
    [Theory]
    [InlineData("wait 0.1", "--script;{dir}", 2, "--script: '{dir}' is a folder, not a file")]
    [InlineData("wait 0.1", "--script;", 2, "--script: the name is empty")]
    [InlineData("wait 0.1", "--script;{dir}/missing.script", 2, "does not exist")]
    [InlineData("wait 0.1", "--state-out;{dir}", 2, "--state-out: '{dir}' is a folder, not a file")]
    [InlineData("wait 0.1", "--state-out;", 2, "--state-out: the name is empty")]
    [InlineData("wait 0.1", "--state-out;{dir}/no/such/state.json", 2, "the folder '{dir}/no/such' does not exist")]
    [InlineData("wait 0.1", "--state-out;{file}/state.json", 2, "'{file}' is a file, not a folder")]
    [InlineData("wait 0.1", "--state-out;{dir}/{long}", 2, "longer than 255 bytes")]
    [InlineData("wait 0.1", "--state-out;/dev/full", 1, "--state-out: cannot write the state to '/dev/full'")]
    [InlineData("wait 0.1", "--report;{file}", 2, "--report: '{file}' is a file, not a folder")]
    [InlineData("wait 0.1", "--seconds;Infinity", 2, "--seconds takes a number above 0 and at most 86400")]
    [InlineData("wait 0.1", "--seconds;NaN", 2, "--seconds takes a number above 0")]
    [InlineData("dump \"\"", "", 2, "line 1: cannot write to '': the name is empty")]
    [InlineData("dump /", "", 2, "line 1: cannot write to '/': '/' is a folder, not a file")]
    [InlineData("wait 0.1\ndump {file}/state.json", "", 2, "line 2: cannot write to")]
    [InlineData("wait 0.1\ndump {dir}/nowhere/state.json", "", 2, "line 2: cannot write to")]
    [InlineData("screenshot \"\"", "", 2, "line 1: cannot write to '': the name is empty")]
    [InlineData("wait 0.1\ndump /dev/full", "", 1, "line 2: cannot write the state to '/dev/full'")]
    [InlineData("set \"Saw Quantity Level\" 99", "", 2, "line 1: 'Saw Quantity Level' takes a whole number from 0 to 4, not '99'")]
    [InlineData("set \"Car Speed Level\" -1", "", 2, "line 1: 'Car Speed Level' takes a whole number from 0 to")]
    [InlineData("set \"Current Level\" -3", "", 2, "line 1: 'Current Level' takes a whole number from 0")]
    [InlineData("set \"Cash In Bank\" NaN", "", 2, "line 1: value 'NaN' is not a finite number")]
    [InlineData("set \"Fire Damage Level\" -Infinity", "", 2, "line 1: value '-Infinity' is not a finite number")]
    [InlineData("wait NaN", "", 2, "line 1: seconds 'NaN' is not a number")]
    [InlineData("wait Infinity", "", 2, "line 1: seconds 'Infinity' is not a number")]
    [InlineData("wait 86401", "", 2, "line 1: seconds 86401 is more than a day")]
    [InlineData("raise \"No Such Event\"", "", 1, "line 1: no event named 'No Such Event'")]
    [InlineData("set \"No Such Asset\" 3", "", 1, "line 1: no value asset named 'No Such Asset'")]
    public void Bad_input_gets_one_line_naming_it_and_its_exit_code_and_never_an_exception(string script, string options, int exit, string message)
    {
        string file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "");
        // Each {long} becomes 300 letters, above the 255 bytes the expected message speaks of. The
        // same filling is applied to the script, the options and the message, so real paths can be
        // compared.
        string Fill(string text) => text.Replace("{dir}", folder, StringComparison.Ordinal).Replace("{file}", file, StringComparison.Ordinal)
            .Replace("{long}", new string('n', 300), StringComparison.Ordinal);
        // Empty parts are kept, so "--script;" becomes the option followed by an empty name. An
        // empty options text is handled apart, as Split would turn it into one empty argument.
        string[] extra = options.Length == 0 ? [] : [.. options.Split(';').Select(Fill)];
        var before = Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Where(e => !e.EndsWith("test.script", StringComparison.Ordinal)).Order().ToArray();

        var (code, output, error) = Run(Fill(script) + "\n", extra);

        // Refused input gives 2. Opening /dev/full succeeds and each write to it fails, so that
        // case, like an unknown event name, shows up only at run time and gives 1.
        Assert.True(code == exit, $"exit {code}: {output}{error}");
        Assert.Single((output + error).Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains(Fill(message), StringComparison.Ordinal));
        Assert.Contains(Fill(message), output + error, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled", error, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", output + error, StringComparison.Ordinal);
        // No folder was made on the way.
        var after = Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Where(e => Directory.Exists(e) && !e.StartsWith(Path.Combine(folder, "save"), StringComparison.Ordinal)).ToArray();
        // Only folders outside save are compared, so a run that did start may create its save
        // folder, but a missing folder in a path such as {dir}/no/such must not be made.
        Assert.Empty(after.Except(before));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_the_usage_and_exits_zero(string option)
    {
        var (code, output, _) = Run("wait 0.1\n", option);

        Assert.Equal(0, code);
        Assert.Contains("usage: Bladefield", output, StringComparison.Ordinal);
        Assert.False(File.Exists(StatePath), "nothing ran");
    }

    [Fact]
    public void The_state_has_every_field_with_defaults_for_what_is_not_built()
    {
        Run("wait 0.1\n");

        foreach (var field in new[] { "time", "frame", "balance", "stacked", "stackCapacity", "kills", "zombiesTotal", "zombiesAlive",
                     "killsRequired", "levelComplete", "mower", "levels", "gunOwned", "rlOwned", "currentLevel", "levelsUnlocked",
                     "inHubArea", "activeCamera", "openPanel", "soundOn", "hapticsOn", "store", "log", "bills" })
            Assert.True(State.TryGetProperty(field, out _), field);
        Assert.Equal("Gameplay Camera 1", State.GetProperty("activeCamera").GetString());
        // In store the setting is text, so True is a JSON string with a capital letter, not a JSON
        // boolean.
        Assert.Equal("True", State.GetProperty("store").GetProperty("SoundOn").GetString());
    }

    [Theory]
    [InlineData("--seed", "many", "--seed takes a whole number, not 'many'")]
    [InlineData("--bogus", null, "unknown option '--bogus'")]
    [InlineData("--window", "640", "--window takes a size like 1280x720, at least 450x360, not '640'")]
    [InlineData("--window", "100x100", "--window takes a size like 1280x720, at least 450x360, not '100x100'")]
    [InlineData("--window", "320x180", "--window takes a size like 1280x720, at least 450x360, not '320x180'")]
    public void A_bad_option_exits_two_and_names_it(string option, string? value, string message)
    {
        var (code, _, error) = Run("wait 0.1\n", value is null ? [option] : [option, value]);

        Assert.Equal(2, code);
        Assert.Contains(message, error);
    }
}

/// <summary>
/// Classes that name this collection change process-wide state such as Console.Error and DISPLAY,
/// so xUnit runs them one after another and, with parallelization off, not beside other collections
/// either. A new test class that redirects the console needs the same attribute.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "Console";
}
