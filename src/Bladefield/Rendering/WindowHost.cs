using System.Diagnostics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Services;
using Bladefield.Platform;
using Raylib_cs;

namespace Bladefield.Rendering;

/// <summary>
/// The game's window: a resizable 1280x720 window titled "Bladefield" that ticks a runtime and draws
/// it each frame. Keys are left to the game (F11, Escape), which reaches the window through
/// <see cref="ToggleFullScreen"/> and <see cref="Quit"/>. A screenshot asked for is taken from
/// the next drawn frame. The window holds its frame rate itself, polling input in short slices while
/// it waits and once while it draws, so that input edges shorter than a frame are seen
/// (<see cref="InputPolled"/>). When frames take longer than the budget (or the window runs
/// uncapped), a frame's draws are handed to the GPU and the next frame's tick and scene walk run
/// while the rasterizer fills in its pixels; it is presented just before the next frame's draws
/// (<see cref="OverlapUpdate"/>).
/// </summary>
public sealed class WindowHost : IGameWindow, IDisposable
{
    public const string Title = "Bladefield";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>How long the window sleeps between two input polls while it waits for the next frame.</summary>
    const double PollSlice = 0.002;

    readonly List<Action<EngineRuntime, int, int>> overlays = [];
    readonly GpuFlush gpuFlush = new();
    readonly NativeHeap heap = new();
    // A frame whose draws are issued but which is not yet presented.
    bool framePending;
    long framesPresented;
    double lastWorkSeconds;
    readonly double frameBudget;
    double frameStarted;
    string? screenshotPath;
    bool open;
    bool closeRequested;

