using System.Diagnostics;
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;
using Bladefield.Engine.Services;
using Bladefield.Engine.Storage;
using Bladefield.Game.Content;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Vehicle;
using Bladefield.Game.Zombies;
using Raylib_cs;
using Mesh = Bladefield.Engine.Rendering.Mesh;

namespace Bladefield.Rendering;

/// <summary>
/// Frame rate of the real game with a crowd of zombies in the first field, all in view, measured
/// three ways in one window: "bare" (one instanced draw per zombie mesh of the zombies' placements,
/// the floor of what the GPU path costs), the game's scene renderer drawing the same frame, and the
/// whole game frame (logic, physics and drawing).
/// </summary>
public static class CrowdBench
{
    public static void Run(int count, double seconds, GameTuning tuning, TextWriter output)
    {
        using var host = new WindowHost(targetFps: 0);
        var runtime = CrowdedGame(count, tuning);
        // Let every zombie take its first frame and start walking.
        for (int i = 0; i < 30; i++) runtime.Tick(1f / 60f);
        var zombies = runtime.Scene.FindAll<ZombieController>(includeInactive: false);
        var batches = new Dictionary<(ulong, int), (InstanceBatch Batch, Mesh Mesh, int SubMesh)>();
        try
        {
            var bare = Measure(seconds, () => DrawBare(host, runtime, zombies, batches));
            var draw = Measure(seconds, () => host.Draw(runtime));
            var game = Measure(seconds, () => host.Frame(runtime, 1f / 60f));
            output.WriteLine($"{zombies.Count} zombies in view, {host.Width}x{host.Height}");
            Report(output, "bare instanced draw", bare, bare);
            Report(output, "game scene draw", draw, bare);
            Report(output, "whole game frame", game, bare);
            output.WriteLine("each change switched on and off every 30 frames of whole game frames in this run:");
            Action frame = () => host.Frame(runtime, 1f / 60f);
            Compare(output, "light and fog per vertex", seconds, on => host.Renderer.PerPixelLighting = !on, frame);
            Compare(output, "ground drawn after the solids", seconds, on => host.Renderer.GroundLast = on, frame);
        }
        finally
        {
            foreach (var (batch, _, _) in batches.Values) batch.Dispose();
        }
    }

    static EngineRuntime CrowdedGame(int count, GameTuning tuning)
    {
        var runtime = new EngineRuntime(seed: 7);
        HeadlessServices.Install(runtime);
        var first = tuning.Worlds[0].Fields[0];
        _ = new BladefieldGame(runtime, new MemorySettingsStore(), tuning.CrowdedFirstField(count));
        // Park the mower at the field's near edge and lift the camera until the whole field is in view.
        var mower = runtime.Instances.Get<MowerController>()!;
        mower.Transform.Position = new Vector3(0, 0, first.MinZ - 4);
        mower.playerDrivingController.SetCantWalk();
        foreach (var follow in runtime.Scene.FindAll<CameraFollow>(includeInactive: true))
        {
            follow.offset = new Vector3(0, 46f, -10f);
            follow.lookOffset = new Vector3(0, 0, (first.MaxZ - first.MinZ) * 0.5f + 4f);
            follow.SnapToTarget();
        }
        return runtime;
    }

    static void Report(TextWriter output, string path, (double Fps, double BytesPerFrame) m, (double Fps, double BytesPerFrame) bare) =>
        output.WriteLine($"{path,-20} {m.Fps,6:F1} fps {1000.0 / m.Fps,6:F2} ms a frame {m.Fps / bare.Fps * 100,5:F0} % of bare {m.BytesPerFrame,8:F0} bytes allocated a frame");

    static void DrawBare(WindowHost host, EngineRuntime runtime, List<ZombieController> zombies, Dictionary<(ulong, int), (InstanceBatch Batch, Mesh Mesh, int SubMesh)> batches)
    {
        var camera = runtime.Rendering.ActiveCamera!;
        int width = host.Width, height = host.Height;
        var viewProjection = camera.ViewProjection(width / (float)height);
        var shader = host.Renderer.Shader;
        foreach (var (batch, _, _) in batches.Values) batch.Clear();
        foreach (var zombie in zombies)
        {
            // A fat zombie draws with its own body renderer.
            var renderer = zombie is FatZombieController fat ? fat.zombieSkinnedMesh : zombie.renderer;
            if (renderer?.mesh is not { } mesh) continue;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                if (!batches.TryGetValue((mesh.Key, s), out var entry)) batches[(mesh.Key, s)] = entry = (InstanceBatch.Upload(mesh, s), mesh, s);
                var colour = renderer.MaterialFor(s)?.Colour ?? Colour.White;
                entry.Batch.Add(InstancePacking.Pack(renderer.LocalToWorld, colour, 0f, renderer.limbPhase, renderer.limbSwing * Rotations.Deg2Rad));
            }
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        shader.SetFrame(viewProjection, camera.Transform.Position, new Vector3(0.3f, -1f, 0.5f), Colour.White, new Colour(0.4f, 0.4f, 0.45f), FogSettings.Off);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        foreach (var (batch, _, _) in batches.Values) batch.Draw(shader);
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Frame time with a change off and on, switched every <see cref="SwitchFrames"/> frames so that
    /// both halves see the same machine load; the first frames after each switch are not counted.
    /// </summary>
    static void Compare(TextWriter output, string change, double seconds, Action<bool> set, Action frame)
    {
        var total = new double[2];
        var counted = new long[2];
        var clock = Stopwatch.StartNew();
        for (long i = 0; clock.Elapsed.TotalSeconds < seconds * 2; i++)
        {
            int on = (int)(i / SwitchFrames % 2);
            if (i % SwitchFrames == 0) set(on == 1);
            long start = Stopwatch.GetTimestamp();
            frame();
            if (i % SwitchFrames < SettleFrames) continue;
            total[on] += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            counted[on]++;
        }
        set(true);
        double off = total[0] / counted[0], onMs = total[1] / counted[1];
        output.WriteLine($"  {change,-34} off {off,6:F2} ms  on {onMs,6:F2} ms  {(onMs - off) / off * 100,6:F1} %");
    }

    const int SwitchFrames = 30;
    const int SettleFrames = 3;

    static (double Fps, double BytesPerFrame) Measure(double seconds, Action frame)
    {
        for (int i = 0; i < 30; i++) frame();
        long frames = 0;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            frame();
            frames++;
        }
        double elapsed = clock.Elapsed.TotalSeconds;
        return (frames / elapsed, (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)frames);
    }
}
