using System.Globalization;
using Bladefield.Engine.Services;
using Bladefield.Game.Vehicle;
using Bladefield.Game.Content.Tuning;
using Bladefield.Rendering;
using Bladefield.Scripting;
using Bladefield.Platform;

namespace Bladefield.Hosting;

/// <summary>
/// <c>--bench-play</c>: a scripted stretch of real play in the window, drawn as fast as the machine
/// can (game time still a fixed 1/60 s a frame, so every run plays the same): the hub, buying the
/// gun and the launcher, mowing the first field with both firing, the level map, back to the bank.
/// Prints the median, p95 and p99 of the whole frame and of its parts (update, scene walk,
/// drawing), the numbers the F3 overlay shows, and the bytes allocated a frame. The UI is switched
/// every <see cref="SwitchFrames"/> frames between the ways it can be drawn, the meshes between
/// the game's and those it once built, the merged meshes between lit on the CPU and lit by the
/// shader, and the ground between painted first and drawn with the depth test after the solids, so
/// each way sees the same play and the same load on the machine; the main figures are those of the
/// game's own way.
/// </summary>
public static class PlayBench
{
    public const string Script = """
        set "Cash In Bank" 5000
        raise "Open Upgrade Panel"
        wait 1
        press "Buy Gun"
        press "Buy Rocket Launcher"
        press "Close"
        wait 1
        drive-to "Field 1" 20
        stick 0.8 0.6
        wait 3
        stick -0.8 0.6
        wait 3
        stick 0.8 0.3
        wait 3
        stick -0.8 -0.2
        wait 3
        stick 0 0
        press "Level Map"
        wait 2
        press "Close"
        wait 1
        drive-to "Bank" 25
        wait 2
        """;

