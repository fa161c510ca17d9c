using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Paths;
using Bladefield.Engine.UI;
using Bladefield.Game.Content.Builders;
using Bladefield.Game.Content.Meshes;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Feedback;
using Bladefield.Game.Vehicle;

namespace Bladefield.Game.Content;

/// <summary>
/// The bonus run: the mower, with its saws and the weapons bought, runs by itself along a winding road
/// through a crowd, steered sideways by horizontal drags (or A/D, the arrows, a stick) and leaning into
/// them, smashing the props in its way; at the finish the zombies still there are thrown as ragdolls,
/// the bills it picked up are banked, and the result leads back to the hub.
/// </summary>
public static class BonusRunScene
{
    public static void Build(EngineRuntime runtime, GameTuning tuning, DataAssets assets, GameMeshes meshes, GameClips clips, Action backToHub)
    {
        var run = tuning.BonusRun;
        var sound = SoundRig.Build(runtime, assets, clips);
        var hud = HudBuilder.Build(runtime, assets, sound);
        // The drag steers the run; the joystick would only draw a stick nobody drives with.
        hud.Joystick.Enabled = false;
        var bonus = new GameObject(runtime, SceneNames.BonusRun).AddComponent<BonusRun>();
        var mower = MowerBuilder.Build(runtime, tuning, assets, meshes, hud.Joystick, Vector3.Zero, bonus.AddCash, bonus.BillCaught);
        ZombieBuilder.Build(runtime, tuning, assets, meshes, mower);
        int world = Math.Max(0, assets.Int(AssetNames.CurrentLevel).Value) % tuning.Worlds.Count;
        var road = RoadBuilder.Build(runtime, tuning, assets, meshes, Math.Min(world, ZombieLevels.Toughest), tuning.Worlds[world].Theme.GrassColour);
        var ragdolls = RagdollBuilder.Build(runtime, tuning.Physics, assets, meshes.Props.Cube);
        var thrower = bonus.GameObject.AddComponent<ThrowZombiesAtEnding>(t =>
        {
            t.ending = road.Ending;
            t.radius = run.EndingRadius;
            t.ragdolls = ragdolls;
        });
        bonus.onArrived.Add(thrower.ThrowZombiesNear);

        var body = RunnerBody(runtime, mower);
        mower.GameObject.AddComponent<StackHeightLimit>(l => { l.mower = mower; l.maxHeight = run.MaxStackHeight; });
        var runner = Runner(runtime, run, road.Path, body, mower.Transform, bonus);

        CameraRig.Sun(runtime);
        CameraRig.Following(new GameObject(runtime, "Cameras").Transform, SceneNames.RunCamera, mower.Transform, new Vector3(0f, 15f, -13f), new Vector3(0f, 0f, 6f));

        var (kills, cash) = RunPanelBuilder.Counters(hud);
        var (panel, resultKills, resultCash) = RunPanelBuilder.Result(hud, backToHub);
        bonus.runner = runner;
        bonus.cashInBank = assets.Int(AssetNames.CashInBank);
        bonus.killCount = assets.Int(AssetNames.KillCount);
        bonus.resultDelay = run.ResultDelay;
        bonus.resultPanel = panel;
        bonus.killsLabel = kills;
        bonus.cashLabel = cash;
        bonus.resultKillsLabel = resultKills;
        bonus.resultCashLabel = resultCash;

        LookBuilder.Build(runtime, assets, mower.GameObject);
        MenuBuilder.BuildForRun(hud, assets);
        EffectTemplates.AddSpawner(new GameObject(runtime, "Particle Effects"), MoneyBuilder.PickupTemplate(runtime, tuning, assets, meshes), assets, boomSizesPerLevel: [.. tuning.Weapons.BoomSizesPerLevel]);
    }

    /// <summary>
    /// The mower is moved by the runner, not driven: its body stays kinematic and its driver idle. It
    /// rides on a runner object that follows the road, and leans on it into the drag.
    /// </summary>
    static Transform RunnerBody(EngineRuntime runtime, MowerController mower)
    {
        mower.rb.isKinematic = true;
        mower.playerDrivingController.canWalk = false;
        var body = new GameObject(runtime, SceneNames.MowerRunner);
        body.Transform.SetPositionAndRotation(mower.Transform.Position, mower.Transform.Rotation);
        mower.Transform.SetParent(body.Transform, keepWorld: true);
        return body.Transform;
    }

    static RunnerMovementController Runner(EngineRuntime runtime, BonusRunTuning run, SplinePath path, Transform body, Transform art, BonusRun bonus)
    {
        var root = new GameObject(runtime, "Runner");
        var leader = new GameObject("Runner Leader", root.Transform).AddComponent<SplineFollower>(f =>
        {
            f.path = path;
            f.followSpeed = run.FollowSpeed;
            f.arrived.Add(bonus.Arrived);
        });
        var anchor = new GameObject("Runner Anchor", root.Transform).AddComponent<SplinePositioner>(p => p.path = path);
        var pointer = root.AddComponent<DragPointer>(p => p.keyDragSpeed = run.KeyDragSpeed);
        return root.AddComponent<RunnerMovementController>(c =>
        {
            c.pathLeader = leader;
            c.playerAnchor = anchor;
            c.leaderOffsetLerpSpeed = run.LeaderOffsetLerpSpeed;
            c.furthestLeftOffset = run.FurthestLeftOffset;
            c.furthestRightOffset = run.FurthestRightOffset;
            c.horizontalInputSensitivity = run.HorizontalInputSensitivity;
            c.playerTransform = body;
            c.playerArtTransform = art;
            c.playerTargetLerpSpeed = run.PlayerTargetLerpSpeed;
            c.playerTransformLerpSpeed = run.PlayerTransformLerpSpeed;
            c.rotatePlayerTowardsDirection = run.RotatePlayerTowardsDirection;
            c.rotationDeltaXDeadZone = run.RotationDeltaXDeadZone;
            c.rotationSpeed = run.RotationSpeed;
            c.rotationSnapBackSpeed = run.RotationSnapBackSpeed;
            c.minRotationY = run.MinRotationY;
            c.maxRotationY = run.MaxRotationY;
            c.pointer = pointer;
        });
    }
}
