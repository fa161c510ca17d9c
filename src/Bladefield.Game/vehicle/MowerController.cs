using System.Numerics;
using Bladefield.Engine.Animation;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Rendering;
using Bladefield.Engine.Storage;
using Bladefield.Engine.Tweening;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Feedback;

namespace Bladefield.Game.Vehicle;

/// <summary>
/// The mower: its stack of bills, the hand-over to the bank, the body of its capacity level, its
/// target speed, its weapons and the hub-area flag.
/// </summary>
[Requires(typeof(SpawnParticleEffects))]
public sealed class MowerController : Component
{
    // Optional: a scene without a sound manager plays silent.
    SFXManager? Sfx => Instance<SFXManager>();
    [NotCopied] SpawnParticleEffects? foundEffects;
    SpawnParticleEffects Effects => Require(ref foundEffects);

    public const float StashJumpHeight = 7f;
    public const float StashJumpSeconds = 0.5f;
    public const float FlashSeconds = 0.6f;
    public const float ParkSeconds = 1.5f;

    public PlayerTopDownDrivingController playerDrivingController = null!;
    public float driveSpeed;
    public GameObject moneyInStackTemplate = null!;
    public Transform moneyStacksContainer = null!;
    public Transform[] moneyStacks = [];
    public List<GameObject> stackedCash = [];
    public int stackMaxAmount;
    public int originalStackMaxAmount = 40;
    public float moneyStackOffset;
    public GameObject moneyVacuum = null!;
    public Colour flashingRedColor;
    public bool cashFlashingRed;
    public FloatScriptableData maxLevelSpeedModifier = null!;
    public IntScriptableData currentLevelSpeedUpgrade = null!;
    public float boostPerSpeedLevel;
    public GameObject[] sizeLevels = [];
    public Transform stickMan = null!;
    public Animator stickmanAnim = null!;
    public AnimatorOverrideSet[] playerAnimatorsPerLevel = [];
    public IntScriptableData mowerCapacityLevel = null!;
    public Transform[] stickmanPosEachLevel = [];
    public GameObject saws = null!;
    public GameObject rocketLauncher = null!;
    public GameObject gun = null!;
    public float[] moneyVacuumRadiuses = [];
    public SphereCollider moneyVacuumColl = null!;
    public IntScriptableData cashInCart = null!;
    public GameObject cashGO = null!;
    public Transform detectionTarget = null!;
    public BoxCollider coll = null!;
    public Rigidbody rb = null!;
    public BoolScriptableData inHubArea = null!;
    public Material[] matsForSpeedChange = [];
    Material[] cashColors = [];
    [NotCopied] int carriedOver;
    [NotCopied] readonly Action<object> cashStashed;

    public MowerController() => cashStashed = bill => CashStashed((GameObject)bill);

    /// <summary>Bills now in their jump to the bank.</summary>
    public int BillsInFlightToBank { get; private set; }

    /// <summary>Bills that arrived while the stack was full and so added nothing.</summary>
    public int BillsRefusedFull { get; private set; }

    /// <summary>Bills the vacuum has caught that are still flying to the stack.</summary>
    public int BillsFlyingToStack { get; private set; }

    public int StackCapacity => stackMaxAmount * moneyStacks.Length;

    ISettingsStore Store => Runtime.Services.Get<ISettingsStore>();

    protected override void OnCreated()
    {
        SetCapacityLevel();
        SetGun();
        SetRL();
        // Read now, before anything can be stacked and saved over it; stacked on the first frame.
        carriedOver = SaveKeys.CashInStack.ReadInRange(Store, Log, 0, int.MaxValue);
        Runtime.Instances.Publish(this);
        cashColors = cashGO.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.sharedMaterials ?? [];
    }

    /// <summary>The bills carried over from the last run go back onto the stack, once the capacity level is loaded.</summary>
    protected override void OnFirstFrame()
    {
        int carried = carriedOver;
        int room = StackCapacity - stackedCash.Count;
        carriedOver = 0;
        if (carried > room)
        {
            Log.Warning($"Saved \"{SaveKeys.CashInStack}\" holds {carried} bills, more than the {room} the stack has room for; stacking {room}.");
            carried = room;
        }
        for (int i = 0; i < carried; i++) PlaceBill();
        // A damaged count is stored again as it was brought into range.
        if (SaveKeys.CashInStack.Read(Store) != Carried) SaveCarried();
        if (carried > 0 && stackedCash.Count >= StackCapacity) MaxedOutOnCash();
    }