    /// <param name="antialiasing">4x multisampling: smoother edges for 15-30 % of the frame rate.</param>
    /// <param name="targetFps">Frames per second to hold to; 0 draws as fast as possible.</param>
    /// <param name="step">Told the name of each set-up step as it ends, for the start-up probe.</param>
    /// <param name="fontAtlas">The UI font's atlas being read on another thread; else it is read here.</param>
    public WindowHost(int width = DefaultWidth, int height = DefaultHeight, bool antialiasing = false, int targetFps = 60, Action<string>? step = null, Task<FontAtlas?>? fontAtlas = null)
    {
        heap.KeepFreedMemory(true);
        var flags = ConfigFlags.ResizableWindow;
        if (antialiasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("No window could be opened (is there a display?).");
        open = true;
        Raylib.SetWindowMinSize(Hosting.LaunchOptions.MinimumWindowWidth, Hosting.LaunchOptions.MinimumWindowHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The window paces itself (see WaitForNextFrame), so raylib's own limiter stays off.
        Raylib.SetTargetFPS(0);
        frameBudget = targetFps > 0 ? 1.0 / targetFps : 0.0;
        frameStarted = Raylib.GetTime();
        step?.Invoke("window");
        Renderer = new SceneRenderer();
        step?.Invoke("shader");
        Ui = new UiRenderer(fontAtlas is null ? UiFont.FindAtlas() : fontAtlas.GetAwaiter().GetResult());
        step?.Invoke("font");
    }

    public SceneRenderer Renderer { get; }

    /// <summary>
    /// Lets the next frame's tick and scene walk overlap the rasterizing of the frame before (on
    /// by default; off to compare the two in one run). Game state is the same either way: the
    /// frame's draws are all issued before the tick that follows. It is used only where it pays:
    /// uncapped, or when the last frame took longer than the budget; a frame that fits the budget
    /// is presented at once, so input is not shown a frame later than it need be.
    /// </summary>
    public bool OverlapUpdate { get; set; } = true;

    /// <summary>
    /// Keeps the memory the rasterizer frees after each frame for the next one (on by default where
    /// the C library allows, see <see cref="NativeHeap"/>); off hands it back at once, to compare
    /// the two in one run.
    /// </summary>
    public bool KeepFreedMemory
    {
        get => heap.KeepsFreedMemory;
        set => heap.KeepFreedMemory(value);
    }
    public UiRenderer Ui { get; }
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>True once the player has closed the window, or the game has asked it to close.</summary>
    public bool CloseRequested => closeRequested || Raylib.WindowShouldClose();

    /// <summary>Closes the window after the current frame.</summary>
    public void Quit() => closeRequested = true;

    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Switches between the window and the full screen (a borderless window over the monitor).</summary>
    public void ToggleFullScreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Runs after every poll of the window's input, so that no edge between two frames is lost.</summary>
    public Action? InputPolled { get; set; }

    /// <summary>Seconds the last frame took on the wall clock.</summary>
    public static float FrameTime => Raylib.GetFrameTime();

    /// <summary>Adds a pass drawn over the scene and its UI, in screen pixels; passes run in the order added.</summary>
    public void AddOverlay(Action<EngineRuntime, int, int> draw) => overlays.Add(draw);

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/> (folders are made as needed).</summary>
    public void RequestScreenshot(string path) => screenshotPath = Path.GetFullPath(path);

    /// <summary>The times of the latest frames and of their parts, for the F3 overlay and <c>--bench-play</c>.</summary>
    public FrameTimings Timings { get; } = new();

    /// <summary>Ticks <paramref name="runtime"/> by <paramref name="frameTime"/> seconds and draws it.</summary>
    public void Frame(EngineRuntime runtime, float frameTime)
    {
        long start = Stopwatch.GetTimestamp();
        runtime.Tick(frameTime);
        PollInput();
        Draw(runtime, start, Stopwatch.GetElapsedTime(start).TotalMilliseconds, runtime.LastPhysicsMilliseconds, mayOverlap: true);
    }

    /// <summary>Draws the scene and the overlays without ticking, and presents them.</summary>
    public void Draw(EngineRuntime runtime) => Draw(runtime, Stopwatch.GetTimestamp(), 0.0, 0.0, mayOverlap: false);

    /// <summary>Presents the frame whose draws were issued last, if it is not yet on screen; before drawing past the window.</summary>
    public void PresentPending()
    {
        if (framePending) Present();
    }

    void Draw(EngineRuntime runtime, long start, double updateMs, double physicsMs, bool mayOverlap)
    {
        int width = Width, height = Height;
        long walkStart = Stopwatch.GetTimestamp();
        presentMs = 0.0;
        Renderer.Prepare(runtime, width, height);
        Ui.Collect(runtime, width, height);
        long drawStart = Stopwatch.GetTimestamp();
        double waited = framePending ? Present() : 0.0;
        Raylib.BeginDrawing();
        Ui.Refresh(width, height);
        Renderer.Submit();
        // Drawing the scene is the longest stretch of a frame on a slow GPU: poll once in between.
        PollInput();
        Ui.Draw(runtime, width, height);
        foreach (var overlay in overlays) overlay(runtime, width, height);
        if (screenshotPath is { } path)
        {
            screenshotPath = null;
            SaveScreen(path, runtime);
        }
        if (mayOverlap && OverlapUpdate && gpuFlush.Available && LeavesFramePending(framesPresented, frameBudget, lastWorkSeconds))
        {
            Rlgl.DrawRenderBatchActive();
            gpuFlush.Flush();
            framePending = true;
        }
        else waited += Present();
        long end = Stopwatch.GetTimestamp();
        lastWorkSeconds = Stopwatch.GetElapsedTime(start, end).TotalSeconds - waited;
        double frameMs = lastFrameEnd == 0 ? Stopwatch.GetElapsedTime(walkStart, end).TotalMilliseconds + updateMs : Stopwatch.GetElapsedTime(lastFrameEnd, end).TotalMilliseconds;
        lastFrameEnd = end;
        Timings.Add(new FrameSample(frameMs, updateMs, Stopwatch.GetElapsedTime(walkStart, drawStart).TotalMilliseconds, Stopwatch.GetElapsedTime(drawStart, end).TotalMilliseconds - waited * 1000.0, physicsMs, presentMs));
    }

    long lastFrameEnd;
    // How long the presents of the frame being drawn took, the frame rate's hold left out.
    double presentMs;

    /// <summary>
    /// Whether a frame's draws are left to the rasterizer while the next frame ticks: never for the
    /// first frame (it is shown as soon as it is drawn), always when the window runs uncapped, and
    /// under a frame cap only when the last frame's work (its wait for the cap left out) took longer
    /// than the budget, so that a frame that fits is shown at once rather than after the next tick.
    /// </summary>
    public static bool LeavesFramePending(long framesPresented, double frameBudgetSeconds, double lastWorkSeconds) =>
        framesPresented > 0 && (frameBudgetSeconds == 0.0 || lastWorkSeconds > frameBudgetSeconds);

    /// <summary>Puts the issued frame on screen, then holds the frame rate; returns the seconds spent holding it.</summary>
    double Present()
    {
        long presentStart = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        presentMs += Stopwatch.GetElapsedTime(presentStart).TotalMilliseconds;
        framePending = false;
        framesPresented++;
        InputPolled?.Invoke();
        long waitStart = Stopwatch.GetTimestamp();
        WaitForNextFrame();
        return Stopwatch.GetElapsedTime(waitStart).TotalSeconds;
    }

    void PollInput()
    {
        if (InputPolled is null) return;
        Raylib.PollInputEvents();
        InputPolled();
    }

    /// <summary>Sleeps out the rest of the frame's budget in short slices, polling input after each.</summary>
    void WaitForNextFrame()
    {
        double deadline = frameStarted + frameBudget;
        for (double now = Raylib.GetTime(); now < deadline; now = Raylib.GetTime())
        {
            Raylib.WaitTime(Math.Min(PollSlice, deadline - now));
            PollInput();
        }
        double end = Raylib.GetTime();
        // A frame that ran long starts the next budget now, instead of rushing to catch up.
        frameStarted = end > deadline + frameBudget ? end : deadline;
    }

    /// <summary>Ticks and draws until the window is closed; with <paramref name="fixedFrameTime"/> game time advances by that much a frame.</summary>
    public void Run(EngineRuntime runtime, float? fixedFrameTime = null)
    {
        while (!CloseRequested) Frame(runtime, fixedFrameTime ?? FrameTime);
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Renderer.Dispose();
        Ui.Dispose();
        Raylib.CloseWindow();
    }

    static void SaveScreen(string path, EngineRuntime runtime)
    {
        // Read back before the buffers swap: after EndDrawing some drivers hand back the previous frame.
        Rlgl.DrawRenderBatchActive();
        var directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        runtime.Log.Info(saved ? $"Screenshot saved to {path}" : $"Screenshot could not be saved to {path}");
    }
}
