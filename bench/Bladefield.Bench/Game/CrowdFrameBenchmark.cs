using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Bladefield.Engine.Core;
using Bladefield.Engine.Services;
using Bladefield.Engine.Storage;
using Bladefield.Game.Content;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Vehicle;
using Bladefield.Game.Zombies;

namespace Bladefield.Bench.Game;

/// <summary>
/// Game logic and physics of the real scene (no drawing) with a crowd of wandering zombies in the
/// first field while the mower slaloms through it, mowing. One operation is one frame of 1/60 s.
/// Each iteration starts from a fresh scene, so the crowd is near its full size throughout.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class CrowdFrameBenchmark
{
    const int FramesPerIteration = 300;
    const float Frame = 1f / 60f;

    EngineRuntime runtime = null!;
    MowerController mower = null!;
    long frame;

    [Params(250, 1000, 4000)]
    public int Zombies;

    /// <summary>Zombies left alive at the end of the last iteration, printed for the record.</summary>
    public int AliveAtEnd { get; private set; }

    [IterationSetup]
    public void BuildScene()
    {
        runtime = new EngineRuntime(seed: 11);
        HeadlessServices.Install(runtime);
        var tuning = TuningLoader.LoadDefault();
        var first = tuning.Worlds[0].Fields[0];
        _ = new BladefieldGame(runtime, new MemorySettingsStore(), tuning.CrowdedFirstField(Zombies));
        mower = runtime.Instances.Get<MowerController>()!;
        mower.Transform.Position = new Vector3(0, 0, first.MinZ + 2);
        frame = 0;
        for (int i = 0; i < 60; i++) Step();
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    public void Frames()
    {
        for (int i = 0; i < FramesPerIteration; i++) Step();
    }

    [IterationCleanup]
    public void CountSurvivors()
    {
        AliveAtEnd = runtime.Scene.FindAll<ZombieController>(includeInactive: true).Count;
        Console.WriteLine($"// {Zombies} zombies: {AliveAtEnd} still alive after the iteration");
    }

    /// <summary>A slalom: forward with the stick swinging left and right every two seconds.</summary>
    void Step()
    {
        float h = (frame / 120 % 2 == 0) ? 0.8f : -0.8f;
        mower.playerDrivingController.joystick.SetOverride(h, 0.6f);
        runtime.Tick(Frame);
        frame++;
    }
}