    protected override void OnDestroyed()
    {
        BankBillsInFlight();
        Runtime.Instances.Withdraw(this);
    }

    /// <summary>
    /// A stashed bill has already left the stack; if the scene goes away before its jump lands (a
    /// level pick reloads it, the game closes), the bill still counts, or it would be lost. The bills
    /// still stacked stay saved and are stacked again when the mower next starts.
    /// </summary>
    void BankBillsInFlight()
    {
        if (BillsInFlightToBank == 0) return;
        int landed = BillsInFlightToBank;
        BillsInFlightToBank = 0;
        BankBalance.Deposit(cashInCart, Store, landed);
        SaveCarried();
    }

    /// <summary>
    /// The bills the mower holds: those stacked, those still jumping to the bank, and those caught and
    /// flying to the stack as far as it has room for them (the rest will be refused), so that a quit
    /// or a level pick while they fly stacks them at the next start.
    /// </summary>
    int Carried
    {
        get
        {
            int stacked = carriedOver + stackedCash.Count;
            return stacked + BillsInFlightToBank + Math.Clamp(StackCapacity - stacked, 0, BillsFlyingToStack);
        }
    }

    /// <summary>Saves the bills the mower holds.</summary>
    void SaveCarried() => SaveKeys.CashInStack.Write(Store, Carried);

    /// <summary>The vacuum has caught a bill: it counts as carried from now on.</summary>
    public void BillCaught()
    {
        BillsFlyingToStack++;
        SaveCarried();
    }

    protected override void OnFrame()
    {
        float speed = driveSpeed + maxLevelSpeedModifier.Value + boostPerSpeedLevel * currentLevelSpeedUpgrade.Value;
        playerDrivingController.targetSpeed = speed < 0f ? 1f : speed;
    }

    public void SetCapacityLevel()
    {
        int level = mowerCapacityLevel.Value;
        foreach (var body in sizeLevels) body.SetActive(false);
        var active = sizeLevels[level];
        active.SetActive(true);
        var bodyTransform = active.Transform;

        saws.Transform.Position = Child(bodyTransform, SceneNames.SawPos).Position;
        gun.Transform.Position = Child(bodyTransform, SceneNames.GunPos).Position;
        var rlPos = Child(bodyTransform, SceneNames.RLPos);
        rocketLauncher.Transform.Position = rlPos.Position;
        rocketLauncher.Transform.Rotation = rlPos.Rotation;

        stickmanAnim.OverrideSet = playerAnimatorsPerLevel[level];

        moneyStacksContainer = Child(bodyTransform, SceneNames.MoneyStacks);
        var columns = new List<Transform>();
        moneyStacksContainer.CollectDepthFirst(columns, includeInactive: false);
        moneyStacks = columns.ToArray();

        moneyVacuumColl.radius = moneyVacuumRadiuses[level];
        stickMan.SetPositionAndRotation(stickmanPosEachLevel[level].Position, stickmanPosEachLevel[level].Rotation);
        stackMaxAmount = originalStackMaxAmount + 4 * level;
        playerDrivingController.vehicleAnimator = active.GetComponent<Animator>();
        SetCollider();
    }

    void SetCollider()
    {
        var body = sizeLevels[mowerCapacityLevel.Value];
        var bodyBox = body.GetComponent<BoxCollider>()
            ?? throw new InvalidOperationException($"The mower body '{body.Name}' has no box collider.");
        var mowerScale = Transform.LocalScale;
        var bodyTransform = body.Transform;
        float k = bodyTransform.LocalScale.X;

        var size = new Vector3(bodyBox.size.X / mowerScale.X, bodyBox.size.Y / mowerScale.Y, bodyBox.size.Z / mowerScale.Z);
        coll.size = size * k;

        var c = bodyBox.center;
        var p = bodyTransform.LocalPosition;
        float z = c.Z * k;
        if (bodyTransform.LocalEulerAngles.Y == 180f)
        {
            Log.Info("Applied center fix");
            z = -z;
        }
        coll.center = new Vector3(c.X * k + p.X, c.Y * k + p.Y, z + p.Z);
        rb.ResetCenterOfMass();
    }

