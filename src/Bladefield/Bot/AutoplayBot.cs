using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Engine.UI;
using Bladefield.Game.Content;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Economy;
using Bladefield.Game.Vehicle;
using Bladefield.Game.Zombies;

namespace Bladefield.Bot;

/// <summary>
/// Plays the whole game through what a player has: the joystick and the visible buttons. It mows the
/// nearest field that still has zombies (switched on or not), banks when the stack is full or the
/// bank is nearer than any zombie, shops at the weapons shop with an empty stack (by the
/// <see cref="ShoppingPolicy"/>), pays the buy areas, unlocks the next world once the level is
/// complete and travels there through the level map. In the last world it keeps playing.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>Seconds between two looks at the field; steering in between follows the last target.</summary>
    public const float RethinkSeconds = 0.25f;
    /// <summary>How far past a field's edge its zombies may have wandered and still count as its own.</summary>
    public const float FieldMargin = 6f;
    /// <summary>Close enough to a pad's centre to be well inside its trigger.</summary>
    const float PadArrival = 0.8f;
    /// <summary>Moving less than this in <see cref="StuckSeconds"/> while driving is being stuck.</summary>
    const float StuckDistance = 0.6f;
    const float StuckSeconds = 1.5f;
    const float UnstickSeconds = 0.8f;
    /// <summary>How far ahead the bot looks for a building or wall in its way.</summary>
    const float LookAhead = 8f;
    /// <summary>What the bot drives through rather than round: zombies, bills, ragdolls and breakables.</summary>
    static readonly int SolidObstacles = PhysicsWorld.AllLayers & ~(1 << Layers.Zombie | 1 << Layers.Victim | 1 << Layers.SmashObject | 1 << Layers.Enemy | 1 << Layers.Pickup);
    static readonly float[] DetourAngles = [0f, 0.5f, 1f, 1.5f, 2f];

    /// <summary>Seconds without a kill, a bill or a move after which the bot gives up its errand.</summary>
    const float WatchdogSeconds = 10f;
    /// <summary>Seconds it then keeps away from errands.</summary>
    const float ErrandPauseSeconds = 30f;
    /// <summary>Purchases made in one visit to the shop before it closes the panel, however rich it is.</summary>
    const int MaxPurchasesPerVisit = 20;

    readonly BladefieldGame game;
    readonly List<ZombieController> zombies = [];
    double nextThought;
    Vector3? target;
    int sceneLoad = -1;
    bool toughZombieSeen;
    double? stackFillSeconds;
    double tripStartedAt;
    bool travelPending;
    string? payingFor;
    Vector3 stuckCheckFrom;
    double stuckCheckAt;
    double unstickUntil;
    // The watchdog: when nothing a player would see changes for a while, errands are dropped and it mows.
    (int Kills, int Balance, int Stacked, Vector3 Position) lastProgress;
    double lastProgressAt;
    double errandsBlockedUntil;
    double? panelSeenAt;
    Vector3 unstickDirection;
    float unstickSide = 1f;
    /// <summary>Radians the bot steers off the straight line to its target, round a building in the way.</summary>
    float detour;
    float detourSide = 1f;

    public AutoplayBot(BladefieldGame game) => this.game = game;

    public AutoplayMode Mode { get; private set; } = AutoplayMode.Mowing;

    /// <summary>The labels of the buttons the bot pressed, in order (its purchases among them).</summary>
    public List<string> Presses { get; } = [];

    EngineRuntime Runtime => game.Runtime;

    MowerController Mower => Runtime.Instances.Require<MowerController>(nameof(AutoplayBot));

    double Now => Runtime.Clock.Time;

    /// <summary>Takes the wheel for one frame; call before each tick while the bot plays.</summary>
    public void Steer()
    {
        var mower = Mower;
        if (sceneLoad != Runtime.SceneLoads) NewScene(mower);
        var joystick = mower.playerDrivingController.joystick;
        if (game.Assets.Tables.Values<bool>().TryGetValue(AssetNames.HittingToughZombie, out var tough) && tough) toughZombieSeen = true;
        if (Now >= nextThought)
        {
            nextThought = Now + RethinkSeconds;
            Think(mower);
        }
        if (target is not { } goal)
        {
            joystick.SetOverride(0f, 0f);
            return;
        }
        var offset = goal - mower.Transform.Position;
        offset.Y = 0f;
        float arrival = Mode is AutoplayMode.Mowing ? 0.5f : PadArrival;
        if (offset.Length() < arrival)
        {
            joystick.SetOverride(0f, 0f);
            return;
        }
        var direction = Now < unstickUntil ? unstickDirection : Vector3.Transform(Vector3.Normalize(offset), Quaternion.CreateFromAxisAngle(Vector3.UnitY, detour));
        joystick.SetOverride(direction.X, direction.Z);
    }

    /// <summary>Gives the wheel back.</summary>
    public void Release()
    {
        Mower.playerDrivingController.joystick.ClearOverride();
        target = null;
    }

    void NewScene(MowerController mower)
    {
        sceneLoad = Runtime.SceneLoads;
        Mode = AutoplayMode.Mowing;
        travelPending = false;
        payingFor = null;
        target = null;
        stackFillSeconds = null;
        tripStartedAt = Now;
        stuckCheckFrom = mower.Transform.Position;
        stuckCheckAt = Now;
    }

    void Think(MowerController mower)
    {
        int stacked = mower.stackedCash.Count;
        bool full = stacked >= mower.StackCapacity;
        var position = mower.Transform.Position;
        CheckStuck(position);
        Watchdog(mower, position);
        detour = target is { } goal ? Detour(position, goal) : 0f;
        // A shop panel the bot is not shopping at is one it does not want: it closes it, as a player would.
        if (Mode != AutoplayMode.Shopping && UpgradePanelOpen()) Press(SceneNames.CloseLabel);
        if (full && Mode == AutoplayMode.Mowing) stackFillSeconds = Now - tripStartedAt;
        UnlockWhenComplete();

        switch (Mode)
        {
            case AutoplayMode.Mowing:
                var zombie = NearestZombie(position, mower.Transform.Forward);
                bool bankNearer = zombie is not { } z || Vector3.Distance(position, z) > Vector3.Distance(position, BankPoint());
                if (full || (stacked > 0 && (bankNearer || travelPending)))
                {
                    if (!full) stackFillSeconds = null;
                    Mode = AutoplayMode.Returning;
                    target = BankPoint();
                }
                else if (stacked == 0 && InHub(mower) && Errand() is { } errand) Start(errand);
                else target = zombie;
                break;
            case AutoplayMode.Returning:
                target = BankPoint();
                if (InBank()) Mode = AutoplayMode.Stashing;
                break;
            case AutoplayMode.Stashing:
                target = null;
                if (!InBank()) Mode = AutoplayMode.Returning;
                else if (stacked == 0) AfterStash();
                break;
            case AutoplayMode.Shopping:
                Shop(mower);
                break;
            case AutoplayMode.Paying:
                Pay();
                break;
            case AutoplayMode.Travelling:
                Travel();
                break;
        }
    }

    /// <summary>Back at work with an empty stack: shop, pay an area, travel or go out mowing.</summary>
    void AfterStash()
    {
        tripStartedAt = Now;
        if (Errand() is { } errand) Start(errand);
        else GoMowing();
    }

    void GoMowing()
    {
        Mode = AutoplayMode.Mowing;
        tripStartedAt = Now;
        target = null;
    }

    /// <summary>What to do in the hub with an empty stack, if anything: a purchase, an area or the trip to the next world.</summary>
    AutoplayMode? Errand()
    {
        if (Now < errandsBlockedUntil) return null;
        var choice = ShoppingPolicy.Choose(View());
        if (choice is not null && BuyArea(choice) is { } area)
        {
            payingFor = area.Name;
            return AutoplayMode.Paying;
        }
        if (choice is not null) return AutoplayMode.Shopping;
        return travelPending ? AutoplayMode.Travelling : null;
    }

    void Start(AutoplayMode errand)
    {
        Mode = errand;
        target = Mode switch
        {
            AutoplayMode.Shopping => ShopPoint(),
            AutoplayMode.Paying => BuyArea(payingFor!)?.Transform.Position,
            _ => null,
        };
    }

    void Shop(MowerController mower)
    {
        if (mower.stackedCash.Count > 0)
        {
            Mode = AutoplayMode.Returning;
            return;
        }
        if (!UpgradePanelOpen())
        {
            target = ShopPoint();
            panelSeenAt = null;
            return;
        }
        target = null;
        // The shop glides the mower to its parking place first; closing before it is there would
        // let it roll back into the shop's drive-in and open the panel again.
        panelSeenAt ??= Now;
        if (Now - panelSeenAt < MowerController.ParkSeconds + RethinkSeconds) return;
        panelSeenAt = null;
        for (int i = 0; i < MaxPurchasesPerVisit; i++)
        {
            var choice = ShoppingPolicy.Choose(View());
            if (choice is null || BuyArea(choice) is not null || !Press(choice)) break;
            if (choice == SceneNames.BuySawQualityLabel) toughZombieSeen = false;
            if (choice == SceneNames.BuyCapacityLabel) stackFillSeconds = null;
        }
        Press(SceneNames.CloseLabel);
        NextErrand(except: AutoplayMode.Shopping);
    }

    /// <summary>Goes on to the next errand, unless it is the one just finished, else out mowing.</summary>
    void NextErrand(AutoplayMode except)
    {
        if (Errand() is { } next && next != except) Start(next);
        else GoMowing();
    }

    void Pay()
    {
        var area = payingFor is null ? null : BuyArea(payingFor);
        if (area is null || area.alreadyPurchased || Balance() < 1)
        {
            payingFor = null;
            NextErrand(except: AutoplayMode.Paying);
            return;
        }
        target = area.Transform.Position;
    }

    void Travel()
    {
        int next = Int(AssetNames.CurrentLevel) + 1;
        if (next >= game.Tuning.Worlds.Count)
        {
            travelPending = false;
            GoMowing();
            return;
        }
        target = null;
        if (UiButton.FindPressable(Runtime, SceneNames.Island(next)) is null) Press(SceneNames.LevelMapLabel);
        // The island's button reloads the scene at the end of the frame; a locked one is not pressable.
        if (!Press(SceneNames.Island(next)))
        {
            Press(SceneNames.CloseLabel);
            travelPending = false;
            GoMowing();
        }
    }

    /// <summary>Presses the level-complete banner's unlock button while there is a world to unlock.</summary>
    void UnlockWhenComplete()
    {
        if (travelPending || Int(AssetNames.CurrentLevel) + 1 >= game.Tuning.Worlds.Count) return;
        if (Press(SceneNames.UnlockNextWorldLabel)) travelPending = true;
    }

    bool Press(string label)
    {
        if (UiButton.FindPressable(Runtime, label) is not { } button || !button.Click()) return false;
        Presses.Add(label);
        return true;
    }

    /// <summary>
    /// Something the bot waits for may never come (a pad that takes no payment, a panel that does not
    /// open): after <see cref="WatchdogSeconds"/> of no kill, no bill and no movement it drops its
    /// errand, keeps off errands for a while and goes mowing.
    /// </summary>
    void Watchdog(MowerController mower, Vector3 position)
    {
        var now = (Int(AssetNames.KillCount), Balance(), mower.stackedCash.Count, position);
        if (now.Item1 != lastProgress.Kills || now.Item2 != lastProgress.Balance || now.Item3 != lastProgress.Stacked
            || Vector3.Distance(now.position, lastProgress.Position) > 1f)
        {
            lastProgress = now;
            lastProgressAt = Now;
            return;
        }
        if (Now - lastProgressAt < WatchdogSeconds) return;
        lastProgressAt = Now;
        errandsBlockedUntil = Now + ErrandPauseSeconds;
        if (Mode == AutoplayMode.Shopping) Press(SceneNames.CloseLabel);
        payingFor = null;
        GoMowing();
    }

    /// <summary>
    /// The turn off the straight line to <paramref name="goal"/> that clears whatever solid stands in
    /// the way within <see cref="LookAhead"/>: the smallest that does, on the side it went round last.
    /// </summary>
    float Detour(Vector3 position, Vector3 goal)
    {
        var towards = (goal - position) with { Y = 0f };
        float distance = towards.Length();
        if (distance < 1f) return 0f;
        towards /= distance;
        var eye = position with { Y = 1f };
        float reach = MathF.Min(LookAhead, distance);
        foreach (float angle in DetourAngles)
            foreach (float side in angle == 0f ? [detourSide] : new[] { detourSide, -detourSide })
            {
                var heading = Vector3.Transform(towards, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * side));
                if (Runtime.Physics.Raycast(eye, heading, out _, reach, SolidObstacles)) continue;
                if (angle != 0f) detourSide = side;
                return angle * side;
            }
        return 0f;
    }

    void CheckStuck(Vector3 position)
    {
        if (Now - stuckCheckAt < StuckSeconds) return;
        bool driving = target is { } goal && Vector3.Distance(goal with { Y = 0 }, position with { Y = 0 }) > 2f;
        if (driving && Vector3.Distance(stuckCheckFrom, position) < StuckDistance)
        {
            // Back off to one side for a moment, then steer at the target again.
            var towards = Vector3.Normalize((target!.Value - position) with { Y = 0 });
            unstickSide = -unstickSide;
            float side = unstickSide;
            unstickDirection = Vector3.Normalize(new Vector3(-towards.Z * side, 0, towards.X * side) - towards * 0.5f);
            unstickUntil = Now + UnstickSeconds;
        }
        stuckCheckFrom = position;
        stuckCheckAt = Now;
    }

    /// <summary>The nearest zombie of the nearest field that still has any; zombies outside every field count as their own field.</summary>
    /// <summary>
    /// The zombie to mow next in the nearest field that has any: the nearest, counting those behind
    /// the mower up to three times as far, so that it sweeps on rather than turning for each one.
    /// </summary>
    Vector3? NearestZombie(Vector3 here, Vector3 heading)
    {
        zombies.Clear();
        foreach (var zombie in Runtime.Scene.FindAll<ZombieController>(includeInactive: true))
            if (!zombie.IsDestroyed) zombies.Add(zombie);
        if (zombies.Count == 0) return null;

        Bounds? bestField = null;
        float bestDistance = float.MaxValue;
        foreach (var field in Runtime.Scene.FindAll<SpawnZombies>(includeInactive: true))
        {
            var area = Grown(field.boxColl.Bounds);
            if (!zombies.Any(z => Inside(area, z.Transform.Position))) continue;
            float d = Vector3.Distance(here with { Y = 0 }, Vector3.Clamp(here, area.Min, area.Max) with { Y = 0 });
            if (d < bestDistance) { bestDistance = d; bestField = area; }
        }

        Vector3? best = null;
        float nearest = float.MaxValue;
        foreach (var zombie in zombies)
        {
            var p = zombie.Transform.Position;
            if (bestField is { } field && !Inside(field, p)) continue;
            var offset = (p - here) with { Y = 0 };
            float ahead = offset.LengthSquared() > 1e-6f ? Vector3.Dot(Vector3.Normalize(offset), heading) : 1f;
            float d = offset.LengthSquared() * (2f - ahead) * (2f - ahead);
            if (d < nearest) { nearest = d; best = p; }
        }
        return best;
    }

    static bool Inside(Bounds area, Vector3 p) => p.X >= area.Min.X && p.X <= area.Max.X && p.Z >= area.Min.Z && p.Z <= area.Max.Z;

    static Bounds Grown(Bounds b) => new(b.Min - new Vector3(FieldMargin, 0, FieldMargin), b.Max + new Vector3(FieldMargin, 0, FieldMargin));

    ShopView View()
    {
        var upgrades = game.Tuning.Upgrades;
        var mower = Mower;
        bool gun = mower.gun.ActiveSelf, rl = mower.rocketLauncher.ActiveSelf;
        ShopOffer Upgrade(UpgradeKind upgrade, bool offered = true)
        {
            int l = Int(upgrade.Level);
            var prices = upgrade.PricesIn(upgrades);
            return new(upgrade.BuyLabel, offered && l < prices.Count - 1 ? prices[l] : null);
        }
        List<ShopOffer> offers =
        [
            Upgrade(UpgradeKind.SawQuantity),
            Upgrade(UpgradeKind.SawQuality),
            Upgrade(UpgradeKind.CarCapacity),
            Upgrade(UpgradeKind.CarSpeed),
            new(SceneNames.BuyGunLabel, gun ? null : upgrades.GunPrice),
            Upgrade(UpgradeKind.GunFireRate, gun),
            Upgrade(UpgradeKind.GunDamage, gun),
            new(SceneNames.BuyRocketLauncherLabel, rl || !gun ? null : upgrades.RocketLauncherPrice),
            Upgrade(UpgradeKind.RLDamage, rl),
            Upgrade(UpgradeKind.RLBoomArea, rl),
        ];
        foreach (var area in Runtime.Scene.FindAll<Unlock_Tile>(includeInactive: false))
            if (!area.alreadyPurchased) offers.Add(new(area.Name, area.value, IsBuyArea: true));
        return new ShopView { Balance = Balance(), Offers = offers, ToughZombieSeen = toughZombieSeen, StackFillSeconds = stackFillSeconds };
    }

    Unlock_Tile? BuyArea(string name) =>
        Runtime.Scene.FindAll<Unlock_Tile>(includeInactive: false).FirstOrDefault(a => a.Name == name);

    int Balance() => Int(AssetNames.CashInBank);

    bool UpgradePanelOpen() => Runtime.Scene.Find(SceneNames.UpgradePanel) is { ActiveInHierarchy: true };

    int Int(string name) => game.Assets.Tables.Values<int>().TryGetValue(name, out var v) ? v : 0;

    bool InHub(MowerController mower) =>
        game.Assets.Tables.Values<bool>().TryGetValue(AssetNames.InHubArea, out var inHub) ? inHub : Vector3.Distance(mower.Transform.Position, BankPoint()) < 20f;

    bool InBank() => Runtime.Scene.FindAll<BankBuilding>(includeInactive: false).Any(bank => bank.stashingCash);

    Vector3 BankPoint() => Runtime.Scene.FindAll<BankBuilding>(includeInactive: false).FirstOrDefault()?.Transform.Position ?? Vector3.Zero;

    Vector3? ShopPoint() => Runtime.Scene.FindAll<WeaponsShop>(includeInactive: false).FirstOrDefault()?.Transform.Position;
}
