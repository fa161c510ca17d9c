using System.Numerics;
using Bladefield.Engine.Animation;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Rendering;
using Bladefield.Engine.UI;
using Bladefield.Game.Content.Meshes;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Feedback;
using Bladefield.Game.Vehicle;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// Assembles the mower: one body per capacity level with its mount points and stack columns, the
/// driver, the saw mount, the weapon mounts, the vacuum, and the bindings of its public operations.
/// </summary>
public static class MowerBuilder
{

    /// <summary>
    /// Builds the mower at <paramref name="start"/>. Each bill that reaches it goes onto its stack, or
    /// to <paramref name="moneyArrived"/> where the scene counts its bills another way, which is then
    /// told of each bill the vacuum catches through <paramref name="billCaught"/>.
    /// </summary>
    public static MowerController Build(EngineRuntime runtime, GameTuning tuning, DataAssets assets, GameMeshes meshes, Joystick joystick, Vector3 start, Action? moneyArrived = null, Action? billCaught = null)
    {
        var mower = new GameObject(runtime, SceneNames.Mower) { Tag = Tags.Player };
        mower.Transform.Position = start;
        // The floating stick is drawn aside when a drag begins over the mower.
        joystick.keepClearOf = mower.Transform;

        var rb = mower.AddComponent<Rigidbody>(r =>
        {
            r.mass = tuning.Driving.Mass;
            r.drag = tuning.Driving.RollingDrag;
            r.constraints = RigidbodyConstraints.FreezeRotation;
        });
        var coll = mower.AddComponent<BoxCollider>();

        var speedMaterials = tuning.Mower.SpeedLevelColours
            .Select((c, i) => new Material($"Mower Paint {i + 1}", c))
            .ToArray();
        var fixedColours = new Material("Mower Parts", Palette.White);
        var speedLevel = assets.Int(AssetNames.CarSpeedLevel);
        var capacityLevel = assets.Int(AssetNames.CarCapacityLevel);

        var bodies = new GameObject[tuning.CapacityLevels.Count];
        var seats = new Transform[bodies.Length];
        var driverSets = new AnimatorOverrideSet[bodies.Length];
        for (int level = 0; level < bodies.Length; level++)
        {
            var size = tuning.CapacityLevels[level];
            var body = new GameObject($"Body {level + 1}", mower.Transform);
            body.Transform.LocalScale = new Vector3(size.BodyScale);
            body.AddComponent<BoxCollider>(b =>
            {
                b.center = MowerMeshes.BodyCentre;
                b.size = MowerMeshes.BodySize;
                // Only a measure for the mower's own box: the body adds no shape of its own.
                b.Enabled = false;
            });
            body.AddComponent<Animator>();
            body.AddComponent<MeshRenderer>(r =>
            {
                r.mesh = meshes.Mower.Body;
                r.sharedMaterials = [speedMaterials[0], fixedColours];
                r.castShadow = true;
            });
            body.AddComponent<UpdateMaterialBasedOnSpeed>(u => u.carSpeedLevel = speedLevel);
            body.Transform.AddPoint(SceneNames.SawPos, MowerMeshes.SawMount);
            body.Transform.AddPoint(SceneNames.GunPos, MowerMeshes.GunMount);
            body.Transform.AddPoint(SceneNames.RLPos, MowerMeshes.LauncherMount);
            seats[level] = body.Transform.AddPoint("Seat", MowerMeshes.Seat);
            AddStackColumns(body.Transform, size.ExtraStackColumns);
            foreach (var side in new[] { 1f, -1f })
            {
                var wheel = new GameObject(side > 0 ? "Front Wheel Right" : "Front Wheel Left", body.Transform);
                wheel.Transform.LocalPosition = MowerMeshes.FrontWheelMount with { X = MowerMeshes.FrontWheelMount.X * side };
                wheel.AddComponent<MeshRenderer>(r => { r.mesh = meshes.Mower.FrontWheel; r.sharedMaterials = [fixedColours]; });
                wheel.AddComponent<UpdateTireRotationBasedOnJoystick>();
            }
            body.SetActive(level == 0);
            bodies[level] = body;
            driverSets[level] = new AnimatorOverrideSet($"Driver Seat {level + 1}", new Dictionary<string, string> { [AnimationNames.DriveClip] = $"{AnimationNames.DriveClip} Seat {level + 1}" });
        }

        var driver = new GameObject("Driver", mower.Transform);
        driver.AddComponent<MeshRenderer>(r => { r.mesh = meshes.Mower.Driver; r.sharedMaterials = [fixedColours]; });
        var driverAnimator = driver.AddComponent<Animator>();
        // The driver leans into turns by its sideways speed.
        driver.AddComponent<GetVelocity>(g => g.anim = driverAnimator);

        var saws = new GameObject("Saws", mower.Transform);
        SawBuilder.Build(saws, tuning.Saws, assets, meshes);
        var gun = new GameObject("Gun", mower.Transform);
        gun.SetActive(false);
        var launcher = new GameObject("Rocket Launcher", mower.Transform);
        launcher.SetActive(false);
        WeaponBuilder.Build(gun, launcher, tuning.Weapons, assets);

        var detection = mower.Transform.AddPoint("Detection Target", new Vector3(0, 0.5f, 1.6f));
        mower.Transform.AddPoint(SceneNames.UpgradeSparkleTarget, new Vector3(0f, 1.2f, 0f));
        // Bills fly to a point just above the stack; the vacuum stands apart and follows the mower.
        var moneyTarget = mower.Transform.AddPoint("Money Target", MowerMeshes.StackBase + new Vector3(0f, 0.6f, 0f));
        var vacuum = new GameObject("Vacuum", mower.Transform);
        vacuum.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var vacuumSphere = vacuum.AddComponent<SphereCollider>(s => s.isTrigger = true);
        var vacuumCatch = vacuum.AddComponent<MoneyVacuum>(v => v.moneyTarget = moneyTarget);
        vacuum.AddComponent<FollowTarget>(f => f.target = mower.Transform);

        Flag(runtime, mower.Transform, meshes, tuning.Physics);

        var bill = StackedBillTemplate(runtime, tuning, meshes);

        var driving = mower.AddComponent<PlayerTopDownDrivingController>(d =>
        {
            d.joystick = joystick;
            d.accelerationSpeed = tuning.Driving.AccelerationSpeed;
            d.smoothRotationSpeed = tuning.Driving.SmoothRotationSpeed;
            d.rb = rb;
            d.playerAnimator = driverAnimator;
        });

        var controller = mower.AddComponent<MowerController>(m =>
        {
            m.playerDrivingController = driving;
            m.driveSpeed = tuning.Mower.DriveSpeed;
            m.moneyInStackTemplate = bill;
            m.originalStackMaxAmount = tuning.Mower.OriginalStackMaxAmount;
            m.moneyStackOffset = tuning.Mower.MoneyStackOffset;
            m.moneyVacuum = vacuum;
            m.flashingRedColor = tuning.Mower.FlashingRedColor;
            m.maxLevelSpeedModifier = assets.Float(AssetNames.SawSpeedModifier);
            m.currentLevelSpeedUpgrade = speedLevel;
            m.boostPerSpeedLevel = tuning.Mower.BoostPerSpeedLevel;
            m.sizeLevels = bodies;
            m.stickMan = driver.Transform;
            m.stickmanAnim = driverAnimator;
            m.playerAnimatorsPerLevel = driverSets;
            m.mowerCapacityLevel = capacityLevel;
            m.stickmanPosEachLevel = seats;
            m.saws = saws;
            m.gun = gun;
            m.rocketLauncher = launcher;
            m.moneyVacuumRadiuses = tuning.CapacityLevels.Select(c => c.VacuumRadius).ToArray();
            m.moneyVacuumColl = vacuumSphere;
            m.cashInCart = assets.Int(AssetNames.CashInBank);
            m.cashGO = bill;
            m.detectionTarget = detection;
            m.coll = coll;
            m.rb = rb;
            m.inHubArea = assets.Bool(AssetNames.InHubArea);
            m.matsForSpeedChange = speedMaterials;
        });

        Bind(mower, assets, controller, bodies, moneyArrived ?? controller.AddCashToStack);
        // Bills caught for the stack count as carried while they fly; those caught for another
        // arrival (the bonus run's) are that arrival's.
        if (moneyArrived is null) vacuumCatch.onCaught.Add(controller.BillCaught);
        else if (billCaught is not null) vacuumCatch.onCaught.Add(billCaught);
        return controller;
    }