    public void AddCashToStack()
    {
        if (BillsFlyingToStack > 0) BillsFlyingToStack--;
        int count = stackedCash.Count;
        int capacity = StackCapacity;
        if (count >= capacity)
        {
            BillsRefusedFull++;
            MaxedOutOnCash();
            return;
        }

        PlaceBill();
        Sfx?.PlayMoneySound();
        SaveCarried();

        if (stackedCash.Count < capacity) return;
        MaxedOutOnCash();
    }

    /// <summary>Puts one bill on top of the stack: columns fill one after the other, each from the bottom up.</summary>
    void PlaceBill()
    {
        int count = stackedCash.Count;
        var bill = Runtime.Pool.Spawn(moneyInStackTemplate, moneyStacksContainer.Position, Quaternion.Identity);
        int column = count / stackMaxAmount;
        int height = count - column * stackMaxAmount;
        bill.Transform.SetParent(moneyStacksContainer, keepWorld: true);
        bill.Transform.Position = moneyStacks[column].Position + new Vector3(0f, moneyStackOffset * height, 0f);
        bill.Transform.LocalRotation = Quaternion.Identity;
        stackedCash.Add(bill);
    }

    void MaxedOutOnCash()
    {
        moneyVacuum.SetActive(false);
        if (cashFlashingRed) return;
        StartCashFlashingRed();
        cashFlashingRed = true;
    }

    void StartCashFlashingRed()
    {
        foreach (var bill in stackedCash)
        {
            if (bill.GetComponentInChildren<MeshRenderer>() is not { } renderer) continue;
            foreach (var material in renderer.materials)
                Runtime.Tweens.Colour(material, flashingRedColor, FlashSeconds).SetLoops(-1, LoopType.Yoyo);
        }
    }

    void StopColorRedLerp()
    {
        foreach (var bill in stackedCash)
        {
            if (bill.GetComponentInChildren<MeshRenderer>() is not { } renderer) continue;
            var materials = renderer.materials;
            for (int i = 0; i < materials.Length; i++)
            {
                Runtime.Tweens.Kill(materials[i], complete: false);
                if (i < cashColors.Length) materials[i].Colour = cashColors[i].Colour;
            }
        }
        cashFlashingRed = false;
    }

    public void StashCash(Vector3 stashPos)
    {
        if (stackedCash.Count == 0) return;
        var bill = stackedCash[^1];
        SetTrail(bill, true);
        if (cashFlashingRed) StopColorRedLerp();
        BillsInFlightToBank++;
        Runtime.Tweens.Jump(bill.Transform, stashPos, StashJumpHeight, 1, StashJumpSeconds)
            .SetEase(Ease.InOutSine)
            .OnComplete(cashStashed, bill);
        stackedCash.RemoveAt(stackedCash.Count - 1);
        moneyVacuum.SetActive(true);
    }

    void CashStashed(GameObject bill)
    {
        BillsInFlightToBank--;
        SetTrail(bill, false);
        Effects.SpawnStashPoof(bill.Transform.Position);
        Runtime.Pool.Despawn(bill);
        // The balance and the carried count reach the file in the one write at the end of this
        // frame, so a killed run neither loses the bill nor keeps it twice.
        BankBalance.Deposit(cashInCart, Store, 1);
        SaveCarried();
        Sfx?.PlayMoneySound();
    }

    public void SetGun()
    {
        if (SaveKeys.UnlockedGun.Read(Store)) gun.SetActive(true);
    }

    public void SetRL()
    {
        if (SaveKeys.UnlockedRL.Read(Store)) rocketLauncher.SetActive(true);
    }

    public void MoveToPosUI(Transform pos)
    {
        Runtime.Tweens.Move(Transform, pos.Position, ParkSeconds);
        Runtime.Tweens.Rotate(Transform, pos.Rotation, ParkSeconds);
    }

    public void DisableMovement() => playerDrivingController.SetCantWalk();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.HubArea)) inHubArea.Value = true;
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.HubArea)) inHubArea.Value = false;
    }

    static void SetTrail(GameObject bill, bool on)
    {
        if (bill.GetComponent<TrailRenderer>() is { } trail) trail.emitting = on;
    }

    static Transform Child(Transform body, string name) =>
        body.Find(name) ?? throw new InvalidOperationException($"The mower body '{body.Name}' has no child '{name}'.");
}
