using BenchmarkDotNet.Attributes;
using Bladefield.Engine.Physics;

namespace Bladefield.Bench.Physics;

/// <summary>One physics step with 1,000 moving kinematic sphere triggers and 200 static boxes: grid against all pairs.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    const int Movers = 1000;
    const int Boxes = 200;

    PhysicsBenchScene grid = null!;
    PhysicsBenchScene allPairs = null!;

    [GlobalSetup]
    public void Setup()
    {
        grid = new PhysicsBenchScene(BroadPhase.Grid, Movers, Boxes);
        allPairs = new PhysicsBenchScene(BroadPhase.AllPairs, Movers, Boxes);
    }

    [Benchmark(Baseline = true)]
    public void AllPairs() => allPairs.Step();

    [Benchmark]
    public void Grid() => grid.Step();
}
