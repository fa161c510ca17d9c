/*
 * Turns the command-line words into one immutable record that the rest of the launch reads. Parse
 * starts from the defaults in the property initialisers and walks the words once, replacing the
 * record with a changed copy for each option, so an option given twice keeps its last value.
 * Values are checked in the same pass, with WindowSize and Checked handling sizes and paths, and a
 * refused value ends the parse with an ArgumentException instead of a half-filled record. Options
 * are judged one at a time; how they combine is left to the code that reads them.
 */
using System.Globalization;
using Bladefield.Scripting;

namespace Bladefield.Hosting;

/// <summary>The command line: how to run (window or headless), which script, seed and save folder.</summary>
public sealed record LaunchOptions
{
    /// <summary>
    /// The defaults (seed 1, 60 seconds, 1280x720) and the 450x360 minimum are written out by hand
    /// here, so a change to an initialiser or to the minimum constants has to be repeated in this
    /// text.
    /// </summary>
    public const string Usage = """
        usage: Bladefield [--headless] [--script FILE] [--state-out FILE] [--seed N] [--save-dir DIR]
                          [--seconds S] [--autoplay] [--report DIR] [--bench-crowd N] [--bench-play] [--startup-probe]
                          [--frame-log FILE] [--write-sounds DIR] [--window WxH] [--help]
          --headless        run without a window, as fast as possible, at a fixed 1/60 s frame
          --script FILE     run a scenario script (window or headless)
          --state-out FILE  write the game state as JSON at the end of the run
          --seed N          fix every random draw (default 1)
          --save-dir DIR    keep saved progress in DIR instead of the per-user folder
          --seconds S       headless without a script: how long to run (default 60)
          --autoplay        the built-in bot plays from the start (in a window, any key, click or
                            stick movement hands control back)
          --report DIR      at the end of the run write timeline.csv, timeline.png and summary.json to DIR
          --bench-crowd N   fill the first field with N zombies, all in view, and print the frame rates
          --bench-play      play a scripted stretch uncapped and print median, p95, p99 frame ms and their split
          --startup-probe   print how long each start-up step took up to the first frame, then quit
          --frame-log FILE  write one CSV row a frame: its times (update, scene walk, drawing), bytes
                            allocated and garbage collections
          --write-sounds DIR  write every sound as WAV and PNG (waveform, spectrogram) with a list, then stop
          --window WxH      open the window at that size (default 1280x720, at least 450x360)
          --help, -h        print this and stop
        """;

    /// <summary>The longest run that --seconds and a script's wait take: a day of game time.</summary>
    public const float MaxSeconds = 24 * 60 * 60;

    /// <summary>
    /// The smallest window, opened or resized to: the UI's scale (see UiScreen) is then at least 0.42,
    /// so its smallest letters (18 reference pixels) are 7.5 pixels high and the usual ones (22 to 30) 9 to
    /// 13; at 320x180 they were 4.5 to 7.5 pixels, too small to read. 450 wide leaves a narrow
    /// portrait window, 360 high a 640x360 landscape one.
    /// </summary>
    public const int MinimumWindowWidth = 450, MinimumWindowHeight = 360;

    public bool Headless { get; init; }
    public string? ScriptPath { get; init; }
    public string? StateOutPath { get; init; }
    public ulong Seed { get; init; } = 1;
    /// <summary>
    /// Parse stores this path without a check, unlike the other paths; GameSession.Start hands it
    /// to SaveFolder.Resolve, null included.
    /// </summary>
    public string? SaveDir { get; init; }
    /// <summary>
    /// The range above 0 up to MaxSeconds is enforced by Parse alone; a record built in code can
    /// hold any float.
    /// </summary>
    public float HeadlessSeconds { get; init; } = 60f;
    public int? BenchCrowd { get; init; }
    public bool BenchPlay { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>
    /// Null makes GameSession.Start create no TimelineRecorder, so nothing is observed before each
    /// tick.
    /// </summary>
    public string? ReportDir { get; init; }
    public bool StartupProbe { get; init; }
    public string? FrameLogPath { get; init; }
    public string? WriteSoundsDir { get; init; }
    public bool Help { get; init; }
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;

    /// <summary>Reads the arguments; a wrong one throws with a message that names it.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        // Value() moves i as well, so an option with a value uses up two words: for "--seed 5
        // --headless", i goes from 0 to 1 inside Value() and the loop then steps to 2.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Call it once per option. It takes the next word whatever that looks like, and
            // afterwards args[i] is the value while arg is still the option, which the error
            // messages below rely on.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{arg} needs a value");
            // NumberStyles.None admits digits only, so "-5" and "+5" are refused, and the
            // invariant culture reads "1.5" alike on every machine. For --seconds, "NaN" fails s >
            // 0 and infinity fails the upper limit.
            options = arg switch
            {
                "--headless" => options with { Headless = true },
                "--script" => options with { ScriptPath = Checked(arg, Value(), OutputPath.InputProblem) },
                "--state-out" => options with { StateOutPath = Checked(arg, Value(), OutputPath.FileProblem) },
                "--seed" => options with { Seed = ulong.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var seed) ? seed : throw new ArgumentException($"--seed takes a whole number, not '{args[i]}'") },
                "--save-dir" => options with { SaveDir = Value() },
                "--autoplay" => options with { Autoplay = true },
                "--report" => options with { ReportDir = Checked(arg, Value(), OutputPath.FolderProblem) },
                "--seconds" => options with { HeadlessSeconds = float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && s <= MaxSeconds ? s : throw new ArgumentException($"--seconds takes a number above 0 and at most {MaxSeconds} (a day), not '{args[i]}'") },
                "--bench-crowd" => options with { BenchCrowd = int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : throw new ArgumentException($"--bench-crowd takes a whole number above 0, not '{args[i]}'") },
                "--bench-play" => options with { BenchPlay = true },
                "--startup-probe" => options with { StartupProbe = true },
                "--frame-log" => options with { FrameLogPath = Checked(arg, Value(), OutputPath.FileProblem) },
                "--write-sounds" => options with { WriteSoundsDir = Checked(arg, Value(), OutputPath.FolderProblem) },
                "--window" => WindowSize(options, Value()),
                "--help" or "-h" => options with { Help = true },
                _ => throw new ArgumentException($"unknown option '{arg}'"),
            };
        }
        // Reached only when every word was accepted: --help does not end the loop, so an unknown
        // option after it still throws.
        return options;
    }

    static LaunchOptions WindowSize(LaunchOptions options, string text)
    {
        var parts = text.Split('x');
        // The length test comes first so that both indexes exist: "1280" gives one part and
        // "1x2x3" three. Both ends of each range are included, so 450x360 passes and 449x360 does
        // not.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= MinimumWindowWidth and <= 16384 && h is >= MinimumWindowHeight and <= 16384)
            return options with { WindowWidth = w, WindowHeight = h };
        // Wrong shape, unreadable number and size out of range all end here, so the message quotes
        // the whole text.
        throw new ArgumentException($"--window takes a size like 1280x720, at least {MinimumWindowWidth}x{MinimumWindowHeight}, not '{text}'");
    }

    /// <summary>
    /// The problem function returns null for an acceptable path, which is passed on unchanged, or
    /// else the reason, which is put after the option's name.
    /// </summary>
    static string Checked(string option, string path, Func<string, string?> problem) =>
        problem(path) is { } why ? throw new ArgumentException($"{option}: {why}") : path;
}