    /// <summary>The scene's bindings of the mower's public operations, one per line.</summary>
    static void Bind(GameObject mower, DataAssets assets, MowerController controller, GameObject[] bodies, Action moneyArrived)
    {
        mower.AddComponent<ScriptableEventListener>(l =>
        {
            l.m_event = assets.Event(AssetNames.MoneyArrived);
            l.OnInvoked.Add(moneyArrived);
        });
        mower.AddComponent<IntScriptableDataListener>(l =>
        {
            l.m_data = assets.Int(AssetNames.CarCapacityLevel);
            l.OnChanged.Add(controller.SetCapacityLevel);
        });
        mower.AddComponent<IntScriptableDataListener>(l =>
        {
            l.m_data = assets.Int(AssetNames.CarSpeedLevel);
            foreach (var body in bodies)
                l.OnChanged.Add(body.GetComponent<UpdateMaterialBasedOnSpeed>()!.UpdateMaterial);
        });
    }


    /// <summary>The container is the first column; the others sit beside it, then behind it.</summary>
    static void AddStackColumns(Transform body, int extraColumns)
    {
        var container = body.AddPoint(SceneNames.MoneyStacks, MowerMeshes.StackBase);
        for (int i = 1; i <= extraColumns; i++)
        {
            int across = i % 2, back = i / 2;
            container.AddPoint($"Column {i + 1}", new Vector3(across * MowerMeshes.ColumnSpacingX, 0f, back * MowerMeshes.ColumnSpacingZ));
        }
    }

