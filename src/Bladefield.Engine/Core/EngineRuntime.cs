using System.Numerics;
using Bladefield.Engine.Audio;
using Bladefield.Engine.Diagnostics;
using Bladefield.Engine.Navigation;
using Bladefield.Engine.Particles;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Pooling;
using Bladefield.Engine.Randomness;
using Bladefield.Engine.Rendering;
using Bladefield.Engine.Storage;
using Bladefield.Engine.Timing;
using Bladefield.Engine.Tweening;

namespace Bladefield.Engine.Core;

/// <summary>
/// One running engine: the scene, the templates, the clock and every facility a frame needs.
/// Nothing here is static, so every test builds its own and ticks it with a fixed clock.
/// </summary>
public sealed class EngineRuntime
{
    readonly List<IFixedStepSystem> fixedStepSystems = [];
    Action<EngineRuntime>? sceneBuilder;
    Action<EngineRuntime>? nextScene;
    Action? betweenScenes;
    bool reloadRequested;

    public EngineRuntime(ulong seed = 1)
    {
        Clock = new FrameClock();
        Random = new SeededRandom(seed);
        Log = new Log();
        Scene = new Scene(this);
        Templates = new TemplateStore(this);
        Routines = new RoutineScheduler(Clock);
        Tweens = new TweenManager();
        Pool = new ObjectPool(this);
        Lifecycle = new Lifecycle(this);
        Physics = new PhysicsWorld();
        AddFixedStepSystem(Physics);
        Navigation = new NavMesh(this);
    }

    /// <summary>The gameplay clock: it stands still while <see cref="Paused"/>.</summary>
    public FrameClock Clock { get; }

    /// <summary>The UI's frame clock: it advances with every tick, paused or not.</summary>
    public UiClock UiClock { get; } = new();

    /// <summary>
    /// While true a tick runs only the components that run while paused (<see cref="RunsWhilePausedAttribute"/>):
    /// the gameplay clock, physics, every other hook, routines, tweens and pool delays stand still.
    /// </summary>
    public bool Paused { get; set; }
    public SeededRandom Random { get; }
    public Log Log { get; }
    public Scene Scene { get; }
    public TemplateStore Templates { get; }
    public RoutineScheduler Routines { get; }
    public TweenManager Tweens { get; }
    public ObjectPool Pool { get; }
    public PhysicsWorld Physics { get; }
    public NavMesh Navigation { get; }
    public InstanceRegistry Instances { get; } = new();
    public ServiceRegistry Services { get; } = new();
    public RenderWorld Rendering { get; } = new();
    public ParticleWorld Particles { get; } = new();
    public AudioHistory Audio { get; } = new();
    internal Lifecycle Lifecycle { get; }

    /// <summary>
    /// The clock that times the physics steps for the app's frame overlay; null (the default, and in
    /// every test) measures nothing. The engine never reads the wall clock itself.
    /// </summary>
    public TimeProvider? PhysicsTimer { get; set; }

    /// <summary>Milliseconds the last tick spent in its fixed physics steps (hooks and simulation), by <see cref="PhysicsTimer"/>.</summary>
    public double LastPhysicsMilliseconds { get; private set; }

    /// <summary>How many times the scene has been built.</summary>
    public int SceneLoads { get; private set; }

    /// <summary>Raised after each scene build, once its creation and enable hooks have run.</summary>
    public event Action? SceneLoaded;

    public void AddFixedStepSystem(IFixedStepSystem system) => fixedStepSystems.Add(system);

    /// <summary>
    /// Builds the scene with <paramref name="build"/>. Creation and enable hooks wait until the
    /// whole scene is assembled, so every reference is in place when they run.
    /// </summary>
    public void LoadScene(Action<EngineRuntime> build)
    {
        sceneBuilder = build;
        Build();
        EndFrame();
    }

    /// <summary>Rebuilds the scene at the end of the current frame.</summary>
    public void RequestReload() => reloadRequested = true;

    /// <summary>
    /// Rebuilds the scene at the end of the current frame, running <paramref name="betweenScenes"/>
    /// once the old scene is torn down (its destroy hooks have run) and before the new one is built.
    /// </summary>
    public void RequestReload(Action betweenScenes)
    {
        ArgumentNullException.ThrowIfNull(betweenScenes);
        this.betweenScenes += betweenScenes;
        reloadRequested = true;
    }

