using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bladefield.Engine.Core;
using Bladefield.Engine.Tweening;

namespace Bladefield.Bench.Engine;

/// <summary>
/// The engine's own cost of one frame: 2,000 objects, each with one component that ticks every frame
/// and one that runs a timed routine waiting 0.1 s in a loop, plus 500 running tweens. One operation
/// is one frame; divide by 4,000 for the cost per ticking component.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    public const int Objects = 2000;
    public const int Tweens = 500;

    EngineRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new EngineRuntime(seed: 3);
        runtime.LoadScene(rt =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var go = new GameObject(rt, $"Object {i}");
                go.Transform.Position = new Vector3(i % 50, 0, i / 50);
                go.AddComponent<Spinner>();
                go.AddComponent<Pulse>();
            }
        });
        // The first frame runs the first-frame hooks, which start the routines.
        runtime.Tick(1f / 60f);
        var roots = runtime.Scene.Roots;
        for (int i = 0; i < Tweens; i++)
        {
            var t = roots[i].Transform;
            runtime.Tweens.Move(t, t.Position + new Vector3(0, 2, 0), 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        new Stepper(runtime, 1f / 60f).Frames(120);
    }

    [Benchmark(Description = "one frame: 2,000 objects x 2 components + 500 tweens")]
    public void Frame() => runtime.Tick(1f / 60f);

    // The counters are public so that the work a frame does is readable, like a game component's state.
    sealed class Spinner : Component
    {
        public float angle;

        protected override void OnFrame() => angle += Time.DeltaTime;
    }

    sealed class Pulse : Component
    {
        public int beats;

        protected override void OnFirstFrame() => StartRoutine(Beat());

        IEnumerator<Bladefield.Engine.Timing.Wait> Beat()
        {
            while (true)
            {
                yield return Bladefield.Engine.Timing.Wait.Seconds(0.1f);
                beats++;
            }
        }
    }
}
