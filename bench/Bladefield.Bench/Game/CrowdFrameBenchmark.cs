using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Bladefield.Engine.Core;
using Bladefield.Engine.Services;
using Bladefield.Engine.Storage;
using Bladefield.Game.Content;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Feedback;
using Bladefield.Game.Vehicle;
using Bladefield.Game.Zombies;

namespace Bladefield.Bench.Game;

/// <summary>
/// Game logic and physics of the real scene (no drawing) with a crowd of wandering zombies in the
/// first field while the mower sweeps it lane by lane, mowing, and banks as it goes: each frame the
/// top bill of its stack jumps to a bank beside the field, as at the bank's pad, so the stack never
/// fills and the vacuum keeps taking the bills the kills drop. One operation is one frame of 1/60 s.
/// Each iteration starts from a fresh scene that has first been played for a while the same way,
/// so that its pools hold what that play needs, as in a game that has been running for a time;
/// the bills that stretch left lying go back to the pool, as the vacuum would have taken them, and
/// the pool is given a reserve of bills (with their solver bodies) for those the measured frames
/// leave lying: bills the vacuum has not reached yet are the one thing a long stretch of mowing
/// keeps adding. The sound pool gets a reserve too (now and then more sounds play at once than
/// ever before), and the play goes on until the reserve's parked bodies have gone to sleep.
/// The crowd is then still near its full size. Allocated bytes a frame are the measure of a warm
/// frame: a frame of steady play, kills included, should make no garbage.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class CrowdFrameBenchmark
{
    // Twenty seconds: long enough that a list of the solver's or the engine's growing once to a new
    // largest size (a one-off of a warm game, not a cost of each frame) weighs little a frame.
    const int FramesPerIteration = 1200;
    const int WarmUpFrames = 1200;
    // Bills for the pool beyond those the warm-up left in it.
    const int ReserveBills = 400;
    // Sound copies for the pool beyond those the warm-up made.
    const int ReserveSounds = 32;
    // The solver puts bodies to sleep a second after they come to rest: the reserve's parked
    // bodies all at once, which grows its list of islands changing state once.
    const int SettleFrames = 90;
    const float Frame = 1f / 60f;
    // The sweep keeps this far inside the field, its lanes this far apart, and turns this near a lane's end.
    const float Margin = 3f, LaneWidth = 4f, TurnDistance = 2f;

    EngineRuntime runtime = null!;
    MowerController mower = null!;
    FieldTuning field = null!;
    Vector3 bank;
    int lane, lanes;
    bool up;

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
        field = tuning.Worlds[0].Fields[0];
        _ = new BladefieldGame(runtime, new MemorySettingsStore(), tuning.CrowdedFirstField(Zombies));
        mower = runtime.Instances.Get<MowerController>()!;
        mower.Transform.Position = new Vector3(0, 0, field.MinZ + 2);
        bank = new Vector3((field.MinX + field.MaxX) / 2f, 0f, field.MinZ - 6f);
        lane = 0;
        lanes = (int)((field.MaxX - field.MinX - 2 * Margin) / LaneWidth) + 1;
        up = true;
        for (int i = 0; i < WarmUpFrames; i++) Step();
        ReturnLyingBills();
        FillBillReserve();
        FillSoundReserve();
        for (int i = 0; i < SettleFrames; i++) Step();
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

    /// <summary>Up one lane of the field and down the next, over and over, the stick pointing at the lane's end; a bill banked a frame.</summary>
    void Step()
    {
        var end = new Vector3(field.MinX + Margin + lane * LaneWidth, 0f, up ? field.MaxZ - Margin : field.MinZ + Margin);
        var toEnd = end - mower.Transform.Position;
        toEnd.Y = 0f;
        if (toEnd.Length() < TurnDistance)
        {
            up = !up;
            lane = (lane + 1) % lanes;
        }
        var stick = Vector3.Normalize(toEnd);
        mower.playerDrivingController.joystick.SetOverride(stick.X, stick.Z);
        runtime.Tick(Frame);
        mower.StashCash(bank);
    }

    /// <summary>Bills dropped far off the field for a few frames (long enough for a physics step to give them solver bodies), then back to the pool; one more frame puts their slots away.</summary>
    void FillBillReserve()
    {
        var effects = runtime.Instances.Get<SpawnParticleEffects>()!;
        var reserve = new List<GameObject>(ReserveBills);
        for (int i = 0; i < ReserveBills; i++) reserve.Add(effects.SpawnMoney(new Vector3(500f + i % 20 * 2f, 1f, 500f + i / 20 * 2f)));
        for (int i = 0; i < 3; i++) runtime.Tick(Frame);
        foreach (var bill in reserve) runtime.Pool.Despawn(bill);
        Step();
    }

    void FillSoundReserve()
    {
        var template = runtime.Instances.Get<SFXManager>()!.sFXGO;
        var reserve = new List<GameObject>(ReserveSounds);
        for (int i = 0; i < ReserveSounds; i++) reserve.Add(runtime.Pool.Spawn(template, Vector3.Zero));
        foreach (var copy in reserve) runtime.Pool.Despawn(copy);
    }

    void ReturnLyingBills()
    {
        foreach (var bill in runtime.Scene.FindAll<FollowTargetWithEasing>(includeInactive: true))
        {
            if (bill.IsDestroyed || runtime.Pool.IsInPool(bill.GameObject) || bill.isFollowing) continue;
            runtime.Pool.Despawn(bill.GameObject);
        }
    }
}
