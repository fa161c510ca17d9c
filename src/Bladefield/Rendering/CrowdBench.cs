using System.Diagnostics;
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;
using Bladefield.Engine.Services;
using Bladefield.Engine.Storage;
using Bladefield.Game.Content;
using Bladefield.Game.Content.Meshes;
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
        var (runtime, meshes) = CrowdedGame(count, tuning);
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
            Action draw = () => host.Draw(runtime);
            // What the main thread does in the bare draws and in the whole game frames, added up over every frame of their turns.
            var (bareFrame, bareIssued, gameIssued) = (new IssueTimes(), new IssueTimes(), new IssueTimes());
            double barePacking = 0, barePresenting = 0, gameTick = 0, gamePhysics = 0;
            var measured = Interleaved(host, seconds * 3, [
                () =>
                {
                    var (packing, presenting) = DrawBare(host, runtime, zombies, batches, bareFrame);
                    barePacking += packing;
                    barePresenting += presenting;
                    bareIssued.Add(bareFrame);
                },
                draw,
                () =>
                {
                    frame();
                    gameIssued.Add(host.Renderer.Issued);
                    gameTick += host.Timings.Last.Update;
                    gamePhysics += host.Timings.Last.Physics;
                }]);
            var (bare, scene, game) = (measured[0], measured[1], measured[2]);
            output.WriteLine($"{zombies.Count} zombies in view with {ragdolls} ragdolls and {pieces} pieces of debris, {host.Width}x{host.Height}; the three taken in turns of {SwitchFrames} frames");
            Report(output, "bare instanced draw", bare, bare);
            Report(output, "game scene draw", scene, bare);
            Report(output, "whole game frame", game, bare);
            output.WriteLine("the main thread a frame, each draw call timed (the issuing thread shades the corners and sorts the triangles into tiles before a call returns):");
            output.WriteLine($"  bare instanced draw: packing the copies {barePacking / bareIssued.Frames:F2} ms, issuing {bareIssued.TotalMilliseconds:F2} ms: {bareIssued.Describe()}");
            output.WriteLine($"  whole game frame: tick {gameTick / gameIssued.Frames:F2} ms (its physics steps {gamePhysics / gameIssued.Frames:F2} ms), scene walk {game.WalkMs:F2} ms, issuing {gameIssued.TotalMilliseconds:F2} ms: {gameIssued.Describe()}");
            output.WriteLine($"  the present (waiting for the rasterizer's threads to finish the frame, then the copy to the window): {barePresenting / bareIssued.Frames:F2} ms after a bare draw, {scene.PresentMs:F2} ms after a scene draw, {game.PresentMs:F2} ms in a whole game frame, whose tick and scene walk ran while they worked");
            host.Draw(runtime);
            output.WriteLine($"the scene: {host.Renderer.DrawCalls} draw calls, {host.Renderer.DrawnInstances} objects and {host.Renderer.DrawnShadows} blob shadows, {host.Renderer.SentVertices} corners sent a frame, by part and mesh (rims, shadows and particles left out):");
            var tally = new CornerTally();
            tally.Add(runtime, host.Renderer, host.Width, host.Height, CornerTally.PartOf);
            tally.Report(output, meshesPerPart: 6);
            output.WriteLine($"the UI: {CopiedPixels(host, runtime, leaveOutUnseen: true)} pixels copied from the panel cache a frame ({CopiedPixels(host, runtime, leaveOutUnseen: false)} with what draws nothing)");
            output.WriteLine($"each change switched off and on every {SwitchFrames} frames of whole game frames in this run:");
            var changes = new (string Name, Action<bool> Set)[]
            {
                ("tick overlapped with rasterizing", on => host.OverlapUpdate = on),
                ("freed heap memory kept", on => host.KeepFreedMemory = on),
                ("opaque meshes drawn unblended", on => host.Renderer.OpaqueUnblended = on),
                ("small meshes merged, backs left out", on => host.Renderer.MergeSmallMeshes = on),
                ("light and fog per vertex", on => host.Renderer.PerPixelLighting = !on),
                ("merged corners lit on the CPU", on => host.Renderer.PrelitMerged = on),
                ("merged corners' shared work once", on => host.Renderer.SharedCornerWork = on),
                ("ground drawn after the solids", on => host.Renderer.GroundLast = on),
                ("ground painted first, rest clipped", on => host.Renderer.GroundFirst = on),
                ("ground handed on before the rest", on => host.Renderer.FlushGround = on),
                ("far zombies without their eyes", on => host.Renderer.FarMeshes = on),
                ("meshes without the faces nobody sees", MeshVersions.LeanMeshes(runtime, meshes)),
                ("ground built in parts", MeshVersions.GroundInParts(runtime)),
                ("outlined text drawn once", on => host.Ui.BakedOutlines = on),
                ("steady UI panels cached", on => host.Ui.CachePanels = on),
                ("UI leaves out what draws nothing", on => host.Ui.LeaveOutUnseen = on),
            };
            foreach (var (name, set) in changes) Compare(host, output, name, seconds, set, frame);
            Compare(host, output, "all of these", seconds, on => { foreach (var (_, set) in changes) set(on); }, frame);
            output.WriteLine($"each part of the scene switched off and on every {SwitchFrames} frames of scene draws in this run:");
            var parts = Parts(runtime)
                .Select(p => (p.Part, Set: (Action<bool>)(on => p.Renderers.ForEach(r => r.Enabled = on))))
                .Append(("blob shadows", on => host.Renderer.Shadows = on))
                .Append(("particles and trails", on => host.Renderer.Sparks = on))
                .Append(("screen UI (all of it)", on => host.Ui.Visible = on));
            foreach (var (name, set) in parts) Compare(host, output, name, seconds, set, draw);
        }
        finally
        {
            foreach (var (batch, _, _) in batches.Values) batch.Dispose();
        }
    }

    /// <summary>What the UI copies from its cache a frame once every steady panel is in it.</summary>
    static int CopiedPixels(WindowHost host, EngineRuntime runtime, bool leaveOutUnseen)
    {
        host.Ui.LeaveOutUnseen = leaveOutUnseen;
        for (int i = 0; i <= UiDrawList.SteadyFrames + 1; i++) host.Draw(runtime);
        int copied = host.Ui.CopiedPixels;
        host.Ui.LeaveOutUnseen = true;
        return copied;
    }

    static (EngineRuntime, GameMeshes) CrowdedGame(int count, GameTuning tuning)
    {
        var runtime = new EngineRuntime(seed: 7);
        HeadlessServices.Install(runtime);
        runtime.PhysicsTimer = TimeProvider.System;
        var first = tuning.Worlds[0].Fields[0];
        var game = new BladefieldGame(runtime, new MemorySettingsStore(), tuning.CrowdedFirstField(count).WithLastingBodies());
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
        return (runtime, game.Meshes);
    }

    /// <summary>The scene's enabled renderers other than the crowd's, by the part of the scene they draw.</summary>
    static List<(string Part, List<MeshRenderer> Renderers)> Parts(EngineRuntime runtime)
    {
        var parts = new List<(string Part, List<MeshRenderer> Renderers)> { (CornerTally.Ground, []), (CornerTally.Loose, []), (CornerTally.Mower, []), (CornerTally.Props, []) };
        foreach (var renderer in runtime.Scene.FindAll<MeshRenderer>(includeInactive: false))
            if (renderer is { Enabled: true, mesh: not null } && parts.FindIndex(p => p.Part == CornerTally.PartOf(renderer)) is var part and >= 0)
                parts[part].Renderers.Add(renderer);
        return parts;
    }

    static void Report(TextWriter output, string path, Measured m, Measured bare) =>
        output.WriteLine($"{path,-20} {m.Fps,6:F1} fps {m.Ms,6:F2} ms a frame {bare.Ms / m.Ms * 100,5:F0} % of bare (median {m.MedianMs,6:F2} ms, {bare.MedianMs / m.MedianMs * 100,3:F0} %; CPU {m.CpuMs,6:F2} ms) {m.BytesPerFrame,8:F0} bytes allocated a frame");

    /// <summary>Draws the crowd alone, its draw calls timed into <paramref name="issued"/>; returns the milliseconds spent packing the copies and presenting the frame.</summary>
    static (double Packing, double Presenting) DrawBare(WindowHost host, EngineRuntime runtime, List<ZombieController> zombies, Dictionary<(ulong, int), (InstanceBatch Batch, Mesh Mesh, int SubMesh)> batches, IssueTimes issued)
    {
        host.PresentPending();
        long packing = Stopwatch.GetTimestamp();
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
        double packed = Stopwatch.GetElapsedTime(packing).TotalMilliseconds;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        shader.SetFrame(viewProjection, FrameShading.Of(camera.Transform.Position, new Vector3(0.3f, -1f, 0.5f), Colour.White, new Colour(0.4f, 0.4f, 0.45f), FogSettings.Off));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        // The same state the game draws its solids in.
        if (host.Renderer.OpaqueUnblended) Rlgl.DisableColorBlend();
        issued.Clear();
        issued.EndFrame();
        foreach (var (batch, _, _) in batches.Values)
        {
            long start = Stopwatch.GetTimestamp();
            batch.Draw(shader);
            issued.Add(IssuePart.InstancedBatches, start, batch.Count * batch.GpuMesh.VertexCount);
        }
        Rlgl.EnableColorBlend();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        long presenting = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        return (packed, Stopwatch.GetElapsedTime(presenting).TotalMilliseconds);
    }

    /// <summary>Frame time with a change off and on, taken in turns (see <see cref="Interleaved"/>).</summary>
    static void Compare(WindowHost host, TextWriter output, string change, double seconds, Action<bool> set, Action frame)
    {
        var result = Interleaved(host, seconds * 2, [() => { set(false); frame(); }, () => { set(true); frame(); }]);
        set(true);
        var (off, on) = (result[0], result[1]);
        output.WriteLine($"  {change,-34} off {off.Ms,6:F2} ms  on {on.Ms,6:F2} ms  {Change(off.Ms, on.Ms),6:F1} %   median {Change(off.MedianMs, on.MedianMs),6:F1} %   CPU {off.CpuMs,6:F2} -> {on.CpuMs,6:F2} ms {Change(off.CpuMs, on.CpuMs),6:F1} %   tick {off.TickMs,5:F2} -> {on.TickMs,5:F2} ms   scene walk {off.WalkMs,5:F2} -> {on.WalkMs,5:F2} ms   present {off.PresentMs,5:F2} -> {on.PresentMs,5:F2} ms");
    }

    static double Change(double off, double on) => (on - off) / off * 100;

    const int SwitchFrames = 30;
    const int SettleFrames = 3;

    /// <summary>One way of drawing a frame, measured: mean and median wall-clock milliseconds, the CPU time of every thread of the process a frame (the rasterizer's included: on a busy machine the steadier figure), bytes allocated a frame, and the tick, scene walk and present of the window's frames (mean ms; meaningless for the bare draw, which the window does not time).</summary>
    readonly record struct Measured(double Ms, double MedianMs, double CpuMs, double BytesPerFrame, double TickMs, double WalkMs, double PresentMs)
    {
        public double Fps => 1000.0 / Ms;
    }

    /// <summary>
    /// Each way of drawing a frame measured in turns of <see cref="SwitchFrames"/> frames for
    /// <paramref name="seconds"/> in all, so that every way sees the same load on the machine; the
    /// first frames of each turn are not counted.
    /// </summary>
    static Measured[] Interleaved(WindowHost host, double seconds, Action[] ways)
    {
        var times = new List<double>[ways.Length];
        var cpu = new double[ways.Length];
        var tick = new double[ways.Length];
        var walk = new double[ways.Length];
        var present = new double[ways.Length];
        var bytes = new long[ways.Length];
        for (int w = 0; w < ways.Length; w++) times[w] = new List<double>(4096);
        foreach (var way in ways)
            for (int i = 0; i < SwitchFrames; i++) way();
        var clock = Stopwatch.StartNew();
        for (long i = 0; clock.Elapsed.TotalSeconds < seconds; i++)
        {
            int way = (int)(i / SwitchFrames % ways.Length);
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            var cpuBefore = Environment.CpuUsage.TotalTime;
            long start = Stopwatch.GetTimestamp();
            ways[way]();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var cpuAfter = Environment.CpuUsage.TotalTime;
            long used = GC.GetAllocatedBytesForCurrentThread() - allocated;
            if (i % SwitchFrames < SettleFrames) continue;
            times[way].Add(ms);
            cpu[way] += (cpuAfter - cpuBefore).TotalMilliseconds;
            bytes[way] += used;
            tick[way] += host.Timings.Last.Update;
            walk[way] += host.Timings.Last.SceneWalk;
            present[way] += host.Timings.Last.Present;
        }
        var result = new Measured[ways.Length];
        for (int w = 0; w < ways.Length; w++)
        {
            var t = times[w];
            double sum = 0;
            foreach (var ms in t) sum += ms;
            t.Sort();
            result[w] = new Measured(sum / t.Count, t[t.Count / 2], cpu[w] / t.Count, bytes[w] / (double)t.Count, tick[w] / t.Count, walk[w] / t.Count, present[w] / t.Count);
        }
        return result;
    }
}
