using Bladefield.Engine.Core;
using Raylib_cs;

namespace Bladefield.Rendering;

/// <summary>
/// The game's window: a resizable 1280x720 window titled "Bladefield" that ticks a runtime and draws
/// it each frame. F11 switches between a window and the full screen; Escape is left to the game.
/// A screenshot asked for is taken from the next drawn frame.
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const string Title = "Bladefield";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    readonly List<Action<EngineRuntime, int, int>> overlays = [];
    string? screenshotPath;
    bool open;

    /// <param name="antialiasing">4x multisampling: smoother edges for 15-30 % of the frame rate.</param>
    /// <param name="targetFps">Frames per second to hold to; 0 draws as fast as possible.</param>
    /// <param name="step">Told the name of each set-up step as it ends, for the start-up probe.</param>
    public WindowHost(int width = DefaultWidth, int height = DefaultHeight, bool antialiasing = false, int targetFps = 60, Action<string>? step = null)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (antialiasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("No window could be opened (is there a display?).");
        open = true;
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(targetFps);
        step?.Invoke("window");
        Renderer = new SceneRenderer();
        step?.Invoke("shader");
        Ui = new UiRenderer();
        step?.Invoke("font");
    }

    public SceneRenderer Renderer { get; }
    public UiRenderer Ui { get; }
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>True once the player has closed the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Seconds the last frame took on the wall clock.</summary>
    public static float FrameTime => Raylib.GetFrameTime();

    /// <summary>Runs just before each tick: input backends fill the runtime's input state here.</summary>
    public Action<EngineRuntime>? BeforeTick { get; set; }

    /// <summary>Adds a pass drawn over the scene and its UI, in screen pixels; passes run in the order added.</summary>
    public void AddOverlay(Action<EngineRuntime, int, int> draw) => overlays.Add(draw);

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/> (folders are made as needed).</summary>
    public void RequestScreenshot(string path) => screenshotPath = Path.GetFullPath(path);

    /// <summary>Ticks <paramref name="runtime"/> by <paramref name="frameTime"/> seconds and draws it.</summary>
    public void Frame(EngineRuntime runtime, float frameTime)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        BeforeTick?.Invoke(runtime);
        runtime.Tick(frameTime);
        Draw(runtime);
    }

    /// <summary>Draws the scene and the overlays without ticking.</summary>
    public void Draw(EngineRuntime runtime)
    {
        int width = Width, height = Height;
        Raylib.BeginDrawing();
        Renderer.Draw(runtime, width, height);
        Ui.Draw(runtime, width, height);
        foreach (var overlay in overlays) overlay(runtime, width, height);
        if (screenshotPath is { } path)
        {
            screenshotPath = null;
            SaveScreen(path, runtime);
        }
        Raylib.EndDrawing();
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
