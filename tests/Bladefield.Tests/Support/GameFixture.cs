using Bladefield.Engine.Core;
using Bladefield.Engine.Input;
using Bladefield.Engine.Services;
using Bladefield.Engine.Storage;
using Bladefield.Game.Content;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Vehicle;
using Bladefield.Scripting;

namespace Bladefield.Tests.Support;

/// <summary>
/// The real game scene on a fresh runtime with an in-memory store (or the one given), a silent audio device and
/// recording haptics, stepped at a fixed 1/60 s frame.
/// </summary>
public sealed class GameFixture : Timeline<GameFixture>
{
    public const float FrameTime = 1f / 60f;

    public GameFixture(ulong seed = 1, Func<GameTuning, GameTuning>? tune = null, ISettingsStore? store = null)
    {
        Runtime = new EngineRuntime(seed);
        Stepper = new Stepper(Runtime, FrameTime);
        Store = store ?? new MemorySettingsStore();
        HeadlessServices.Install(Runtime);
        var tuning = TuningLoader.LoadDefault();
        Game = new BladefieldGame(Runtime, Store, tune is null ? tuning : tune(tuning));
    }

    public EngineRuntime Runtime { get; }
    public override Stepper Stepper { get; }
    protected override double UntilLimit => 60;
    public BladefieldGame Game { get; }
    public ISettingsStore Store { get; }
    public InputState Input => Runtime.Services.Get<InputState>();
    public RecordingHaptics Haptics => (RecordingHaptics)Runtime.Services.Get<IHaptics>();
    public RecordingAnalytics Analytics => (RecordingAnalytics)Runtime.Services.Get<IAnalytics>();
    public DataAssets Assets => Game.Assets;
    public GameTuning Tuning => Game.Tuning;
    public MowerController Mower => Runtime.Instances.Get<MowerController>() ?? throw new InvalidOperationException("No mower in the scene.");

    /// <summary>Puts the mower at the first field's near edge with the stick held north, so its saws meet zombies whatever they wander.</summary>
    public GameFixture MowIntoTheFirstField()
    {
        var field = Tuning.Worlds[0].Fields[0];
        Mower.Transform.Position = new System.Numerics.Vector3((field.MinX + field.MaxX) * 0.5f, 0f, field.MinZ + 1f);
        Mower.playerDrivingController.joystick.SetOverride(0f, 1f);
        return this;
    }

    /// <summary>
    /// Plays a scenario script to its end as the headless runner does, its next step before each frame;
    /// the runner tells how it ended (<see cref="ScenarioRunner.ExitCode"/>), its lines went to <paramref name="output"/>.
    /// </summary>
    public ScenarioRunner Play(string script, TextWriter? output = null)
    {
        var runner = new ScenarioRunner(ScenarioScript.Parse(script), Game, output ?? TextWriter.Null);
        // Every script ends: its waits and drives are bounded.
        Until(() =>
        {
            runner.BeforeFrame();
            return runner.Finished;
        }, double.PositiveInfinity);
        return runner;
    }

    public GameObject Find(string name) => Runtime.Scene.Find(name, includeInactive: true) ?? throw new InvalidOperationException($"No object named '{name}'.");

    /// <summary>Clicks the visible button with that label or name, as a player would; fails when there is none.</summary>
    public GameFixture Press(string label)
    {
        var button = Bladefield.Engine.UI.UiButton.FindPressable(Runtime, label) ?? throw new InvalidOperationException($"No pressable button '{label}'.");
        button.Click();
        return this;
    }
}
