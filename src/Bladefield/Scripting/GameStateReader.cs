/*
 * Builds a GameStateSnapshot by polling the live game: value assets for counters and levels, the
 * scene for zombies, bills, props and panels, and engine services for time, audio and haptics.
 * Read does the gathering and hands the parts that need a search or a choice to CountBills,
 * ReadRunner and OpenPanel. Nothing is kept between calls, so a snapshot describes the moment it
 * was read, as when ScenarioRunner checks an `expect`. Systems that a scene may lack are looked up
 * leniently and leave neutral values.
 */
using Bladefield.Engine.Core;
using Bladefield.Engine.Services;
using Bladefield.Engine.Storage;
using Bladefield.Game.Content;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Economy;
using Bladefield.Game.Feedback;
using Bladefield.Game.Menus;
using Bladefield.Game.Vehicle;
using Bladefield.Game.Zombies;

namespace Bladefield.Scripting;

/// <summary>Reads what a scenario can inspect from the running game.</summary>
public static class GameStateReader
{
    /// <summary>
    /// The count passed to the log's Last, so a snapshot's log part stays bounded however long the
    /// run gets.
    /// </summary>
    public const int LogLines = 50;

    /// <summary>
    /// Needs a scene with a MowerController, a ZombieRagdolls and an SFXManager, because these go
    /// through Require. The level manager, bonus run, camera, haptics service, toasts and hints may
    /// be missing.
    /// </summary>
    public static GameStateSnapshot Read(BladefieldGame game)
    {
        var runtime = game.Runtime;
        var assets = game.Assets;
        // Require is given this class's name as the party asking, while Get below yields null when
        // there is no instance, which the `?.` reads further down depend on.
        var mower = runtime.Instances.Require<MowerController>(nameof(GameStateReader));
        // Optional: the bonus run has no level manager.
        var level = runtime.Instances.Get<LevelManager>();
        // May be null, in which case the snapshot reports an empty camera name.
        var camera = runtime.Rendering.ActiveCamera;
        // Zombies and smashed props are searched with inactive objects included, so those in a
        // switched-off section still count; destroyed zombies are filtered out. Toasts and hints
        // are searched among active objects, and with none found their lists are empty. Without a
        // level manager, KillsRequired is 0 and LevelComplete false, so a scenario can't tell that
        // case from a level still being played by LevelComplete alone.
        return new GameStateSnapshot
        {
            Time = runtime.Clock.Time,
            Frame = runtime.Clock.FrameCount,
            Balance = Int(assets, AssetNames.CashInBank),
            Spent = Int(assets, AssetNames.CashSpent),
            Stacked = mower.stackedCash.Count,
            StackCapacity = mower.StackCapacity,
            Kills = Int(assets, AssetNames.KillCount),
            ZombiesTotal = Int(assets, AssetNames.TotalZombiesInLevel),
            KillsRequired = level?.totalZombiesRequiredToKill ?? 0,
            LevelComplete = level?.IsComplete ?? false,
            ZombiesAlive = runtime.Scene.FindAll<ZombieController>(includeInactive: true).Count(z => !z.IsDestroyed),
            Mower = new()
            {
                X = mower.Transform.Position.X,
                Z = mower.Transform.Position.Z,
                Speed = mower.playerDrivingController.CurrentSpeed,
                TargetSpeed = mower.playerDrivingController.targetSpeed,
            },
            Levels = new()
            {
                SawQuantity = Int(assets, AssetNames.SawQuantityLevel),
                SawQuality = Int(assets, AssetNames.SawQualityLevel),
                GunFireRate = Int(assets, AssetNames.GunFireRateLevel),
                GunDamage = Int(assets, AssetNames.GunDamageLevel),
                RlDamage = Int(assets, AssetNames.RLDamageLevel),
                RlBoomArea = Int(assets, AssetNames.RLBoomAreaLevel),
                CarCapacity = Int(assets, AssetNames.CarCapacityLevel),
                CarSpeed = Int(assets, AssetNames.CarSpeedLevel),
            },
            GunOwned = mower.gun.ActiveSelf,
            RlOwned = mower.rocketLauncher.ActiveSelf,
            CurrentLevel = Int(assets, AssetNames.CurrentLevel),
            LevelsUnlocked = Int(assets, AssetNames.LevelsUnlocked),
            InHubArea = Bool(assets, AssetNames.InHubArea, false),
            ActiveCamera = camera?.Name ?? "",
            SoundOn = Bool(assets, AssetNames.SoundOn, true),
            HapticsOn = Bool(assets, AssetNames.HapticsOn, true),
            Store = Entries(game.Store),
            Log = runtime.Log.Last(LogLines),
            OpenPanel = OpenPanel(runtime),
            Bills = CountBills(runtime, mower),
            Runner = ReadRunner(runtime),
            Physics = new()
            {
                DynamicBodies = runtime.Physics.DynamicBodyCount,
                RagdollsLoose = runtime.Instances.Require<ZombieRagdolls>(nameof(GameStateReader)).Loose.Count,
                PropsSmashed = runtime.Scene.FindAll<Smash_On_Hit>(includeInactive: true).Count(p => p.smashedAlready),
            },
            Audio = new()
            {
                AmbiencePlaying = runtime.Instances.Require<SFXManager>(nameof(GameStateReader)).ambientZombies.isPlaying,
                LastClips = runtime.Audio.LastStarted,
            },
            Haptics = runtime.Services.Find<IHaptics>() is { } haptics ? new() { Backend = haptics.Backend, Impulses = haptics.Impulses } : new(),
            Paused = runtime.Paused,
            Toasts = runtime.Scene.FindAll<Toasts>(includeInactive: false).FirstOrDefault()?.Shown.ToList() ?? [],
            Hints = runtime.Scene.FindAll<FirstRunHints>(includeInactive: false).FirstOrDefault()?.ShownSoFar() ?? [],
        };
    }