    /// <param name="frameLogPath">Where to write a row for every frame (<c>--frame-log</c>), or null.</param>
    public static int Run(GameTuning tuning, ulong seed, TextWriter output, string? frameLogPath = null)
    {
        var folder = Directory.CreateTempSubdirectory("bladefield-bench-play-").FullName;
        try
        {
            using var window = new WindowHost(targetFps: 0);
            var options = new LaunchOptions { SaveDir = folder, Seed = seed };
            var session = GameSession.Start(options, tuning, log => new RaylibAudio(log), (_, _) => new RecordingHaptics());
            using var audio = (RaylibAudio)session.Audio;
            var runner = new ScenarioRunner(ScenarioScript.Parse(Script), session.Game, output, autoplay: session.Autoplay);
            session.Runtime.PhysicsTimer = TimeProvider.System;
            var ways = Ways(window.Ui, window.Renderer, MeshVersions.LeanMeshes(session.Runtime, session.Game.Meshes), MeshVersions.GroundInParts(session.Runtime));
            var timings = new FrameTimings[ways.Length];
            for (int w = 0; w < ways.Length; w++) timings[w] = new FrameTimings(capacity: 100_000);
            using var frameLog = frameLogPath is null ? null : new FrameLog(frameLogPath);
            var corners = new CornerTally();
            var mower = session.Runtime.Instances.Require<MowerController>(nameof(PlayBench)).Transform;
            long allocated = 0, frames = 0, warmAllocated = 0, warmFrames = 0;
            int lastWay = -1;
            while (!runner.Finished && !window.CloseRequested)
            {
                int way = (int)(frames / SwitchFrames % ways.Length);
                // Switched on the first frame of a turn only, which is not timed.
                if (way != lastWay) ways[lastWay = way].Set();
                runner.BeforeFrame();
                session.BeforeTick();
                long before = GC.GetAllocatedBytesForCurrentThread();
                window.Frame(session.Runtime, HeadlessLoop.FrameTime);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                allocated += bytes;
                if (frames++ >= WarmUpFrames)
                {
                    warmAllocated += bytes;
                    warmFrames++;
                }
                // The frames just after a switch still pay for the one before.
                if ((frames - 1) % SwitchFrames >= SettleFrames) timings[way].Add(window.Timings.Last);
                // Counted on the first frame of a turn, which is not timed, nor is the next.
                else if ((frames - 1) % SwitchFrames == 0) corners.Add(session.Runtime, window.Renderer, window.Width, window.Height, CornerTally.PartOf, Stage(tuning, mower.Position) + (way == WholeMeshes ? ", meshes built whole" : ""));
                frameLog?.Add(session.Runtime, window.Timings.Last);
            }
            session.Runtime.Shutdown();
            if (runner.ExitCode != 0) return runner.ExitCode;
            Report(output, timings[0].Summary(), window.Width, window.Height, allocated / (double)Math.Max(1, frames), warmAllocated / (double)Math.Max(1, warmFrames));
            output.WriteLine($"the ways taken in turns of {SwitchFrames} frames:                  whole frame median / p95 / p99     drawing median / p95 / p99     scene walk median   ms");
            for (int w = 0; w < ways.Length; w++)
            {
                var s = timings[w].Summary();
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {ways[w].Name,-45} {s.Frames,5} frames  {s.Frame.Median,6:F2} {s.Frame.P95,6:F2} {s.Frame.P99,6:F2}     {s.Drawing.Median,6:F2} {s.Drawing.P95,6:F2} {s.Drawing.P99,6:F2}     {s.SceneWalk.Median,6:F2}"));
            }
            output.WriteLine($"corners sent a frame by part and mesh, counted once every {SwitchFrames} frames (rims, shadows and particles left out):");
            corners.Report(output, meshesPerPart: 5);
            ways[0].Set();
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Where the mower is: in one of the first world's fields, or in the hub and between the fields.</summary>
    static string Stage(GameTuning tuning, System.Numerics.Vector3 at) =>
        tuning.Worlds[0].Fields.Any(f => at.X >= f.MinX && at.X <= f.MaxX && at.Z >= f.MinZ && at.Z <= f.MaxZ) ? "in a field" : "in the hub and between";

    const int SwitchFrames = 30;
    const int SettleFrames = 3;

    /// <summary>
    /// The ways the UI can be drawn, the game's own first, with the game's meshes; then the game's
    /// UI over the meshes built whole and the ground in one piece, as the game once built them; then
    /// the game's UI and meshes with the merged meshes lit by the shader instead of on the CPU; then
    /// with the ground drawn with the depth test after the solids instead of painted first; then with
    /// what merged corners share worked out for each corner instead of once a copy.
    /// </summary>
    static (string Name, Action Set)[] Ways(UiRenderer ui, SceneRenderer scene, Action<bool> leanMeshes, Action<bool> groundInParts)
    {
        void Set(bool visible, bool cached, bool lean, bool prelit = true, bool groundFirst = true, bool sharedCornerWork = true)
        {
            (ui.Visible, ui.CachePanels, scene.PrelitMerged, scene.GroundFirst, scene.SharedCornerWork) = (visible, cached, prelit, groundFirst, sharedCornerWork);
            leanMeshes(lean);
            groundInParts(lean);
        }
        return
        [
            ("UI, steady panels cached", () => Set(true, true, true)),
            ("UI drawn element by element", () => Set(true, false, true)),
            ("no UI", () => Set(false, true, true)),
            ("meshes and ground built whole, UI cached", () => Set(true, true, false)),
            ("merged corners lit by the shader, UI cached", () => Set(true, true, true, prelit: false)),
            ("ground depth-tested last, UI cached", () => Set(true, true, true, groundFirst: false)),
            ("merged corners' work per corner, UI cached", () => Set(true, true, true, sharedCornerWork: false)),
        ];
    }

    /// <summary>Which of the ways draws the meshes built whole.</summary>
    const int WholeMeshes = 3;

    /// <summary>The first frames fill the pools (effects, bills, sounds) and compile code; steady play comes after.</summary>
    const int WarmUpFrames = 600;

    static void Report(TextWriter output, FrameSummary summary, int width, int height, double bytesPerFrame, double warmBytesPerFrame)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"bench-play: {summary.Frames} frames of scripted play (hub, shop, mowing a field with gun and launcher firing, level map), {width}x{height}, uncapped"));
        output.WriteLine("                median     p95     p99   ms");
        Line("whole frame", summary.Frame);
        Line("update", summary.Update);
        Line("scene walk", summary.SceneWalk);
        Line("drawing", summary.Drawing);
        output.WriteLine(string.Create(c, $"allocated {bytesPerFrame:F0} bytes a frame on average, {warmBytesPerFrame:F0} after the first {WarmUpFrames} frames"));

        void Line(string name, Percentiles p) => output.WriteLine(string.Create(c, $"  {name,-12} {p.Median,7:F2} {p.P95,7:F2} {p.P99,7:F2}"));
    }
}
