using Bladefield.Engine.Core;
using Bladefield.Engine.Input;
using Bladefield.Engine.Services;
using Bladefield.Engine.Storage;
using Bladefield.Game.Content;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Vehicle;

namespace Bladefield.Tests.Support;

/// <summary>
/// The real game scene on a fresh runtime with an in-memory store, a silent audio device and
/// recording haptics, stepped at a fixed 1/60 s frame.
/// </summary>
public sealed class GameFixture
{
    public const float FrameTime = 1f / 60f;

    public GameFixture(ulong seed = 1, Func<GameTuning, GameTuning>? tune = null, MemorySettingsStore? store = null)
    {
        Runtime = new EngineRuntime(seed);
        Store = store ?? new MemorySettingsStore();
        HeadlessServices.Install(Runtime);
        var tuning = TuningLoader.LoadDefault();
        Game = new BladefieldGame(Runtime, Store, tune is null ? tuning : tune(tuning));
    }

    public EngineRuntime Runtime { get; }
    public BladefieldGame Game { get; }
    public MemorySettingsStore Store { get; }
    public InputState Input => Runtime.Services.Get<InputState>();
    public RecordingHaptics Haptics => (RecordingHaptics)Runtime.Services.Get<IHaptics>();
    public RecordingAnalytics Analytics => (RecordingAnalytics)Runtime.Services.Get<IAnalytics>();
    public DataAssets Assets => Game.Assets;
    public MowerController Mower => Runtime.Instances.Get<MowerController>() ?? throw new InvalidOperationException("No mower in the scene.");
    public double Time => Runtime.Clock.Time;

    public GameFixture Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(FrameTime);
        return this;
    }

    public GameFixture Run(double seconds)
    {
        double end = Runtime.Clock.Time + seconds - 1e-9;
        while (Runtime.Clock.Time < end) Runtime.Tick(FrameTime);
        return this;
    }

    public GameFixture Until(Func<bool> condition, double maxSeconds = 60)
    {
        double end = Runtime.Clock.Time + maxSeconds;
        while (!condition())
        {
            if (Runtime.Clock.Time > end) throw new TimeoutException($"Condition not met within {maxSeconds} s of game time.");
            Runtime.Tick(FrameTime);
        }
        return this;
    }

    public GameObject Find(string name) => Runtime.Scene.Find(name, includeInactive: true) ?? throw new InvalidOperationException($"No object named '{name}'.");
}
