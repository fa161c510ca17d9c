using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Bladefield.Engine.Core;
using Bladefield.Engine.Services;
using Bladefield.Engine.Storage;
using Bladefield.Engine.Timing;
using Bladefield.Game.Content;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Vehicle;

namespace Bladefield.Bench.Game;

/// <summary>
/// The real scene (no drawing) with 1,000 zombies wandering the first field among 24 loose ragdolls
/// and at least 50 pieces of debris, the mower parked at the field's edge so that nothing new is
/// set loose: "Frames" is one whole frame of 1/60 s of logic and physics; "SolverStep" is one
/// step of the rigid-body solver alone (its bodies handed over, stepped and read back). Each
/// iteration starts from a fresh scene whose bodies have flown for a second; memory is per operation.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class PhysicsCrowdBenchmark
{
    const int FramesPerIteration = 300;
    const float Frame = 1f / 60f;

    EngineRuntime runtime = null!;

    [Params(1000)]
    public int Zombies;

    [Params(false, true)]
    public bool Settled;

    [IterationSetup]
    public void BuildScene()
    {
        runtime = new EngineRuntime(seed: 11);
        HeadlessServices.Install(runtime);
        var tuning = TuningLoader.LoadDefault().CrowdedFirstField(Zombies).WithLastingBodies();
        var first = tuning.Worlds[0].Fields[0];
        _ = new BladefieldGame(runtime, new MemorySettingsStore(), tuning);
        var mower = runtime.Instances.Require<MowerController>(nameof(PhysicsCrowdBenchmark));
        mower.Transform.Position = new Vector3(0, 0, first.MinZ - 6);
        mower.playerDrivingController.SetCantWalk();
        new Stepper(runtime, Frame).Frames(30);
        var (ragdolls, pieces) = PhysicsCrowd.SetLoose(runtime, 24, 50);
        // Fresh: a second after the throw, while they still fly and tumble; settled: after five.
        new Stepper(runtime, Frame).Frames(Settled ? 300 : 60);
        Console.WriteLine($"// {ragdolls} ragdolls and {pieces} pieces loose; {runtime.Physics.DynamicBodyCount} solver bodies");
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    public void Frames()
    {
        for (int i = 0; i < FramesPerIteration; i++) runtime.Tick(Frame);
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    public void SolverStep()
    {
        for (int i = 0; i < FramesPerIteration; i++) runtime.Physics.StepRigidBodies(FrameClock.FixedDeltaTime);
    }
}