    /// <summary>Tears the scene down at the end of the current frame and builds another with <paramref name="build"/>; a reload after that builds this one again.</summary>
    public void RequestLoad(Action<EngineRuntime> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        nextScene = build;
        reloadRequested = true;
    }

    public void Tick(float frameTime)
    {
        UiClock.BeginFrame(frameTime);
        if (Paused)
        {
            // A paused tick steps no physics; a stale figure would read as time spent in it.
            LastPhysicsMilliseconds = 0;
            Lifecycle.RunFirstFrames(paused: true);
            Lifecycle.PausedFrame.Run();
            Lifecycle.FlushDestroyed();
            ReloadIfRequested();
            EndFrame();
            return;
        }
        Clock.BeginFrame(frameTime);

        int steps = Clock.TakeFixedSteps();
        long physicsStart = PhysicsTimer?.GetTimestamp() ?? 0;
        for (int i = 0; i < steps; i++)
        {
            Clock.EnterPhysics();
            Lifecycle.Physics.Run();
            foreach (var system in fixedStepSystems) system.Step(FrameClock.FixedDeltaTime);
            Clock.LeavePhysics();
        }
        if (PhysicsTimer is { } timer) LastPhysicsMilliseconds = timer.GetElapsedTime(physicsStart).TotalMilliseconds;

        Lifecycle.RunFirstFrames();
        Lifecycle.Frame.Run();
        Routines.Resume();
        Pool.ResumeDelayed();
        Tweens.Advance(Clock.DeltaTime);
        Lifecycle.Late.Run();
        Lifecycle.FlushDestroyed();
        ReloadIfRequested();
        EndFrame();
    }

    /// <summary>
    /// The last thing a frame does, after any reload: the settings store writes what the frame set
    /// (once, however many sets there were). Also run after the first scene build and at
    /// <see cref="Shutdown"/>, so nothing set is left unwritten.
    /// </summary>
    void EndFrame() => Services.Find<ISettingsStore>()?.Flush();

    void ReloadIfRequested()
    {
        if (!reloadRequested) return;
        reloadRequested = false;
        Unload();
        var between = betweenScenes;
        betweenScenes = null;
        between?.Invoke();
        if (nextScene is not null) sceneBuilder = nextScene;
        nextScene = null;
        Build();
    }

    /// <summary>A copy of <paramref name="original"/> (a template or a scene object) in the scene.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null, bool activate = true)
    {
        var copy = ObjectCopier.Copy(original, Scene, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        if (activate) Lifecycle.RefreshActivation(copy);
        return copy;
    }

    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var copy = ObjectCopier.Copy(original, Scene, parent);
        Lifecycle.RefreshActivation(copy);
        return copy;
    }

    void Build()
    {
        if (sceneBuilder is null) throw new InvalidOperationException("No scene to build.");
        Lifecycle.Deferring = true;
        try
        {
            sceneBuilder(this);
        }
        finally
        {
            Lifecycle.EndDeferring();
        }
        // Every creation hook has run, so every single instance of the scene is published.
        RequiredInstances.Check(Scene.Roots.Concat(Templates.Roots), Instances);
        ObjectCopier.PrepareInBackground(Templates.Roots);
        SceneLoads++;
        SceneLoaded?.Invoke();
    }

    /// <summary>Tears the scene down as a reload would, running every destroy hook (the game closing), and waits until the store has kept what it was given.</summary>
    public void Shutdown()
    {
        Unload();
        EndFrame();
        Services.Find<ISettingsStore>()?.WaitForWrites();
    }

    void Unload()
    {
        // A scene built anew starts playing.
        Paused = false;
        foreach (var root in Scene.TakeRoots()) Lifecycle.DestroyNow(root);
        foreach (var root in Templates.TakeRoots()) root.IsDestroyed = true;
        Templates.ClearNames();
        Tweens.KillAll();
        Routines.Clear();
        Pool.Clear();
        Instances.Clear();
        Lifecycle.Clear();
        foreach (var system in fixedStepSystems) system.Reset();
    }
}
