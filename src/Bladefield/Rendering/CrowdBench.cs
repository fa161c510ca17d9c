using System.Diagnostics;
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;
using Raylib_cs;
using Material = Bladefield.Engine.Rendering.Material;
using Camera = Bladefield.Engine.Rendering.Camera;
using Mesh = Bladefield.Engine.Rendering.Mesh;

namespace Bladefield.Rendering;

/// <summary>
/// Frame rate of a crowd of six-part walking figures, drawn two ways in one window: "bare" (one
/// instanced draw of prepared copies, the floor of what the GPU path costs) and "scene" (the same
/// crowd as mesh renderers in a runtime, ticked and drawn by the scene renderer each frame).
/// </summary>
public static class CrowdBench
{
    const float Spacing = 1.6f;

    public static void Run(int count, double seconds, TextWriter output)
    {
        using var host = new WindowHost(targetFps: 0);
        var figure = Figure();
        var runtime = new EngineRuntime(seed: 7);
        runtime.LoadScene(rt => Crowd(rt, figure, count));
        using var bareBatch = InstanceBatch.Upload(figure, 0);
        var bare = Measure(seconds, () => DrawBare(host, runtime, bareBatch));
        var scene = Measure(seconds, () => host.Frame(runtime, 1f / 60f));
        foreach (var renderer in runtime.Rendering.Renderers) renderer.castShadow = false;
        var unshadowed = Measure(seconds, () => host.Frame(runtime, 1f / 60f));
        output.WriteLine($"crowd of {count} six-part figures, {host.Width}x{host.Height}");
        Report(output, "bare instanced draw", bare);
        Report(output, "scene renderer", scene);
        Report(output, "scene, no shadows", unshadowed);
    }

    static void Report(TextWriter output, string path, (double Fps, double BytesPerFrame) m) =>
        output.WriteLine($"{path,-20} {m.Fps,6:F1} fps {1000.0 / m.Fps,6:F2} ms a frame {m.BytesPerFrame,6:F0} bytes allocated a frame");

    /// <summary>A zombie-like figure: torso, head, two arms held forward and two legs, the limbs swinging.</summary>
    public static Mesh Figure()
    {
        Colour skin = new(0.45f, 0.75f, 0.35f), shirt = new(0.30f, 0.45f, 0.85f), trousers = new(0.35f, 0.25f, 0.20f);
        var forward = Rotations.FromEuler(-80f, 0f, 0f);
        return new MeshBuilder()
            .Box(new Vector3(0, 1.15f, 0), new Vector3(0.55f, 0.65f, 0.3f), shirt)
            .Box(new Vector3(0, 1.68f, 0.02f), new Vector3(0.36f, 0.36f, 0.36f), skin)
            .BeginLimb(new Vector3(0, 1.4f, 0), 0.35f).Box(new Vector3(-0.36f, 1.38f, 0.28f), new Vector3(0.16f, 0.6f, 0.16f), skin, forward).EndLimb()
            .BeginLimb(new Vector3(0, 1.4f, 0), -0.35f).Box(new Vector3(0.36f, 1.38f, 0.28f), new Vector3(0.16f, 0.6f, 0.16f), skin, forward).EndLimb()
            .BeginLimb(new Vector3(0, 0.82f, 0), -1f).Box(new Vector3(-0.14f, 0.42f, 0), new Vector3(0.2f, 0.8f, 0.22f), trousers).EndLimb()
            .BeginLimb(new Vector3(0, 0.82f, 0), 1f).Box(new Vector3(0.14f, 0.42f, 0), new Vector3(0.2f, 0.8f, 0.22f), trousers).EndLimb()
            .Build("Figure");
    }

    static void Crowd(EngineRuntime runtime, Mesh figure, int count)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        float half = side * Spacing * 0.5f;
        var cameraObject = new GameObject(runtime, "Camera");
        cameraObject.Transform.Position = new Vector3(0, half * 1.1f + 6f, -half * 1.1f - 6f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        cameraObject.AddComponent<Camera>(c => c.farClipPlane = 4f * half + 100f);
        var sun = new GameObject(runtime, "Sun");
        sun.Transform.Rotation = Rotations.FromEuler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();
        var ground = new GameObject(runtime, "Ground");
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = new MeshBuilder().Quad(Vector3.Zero, new Vector2(half * 2.4f, half * 2.4f), new Colour(0.45f, 0.72f, 0.3f)).Build("Ground");
            r.sharedMaterials = [new Material("Grass", Colour.White)];
        });
        var body = new Material("Zombie", Colour.White);
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject(runtime, "Zombie");
            go.Transform.Position = new Vector3(i % side * Spacing - half, 0f, i / side * Spacing - half);
            go.Transform.Rotation = Rotations.Yaw(runtime.Random.Range(0f, 360f));
            go.AddComponent<MeshRenderer>(r =>
            {
                r.mesh = figure;
                r.sharedMaterials = [body];
                r.castShadow = true;
                r.limbSwing = 30f;
                r.limbPhase = runtime.Random.Value;
            });
        }
    }

    static void DrawBare(WindowHost host, EngineRuntime runtime, InstanceBatch bareBatch)
    {
        var world = runtime.Rendering;
        var camera = world.ActiveCamera!;
        int width = host.Width, height = host.Height;
        var viewProjection = camera.ViewProjection(width / (float)height);
        var shader = host.Renderer.Shader;
        bareBatch.Clear();
        float phase = (float)(Raylib.GetTime() % 1.0);
        for (int i = 0; i < world.Renderers.Count; i++)
        {
            var r = world.Renderers[i];
            if (r.mesh is { HasLimbs: true }) bareBatch.Add(InstancePacking.Pack(r.LocalToWorld, Colour.White, 0f, phase + r.limbPhase, 0.5f));
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        shader.SetFrame(viewProjection, camera.Transform.Position, new Vector3(0.3f, -1f, 0.5f), Colour.White, new Colour(0.4f, 0.4f, 0.45f), FogSettings.Off);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        bareBatch.Draw(shader);
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Raylib.EndDrawing();
    }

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
