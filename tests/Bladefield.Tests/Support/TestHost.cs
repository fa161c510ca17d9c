using Bladefield.Engine.Core;

namespace Bladefield.Tests.Support;

/// <summary>
/// Owns the loop for a test: a fresh runtime stepped at a constant frame time, so a test reads as a
/// timeline of steps and asserts.
/// </summary>
public sealed class TestHost
{
    public TestHost(float frameTime = 1f / 60f, ulong seed = 1, Action<EngineRuntime>? scene = null)
    {
        FrameTime = frameTime;
        Runtime = new EngineRuntime(seed);
        Runtime.LoadScene(scene ?? (_ => { }));
    }

    public EngineRuntime Runtime { get; }
    public float FrameTime { get; }
    public double Time => Runtime.Clock.Time;

    public TestHost Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(FrameTime);
        return this;
    }

    /// <summary>Advances at least <paramref name="seconds"/> of game time in whole frames.</summary>
    public TestHost Run(double seconds)
    {
        double end = Runtime.Clock.Time + seconds - 1e-9;
        while (Runtime.Clock.Time < end) Runtime.Tick(FrameTime);
        return this;
    }

    /// <summary>Frames until <paramref name="condition"/> holds, failing after <paramref name="maxSeconds"/>.</summary>
    public TestHost Until(Func<bool> condition, double maxSeconds = 30)
    {
        double end = Runtime.Clock.Time + maxSeconds;
        while (!condition())
        {
            if (Runtime.Clock.Time > end) throw new TimeoutException($"Condition not met within {maxSeconds} s of game time.");
            Runtime.Tick(FrameTime);
        }
        return this;
    }

    public GameObject Create(string name, Transform? parent = null) =>
        parent is null ? new GameObject(Runtime, name) : new GameObject(name, parent);
}