    static GameObject StackedBillTemplate(EngineRuntime runtime, GameTuning tuning, GameMeshes meshes)
    {
        var bill = runtime.Templates.Create("Stacked Bill");
        bill.Tag = Tags.Money;
        bill.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = meshes.Mower.Bill;
            r.sharedMaterials = [new Material("Bill Paper", tuning.Mower.BillColour), new Material("Bill Band", tuning.Mower.BillBandColour)];
        });
        bill.AddComponent<TrailRenderer>(t =>
        {
            t.emitting = false;
            t.colour = tuning.Mower.BillColour.WithAlpha(0.6f);
            t.width = 0.35f;
            t.time = 0.25f;
        });
        return bill;
    }

    /// <summary>
    /// The pennant on a mast: a solver body of its own that chases its mount on the mower's back,
    /// turning after it a little late, so it swings out in the turns and settles on the straight.
    /// </summary>
    static void Flag(EngineRuntime runtime, Transform mower, GameMeshes meshes, PhysicsTuning physics)
    {
        var mount = mower.AddPoint("Flag Mount", MowerMeshes.FlagMount);
        var flag = new GameObject(runtime, "Mower Flag");
        flag.Transform.SetPositionAndRotation(mount.Position, mount.Rotation);
        flag.AddComponent<MeshRenderer>(r => { r.mesh = meshes.Mower.Flag; r.sharedMaterials = [new Material("Mower Flag", Palette.White)]; r.castShadow = true; });
        flag.AddComponent<Rigidbody>(b => b.fullDynamics = true);
        flag.AddComponent<PhysicsFollower>(f =>
        {
            f.target = mount;
            f.rotationStrength = physics.FlagRotationStrength;
        });
    }
}
