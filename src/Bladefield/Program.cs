using Bladefield.Engine.Services;
using Bladefield.Engine.UI;
using Bladefield.Game.Content;
using Bladefield.Game.Content.Meshes;
using Bladefield.Game.Content.Tuning;
using Bladefield.Hosting;
using Bladefield.Platform;
using Bladefield.Rendering;
using Bladefield.Scripting;
using Bladefield.Sounds;

namespace Bladefield;

public static class Program
{
    /// <summary>0: played or every expectation held; 1: an expectation or command failed; 2: bad input.</summary>
    public static int Main(string[] args)
    {
        var probe = new StartupProbe();
        LaunchOptions options;
        ScenarioScript? script = null;
        try
        {
            options = LaunchOptions.Parse(args);
            if (options.Help)
            {
                Console.Out.WriteLine(LaunchOptions.Usage);
                return 0;
            }
            if (options.ScriptPath is { } path)
            {
                script = ScenarioScript.Load(path);
                script.CheckPaths();
            }
            probe.Mark("command line");
            if (options.WriteSoundsDir is { } sounds) return SoundSheets.Write(sounds, Console.Out);
            // In a window the tuning is read on the thread that builds the game (see RunWindow).
            if (!options.Headless && options.BenchCrowd is null && !options.BenchPlay) return RunWindow(options, script, probe);
            var tuning = LoadTuning(script);
            if (options.BenchCrowd is int crowd) return BenchCrowd(crowd, tuning);
            if (options.BenchPlay) return NoDisplay() ?? PlayBench.Run(tuning, options.Seed, Console.Out, options.FrameLogPath);
            return RunHeadless(options, script, tuning);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"Bladefield: {e.Message} (--help lists the options)");
            return 2;
        }
        catch (ScriptParseException e)
        {
            Console.Error.WriteLine($"{args[Array.IndexOf(args, "--script") + 1]}: {e.Message}");
            return 2;
        }
        catch (TuningException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Bladefield: {e.Message}");
            return 2;
        }
    }

    /// <summary>The tuning, with the levels the script names checked against it.</summary>
    static GameTuning LoadTuning(ScenarioScript? script)
    {
        var tuning = TuningLoader.LoadDefault();
        script?.CheckLevels(LevelLimits.Of(tuning));
        return tuning;
    }

    static int RunHeadless(LaunchOptions options, ScenarioScript? script, GameTuning tuning)
    {
        var session = GameSession.StartHeadless(options, tuning);
        var runner = script is null ? null : new ScenarioRunner(script, session.Game, Console.Out, autoplay: session.Autoplay);
        using var frameLog = OpenFrameLog(options);
        int code = HeadlessLoop.Run(session, runner, options.HeadlessSeconds, frameLog);
        return Finish(options, session, code);
    }

    /// <summary>
    /// Opens the window on this thread while others read the tuning and the font's atlas, build the
    /// meshes, make the sounds and build the game: each is mostly the runtime loading and preparing code for the first
    /// time, so side by side they take the time of the longest rather than of all. A bad tuning file
    /// or script line is reported once the window is open, and closes it.
    /// </summary>
    static int RunWindow(LaunchOptions options, ScenarioScript? script, StartupProbe probe)
    {
        var reading = OnLane(probe, "tuning", "read and checked", () => LoadTuning(script));
        var meshes = OnLane(probe, "meshes", "built", () => new GameMeshes());
        var sounds = OnLane(probe, "sounds", "made", GameClips.Make);
        var fontAtlas = OnLane(probe, "font atlas", "read", () => UiFont.FindAtlas());
        // The display is looked for on another thread while SDL, which wants its subsystems started
        // on the main thread, starts its gamepad support here.
        var display = OnLane(probe, "display", "checked", DisplayProbe.WhyNoDisplay);
        probe.Mark("threads started");
        using var motors = new SdlGamepadMotors();
        probe.Mark("gamepad motors");
        if (NoDisplay(display.GetAwaiter().GetResult()) is int noDisplay) return noDisplay;
        probe.Mark("wait for the display check");
        var building = Task.Run(() => GameSession.Start(options, reading, log => new RaylibAudio(log),
            (tuning, log) => new GamepadRumble(motors, tuning.Rumble, log), probe, meshes, sounds));
        WindowHost window;
        try
        {
            window = new WindowHost(options.WindowWidth, options.WindowHeight, step: probe.Mark, fontAtlas: fontAtlas);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Bladefield: {e.Message} Run with --headless to play without one.");
            return 2;
        }
        using (window)
        {
            var session = building.GetAwaiter().GetResult();
            probe.Mark("wait for the game build");
            session.Runtime.Services.Set<IGameWindow>(window);
            // Boxes round a line of text take its width in the typeface the window draws with.
            if (fontAtlas.GetAwaiter().GetResult() is { } atlas) session.Runtime.Services.Set<ITextMeasure>(new AtlasTextMeasure(atlas));
            using var audio = (RaylibAudio)session.Audio;
            var runner = script is null ? null : new ScenarioRunner(script, session.Game, Console.Out, window.RequestScreenshot, session.Autoplay);
            using var frameLog = OpenFrameLog(options);
            int code = WindowLoop.Run(session, window, runner, probe, options.StartupProbe, frameLog);
            // A screenshot asked for by the last line is taken on one more drawn frame.
            window.Draw(session.Runtime);
            return Finish(options, session, code);
        }
    }

    /// <summary>Runs <paramref name="work"/> on the thread pool as a lane of the probe that ends with <paramref name="done"/>.</summary>
    static Task<T> OnLane<T>(StartupProbe probe, string lane, string done, Func<T> work)
    {
        var step = probe.Lane(lane);
        return Task.Run(() =>
        {
            var result = work();
            step(done);
            return result;
        });
    }

    static FrameLog? OpenFrameLog(LaunchOptions options) => options.FrameLogPath is { } path ? new FrameLog(path) : null;

    static int Finish(LaunchOptions options, GameSession session, int code)
    {
        if (options.StateOutPath is { } path && StateFile.Write(path, session.Game) is { } failure)
        {
            Console.Error.WriteLine($"Bladefield: --state-out: {failure}");
            code = 1;
        }
        if (options.ReportDir is { } report && session.Report is { } timeline)
        {
            timeline.Observe();
            timeline.Write(report);
        }
        // Closing tears the scene down, so that what its components keep for their destroy hooks
        // (bills still jumping to the bank) is saved.
        session.Runtime.Shutdown();
        return code;
    }

    static int? NoDisplay() => NoDisplay(DisplayProbe.WhyNoDisplay());

    /// <param name="reason">Why no window can be opened, or null when one can.</param>
    static int? NoDisplay(string? reason)
    {
        if (reason is null) return null;
        Console.Error.WriteLine($"Bladefield: cannot open a window: {reason}. Run with --headless to play without one.");
        return 2;
    }

    static int BenchCrowd(int count, GameTuning tuning)
    {
        if (NoDisplay() is int code) return code;
        CrowdBench.Run(count, 5, tuning, Console.Out);
        return 0;
    }
}
