using Bladefield.Engine.Core;

namespace Bladefield.Tests.Support;

/// <summary>
/// Owns the loop for a test: a fresh runtime stepped at a constant frame time, so a test reads as a
/// timeline of steps and asserts.
/// </summary>
public sealed class TestHost : Timeline<TestHost>
{
    public TestHost(float frameTime = 1f / 60f, ulong seed = 1, Action<EngineRuntime>? scene = null)
    {
        Runtime = new EngineRuntime(seed);
        Stepper = new Stepper(Runtime, frameTime);
        Runtime.LoadScene(scene ?? (_ => { }));
    }

    public EngineRuntime Runtime { get; }
    public override Stepper Stepper { get; }
    public float FrameTime => Stepper.FrameTime;

    public GameObject Create(string name, Transform? parent = null) =>
        parent is null ? new GameObject(Runtime, name) : new GameObject(name, parent);
}