    /// <summary>Pickup bills out of the pool are lying in a field or flying to the mower, wherever their section is switched off.</summary>
    static GameStateSnapshot.BillsState CountBills(EngineRuntime runtime, MowerController mower)
    {
        // Counted by walking the scene's bills; the other two figures in the result are counters
        // the mower keeps itself.
        int onGround = 0, flying = 0;
        foreach (var bill in runtime.Scene.FindAll<FollowTargetWithEasing>(includeInactive: true))
        {
            // The search includes inactive objects, so it can also return pooled bills waiting for
            // reuse. Without this test they would be counted as lying on the ground.
            if (bill.IsDestroyed || runtime.Pool.IsInPool(bill.GameObject)) continue;
            // Whatever is neither pooled nor destroyed falls in exactly one of the two counts, so
            // their sum is the number of loose bills.
            if (bill.isFollowing) flying++;
            else onGround++;
        }
        return new()
        {
            OnGround = onGround,
            Flying = flying,
            Stashing = mower.BillsInFlightToBank,
            RefusedFull = mower.BillsRefusedFull,
        };
    }

    /// <summary>
    /// With no bonus run the default state comes back, whose Active is false and whose numbers are
    /// 0. Check Active before reading meaning into a zero.
    /// </summary>
    static GameStateSnapshot.RunnerState ReadRunner(EngineRuntime runtime)
    {
        // Optional: only the bonus run has one.
        if (runtime.Instances.Get<BonusRun>() is not { } run) return new();
        var runner = run.runner;
        // Angles above 180 are turned into negative ones below, so a small lean to either side
        // stays near 0: 350 becomes -10, while 10 and 180 stay as they are.
        float lean = runner.playerArtTransform.LocalEulerAngles.Y;
        return new()
        {
            Active = true,
            Percent = runner.pathLeader.Percent,
            LeaderOffset = runner.pathLeader.Offset.X,
            AnchorOffset = runner.playerAnchor.Offset.X,
            ArtLeanY = lean > 180f ? lean - 360f : lean,
            Finished = run.Finished,
            Kills = run.Kills,
            Cash = run.Cash,
        };
    }

    /// <summary>The panel on top: the pause menu over the level map over the upgrade panel.</summary>
    static string OpenPanel(EngineRuntime runtime)
    {
        // The first entry whose object exists and is active in the hierarchy wins, so when two
        // panels are open the earlier one in OpenPanels is reported.
        foreach (var (name, shownAs) in OpenPanels)
            if (runtime.Scene.Find(name) is { ActiveInHierarchy: true }) return shownAs;
        return "";
    }

    /// <summary>
    /// Order is priority, so a new panel belongs above those it covers. Object is the name looked
    /// up in the scene and ShownAs the text a script compares with; they differ for the level map.
    /// </summary>
    static readonly (string Object, string ShownAs)[] OpenPanels =
    [
        (SceneNames.PauseMenu, SceneNames.PauseMenu),
        (SceneNames.LevelMapPanel, SceneNames.LevelMapLabel),
        (SceneNames.UpgradePanel, SceneNames.UpgradePanel),
        (SceneNames.FakeUpgradePanel, SceneNames.FakeUpgradePanel),
        (SceneNames.RunResultPanel, SceneNames.RunResultPanel),
    ];

    // Reads through the tables, so that a value nobody has written yet reads as its kind's default.
    static int Int(DataAssets assets, string name) =>
        assets.Tables.Values<int>().TryGetValue(name, out var v) ? v : 0;

    /// <summary>
    /// The caller picks the fallback because it differs by value: sound and haptics count as on
    /// until something is written, the hub flag as off.
    /// </summary>
    static bool Bool(DataAssets assets, string name, bool absent) =>
        assets.Tables.Values<bool>().TryGetValue(name, out var v) ? v : absent;

    /// <summary>
    /// Entries is read from the concrete store types, so another kind of store shows up as empty
    /// rather than failing.
    /// </summary>
    static IReadOnlyDictionary<string, object> Entries(ISettingsStore store) => store switch
    {
        FileSettingsStore file => file.Entries,
        MemorySettingsStore memory => memory.Entries,
        _ => new Dictionary<string, object>(),
    };
}
