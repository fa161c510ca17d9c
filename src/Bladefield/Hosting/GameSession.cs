using Bladefield.Bot;
using Bladefield.Engine.Audio;
using Bladefield.Engine.Core;
using Bladefield.Engine.Input;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Services;
using Bladefield.Engine.Storage;
using Bladefield.Game.Content;
using Bladefield.Game.Content.Meshes;
using Bladefield.Game.Content.Tuning;
using Bladefield.Reporting;

namespace Bladefield.Hosting;

/// <summary>Everything one launch sets up before the first frame: runtime, services, store and game.</summary>
public sealed class GameSession
{
    GameSession(EngineRuntime runtime, BladefieldGame game, InputState input)
    {
        Runtime = runtime;
        Game = game;
        Input = input;
    }

    public EngineRuntime Runtime { get; }
    public BladefieldGame Game { get; }
    public InputState Input { get; }

    // The code the warm-up compiles is the process's, so one warm-up serves every session after it.
    static int physicsWarmed;
    public IAudioBackend Audio { get; private init; } = null!;

    /// <summary>The run's one bot: it plays from the start with <c>--autoplay</c>, until the player takes over; a script may start and stop it.</summary>
    public Autoplay Autoplay { get; private init; } = null!;

    /// <summary>The bot playing now, or null.</summary>
    public AutoplayBot? Bot => Autoplay.Bot;

    /// <summary>The run's timeline (<c>--report</c>).</summary>
    public TimelineRecorder? Report { get; private init; }

    /// <summary>Before each tick: the timeline sees the last frame's outcome, then the bot steers.</summary>
    public void BeforeTick()
    {
        Report?.Observe();
        Autoplay.Steer();
    }

    /// <summary>The player took the controls: the bot lets go for good.</summary>
    public void HandBack()
    {
        if (!Autoplay.Stop()) return;
        Runtime.Log.Info("The player took the controls: the bot let go.");
    }

    /// <summary>A session without a window: silent audio and haptics that only record.</summary>
    public static GameSession StartHeadless(LaunchOptions options, GameTuning tuning) =>
        Start(options, tuning, _ => new SilentAudioBackend(), (_, _) => new RecordingHaptics());

    /// <summary>
    /// Builds the game over the save folder of <paramref name="options"/>. The audio backend and the
    /// haptics are the host's; everything else is the same in a window and headless.
    /// </summary>
    public static GameSession Start(LaunchOptions options, GameTuning tuning, Func<Engine.Diagnostics.Log, IAudioBackend> audio, Func<GameTuning, Engine.Diagnostics.Log, IHaptics> haptics) =>
        Start(options, Task.FromResult(tuning), audio, haptics);

    /// <summary>
    /// As above, with the tuning still being read, and the meshes and sounds perhaps still being
    /// made, on other threads (at start-up in a window): the runtime, the store and the audio are
    /// made meanwhile, and the game is built once all are there.
    /// </summary>
    /// <param name="probe">Told each start-up step of this thread (the "building" lane) and of the physics warm-up as it ends.</param>
    /// <param name="meshes">The game's meshes being built elsewhere; else they are built with the game.</param>
    /// <param name="sounds">The game's sounds being made elsewhere; else they are made with the game.</param>
    public static GameSession Start(LaunchOptions options, Task<GameTuning> reading, Func<Engine.Diagnostics.Log, IAudioBackend> audio, Func<GameTuning, Engine.Diagnostics.Log, IHaptics> haptics,
        StartupProbe? probe = null, Task<GameMeshes>? meshes = null, Task<GameClips>? sounds = null)
    {
        var step = probe?.Lane("building");
        WarmPhysicsOnce(probe?.Lane("physics warm-up"));
        var runtime = new EngineRuntime(options.Seed);
        // Warnings and errors reach the terminal as well as the state; the lines of play do not.
        runtime.Log.ProblemSink = line => Console.Error.WriteLine($"Bladefield: {line}");
        step?.Invoke("runtime");
        var folder = SaveFolder.Resolve(options.SaveDir);
        // The disk's waits stay off the frame: saves are written on a thread of their own.
        var store = new FileSettingsStore(folder, runtime.Log, TimeProvider.System, saveThread: true);
        var input = new InputState();
        runtime.Services.Set(input);
        // The window's host puts itself in its place.
        runtime.Services.Set<IGameWindow>(new HeadlessWindow());
        runtime.Services.Set<IAnalytics>(new JsonLinesAnalytics(folder, runtime.Log, TimeProvider.System));
        step?.Invoke("save store");
        var backend = audio(runtime.Log);
        runtime.Services.Set(backend);
        step?.Invoke("audio");
        var tuning = reading.GetAwaiter().GetResult();
        var madeMeshes = meshes?.GetAwaiter().GetResult();
        var madeSounds = sounds?.GetAwaiter().GetResult();
        step?.Invoke("wait for tuning, meshes, sounds");
        runtime.Services.Set(haptics(tuning, runtime.Log));
        step?.Invoke("haptics");
        var game = new BladefieldGame(runtime, store, tuning, madeMeshes, madeSounds);
        step?.Invoke("scene build");
        // The process's first collection is a full one that holds every thread about 10 ms; left to
        // itself it falls in the second frame. Here, in a window, it runs while the window opens.
        // In a window the threads that make the game's parts have usually set it off already, and
        // a second one would only hold up the first frame.
        if (GC.CollectionCount(2) == 0) GC.Collect();
        step?.Invoke("collect the start's garbage");
        return new GameSession(runtime, game, input)
        {
            Audio = backend,
            Autoplay = new Autoplay(game, options.Autoplay),
            Report = options.ReportDir is null ? null : new TimelineRecorder(game, game.Tuning.Worlds.Count),
        };
    }

    /// <summary>
    /// Plays the physics warm-up on a worker thread while the game is built, once a process, so the
    /// game's first physics step and first ragdolls run code already compiled instead of compiling
    /// it in their frames.
    /// </summary>
    /// <param name="step">Told when the warm-up has been played, for the start-up probe.</param>
    static void WarmPhysicsOnce(Action<string>? step)
    {
        if (Interlocked.Exchange(ref physicsWarmed, 1) != 0) return;
        Task.Run(() =>
        {
            PhysicsWarmup.Run();
            step?.Invoke("played");
        }).ContinueWith(
            static t => Console.Error.WriteLine($"Bladefield: the physics warm-up failed ({t.Exception!.GetBaseException().Message}); the game plays on, its first physics steps slower"),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
    }
}
