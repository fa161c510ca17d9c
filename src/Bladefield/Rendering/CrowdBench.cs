using System.Diagnostics;
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Physics;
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
/// whole game frame (logic, physics and drawing). Ragdolls and debris lie loose among the zombies.
/// </summary>
public static class CrowdBench
{
    const int LooseRagdolls = 24;
    const int DebrisPieces = 50;

    public static void Run(int count, double seconds, GameTuning tuning, TextWriter output)
    {
        using var host = new WindowHost(targetFps: 0);
        var runtime = CrowdedGame(count, tuning);
        // Let every zombie take its first frame and start walking, then set ragdolls and debris
        // loose among them and let them land, so they are drawn with the crowd.
        var stepper = new Stepper(runtime, 1f / 60f);
        stepper.Frames(30);
        var (ragdolls, pieces) = PhysicsCrowd.SetLoose(runtime, LooseRagdolls, DebrisPieces);
        stepper.Frames(60);
        var zombies = runtime.Scene.FindAll<ZombieController>(includeInactive: false);
        var batches = new Dictionary<(ulong, int), (InstanceBatch Batch, Mesh Mesh, int SubMesh)>();
        try
        {
            Action frame = () => host.Frame(runtime, 1f / 60f);
            var measured = Interleaved(seconds * 3, [() => DrawBare(host, runtime, zombies, batches), () => host.Draw(runtime), frame]);
            var (bare, draw, game) = (measured[0], measured[1], measured[2]);
            output.WriteLine($"{zombies.Count} zombies in view with {ragdolls} ragdolls and {pieces} pieces of debris, {host.Width}x{host.Height}; the three taken in turns of {SwitchFrames} frames");
            Report(output, "bare instanced draw", bare, bare);
            Report(output, "game scene draw", draw, bare);
            Report(output, "whole game frame", game, bare);
            output.WriteLine($"each change switched off and on every {SwitchFrames} frames of whole game frames in this run:");
            Compare(output, "light and fog per vertex", seconds, on => host.Renderer.PerPixelLighting = !on, frame);
            Compare(output, "ground drawn after the solids", seconds, on => host.Renderer.GroundLast = on, frame);
            var bodies = runtime.Scene.FindAll<MeshRenderer>(includeInactive: false).Where(r => r.GetComponent<Rigidbody>() is { fullDynamics: true }).ToList();
            Compare(output, "ragdolls and debris (scene draw)", seconds, on => bodies.ForEach(r => r.Enabled = on), () => host.Draw(runtime));
            Compare(output, "far zombies without their eyes", seconds, on => host.Renderer.FarMeshes = on, frame);
            Compare(output, "outlined text drawn once", seconds, on => host.Ui.BakedOutlines = on, frame);
            Compare(output, "screen UI (all of it)", seconds, on => host.Ui.Visible = on, frame);
            Compare(output, "steady UI panels cached", seconds, on => host.Ui.CachePanels = on, frame);
            Compare(output, "all four of these", seconds, on =>
            {
                host.Renderer.PerPixelLighting = !on;
                host.Renderer.GroundLast = host.Renderer.FarMeshes = host.Ui.BakedOutlines = on;
            }, frame);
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
        _ = new BladefieldGame(runtime, new MemorySettingsStore(), tuning.CrowdedFirstField(count).WithLastingBodies());
        // Park the mower at the field's near edge and lift the camera until the whole field is in view.
        var mower = runtime.Instances.Require<MowerController>(nameof(CrowdBench));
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
            if (renderer?.mesh is not { } near) continue;
            // The same version of the figure the game draws at that distance.
            var mesh = host.Renderer.FarMeshes ? SceneRenderer.FarEnough(near, Vector3.Transform(near.Bounds.Centre, renderer.LocalToWorld), camera.Transform.Position) : near;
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

    /// <summary>Frame time with a change off and on, taken in turns (see <see cref="Interleaved"/>).</summary>
    static void Compare(TextWriter output, string change, double seconds, Action<bool> set, Action frame)
    {
        var result = Interleaved(seconds * 2, [() => { set(false); frame(); }, () => { set(true); frame(); }]);
        set(true);
        double off = 1000.0 / result[0].Fps, on = 1000.0 / result[1].Fps;
        output.WriteLine($"  {change,-34} off {off,6:F2} ms  on {on,6:F2} ms  {(on - off) / off * 100,6:F1} %");
    }

    const int SwitchFrames = 30;
    const int SettleFrames = 3;

    /// <summary>
    /// Frames per second and bytes allocated a frame of each way of drawing a frame, taken in turns
    /// of <see cref="SwitchFrames"/> frames for <paramref name="seconds"/> in all, so that every way
    /// sees the same load on the machine; the first frames of each turn are not counted.
    /// </summary>
    static (double Fps, double BytesPerFrame)[] Interleaved(double seconds, Action[] ways)
    {
        var ms = new double[ways.Length];
        var bytes = new long[ways.Length];
        var frames = new long[ways.Length];
        foreach (var way in ways)
            for (int i = 0; i < SwitchFrames; i++) way();
        var clock = Stopwatch.StartNew();
        for (long i = 0; clock.Elapsed.TotalSeconds < seconds; i++)
        {
            int way = (int)(i / SwitchFrames % ways.Length);
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            ways[way]();
            if (i % SwitchFrames < SettleFrames) continue;
            ms[way] += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes[way] += GC.GetAllocatedBytesForCurrentThread() - allocated;
            frames[way]++;
        }
        var result = new (double, double)[ways.Length];
        for (int w = 0; w < ways.Length; w++) result[w] = (1000.0 * frames[w] / ms[w], bytes[w] / (double)frames[w]);
        return result;
    }
}
