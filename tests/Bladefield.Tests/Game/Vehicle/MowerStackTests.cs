/*
 * Checks the mower's cash stack and the body that carries it: how bills fill columns, what a full
 * stack switches off, how stashed bills reach the bank and the save, and how a capacity level
 * swaps body, mounts and collider. Each test builds its own game and runs at least one frame
 * before acting on the mower. Bills are added directly or through the arrival event, then time is
 * stepped so that tweens, jumps and triggers can play out.
 */
using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Core;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Vehicle;

public class MowerStackTests
{
    /// <summary>
    /// Gives all capacity levels the same number of extra columns, so the layout under test does
    /// not depend on the tuned levels. The container is itself a column, so 2 extra make 3.
    /// </summary>
    static GameFixture WithColumns(int extraColumns) =>
        new(tune: t => t with { CapacityLevels = [.. t.CapacityLevels.Select(c => c with { ExtraStackColumns = extraColumns })] });

    static void AddBills(GameFixture game, int count)
    {
        for (int i = 0; i < count; i++) game.Mower.AddCashToStack();
    }

    [Fact]
    public void The_container_counts_as_a_column_so_two_child_columns_hold_forty_times_three()
    {
        var game = WithColumns(2).Frames(1);

        Assert.Equal(3, game.Mower.moneyStacks.Length);
        Assert.Equal(40, game.Mower.stackMaxAmount);
        Assert.Equal(120, game.Mower.StackCapacity);
    }

    [Fact]
    public void Capacity_level_two_gives_forty_eight_bills_a_column_and_the_level_two_body()
    {
        var game = new GameFixture().Frames(1);

        // No frame is run after the level is set, so the mower must respond within the assignment
        // itself.
        game.Assets.Int(AssetNames.CarCapacityLevel).Value = 2;

        Assert.Equal(48, game.Mower.stackMaxAmount);
        Assert.True(game.Mower.sizeLevels[2].ActiveSelf);
        Assert.Single(game.Mower.sizeLevels, b => b.ActiveSelf);
        Assert.Equal(game.Mower.moneyVacuumRadiuses[2], game.Mower.moneyVacuumColl.radius);
    }

    [Fact]
    public void A_capacity_change_mounts_the_weapons_and_seats_the_driver_on_the_new_body()
    {
        var game = new GameFixture().Frames(1);
        var mower = game.Mower;
        var body = mower.sizeLevels[2].Transform;
        var launcherMount = body.Find(SceneNames.RLPos)!;
        // The mount is turned before the level changes, so a launcher that copied only the
        // position would fail the rotation check below.
        launcherMount.LocalRotation = Rotations.FromEuler(0f, 30f, 0f);

        game.Assets.Int(AssetNames.CarCapacityLevel).Value = 2;

        AssertAt(body.Find(SceneNames.SawPos)!.Position, mower.saws.Transform.Position);
        AssertAt(body.Find(SceneNames.GunPos)!.Position, mower.gun.Transform.Position);
        AssertAt(launcherMount.Position, mower.rocketLauncher.Transform.Position);
        // A quaternion and its negation are the same rotation, so the absolute dot product is
        // compared: near 1 means aligned, whichever sign comes out.
        Assert.True(MathF.Abs(Quaternion.Dot(launcherMount.Rotation, mower.rocketLauncher.Transform.Rotation)) > 0.9999f);
        AssertAt(mower.stickmanPosEachLevel[2].Position, mower.stickMan.Position);
        Assert.Same(mower.playerAnimatorsPerLevel[2], mower.stickmanAnim.OverrideSet);
        Assert.Same(mower.sizeLevels[2].GetComponent<Bladefield.Engine.Animation.Animator>(), mower.playerDrivingController.vehicleAnimator);
        Assert.Same(body.Find(SceneNames.MoneyStacks), mower.moneyStacksContainer);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(39, 0, 39)]
    [InlineData(40, 1, 0)]
    [InlineData(95, 2, 15)]
    public void Bill_n_sits_in_column_n_div_max_at_height_n_mod_max(int n, int column, int height)
    {
        // Three columns of 40 hold 120 bills, enough for the highest index tried. Bill 95 sits in
        // column 95 / 40 = 2 at height 95 % 40 = 15, and bill 40 is the first of column 1.
        var game = WithColumns(2).Frames(1);
        var mower = game.Mower;

        // Indexes start at zero, so n + 1 bills are needed before stackedCash[n] exists; the bill
        // under test is thus the last one added.
        AddBills(game, n + 1);

        var expected = mower.moneyStacks[column].Position + new Vector3(0, mower.moneyStackOffset * height, 0);
        Assert.True(Vector3.Distance(expected, mower.stackedCash[n].Transform.Position) < 1e-4f);
        Assert.Same(mower.moneyStacksContainer, mower.stackedCash[n].Transform.Parent);
    }

    [Fact]
    public void After_stashing_the_top_bill_the_next_one_takes_exactly_its_place()
    {
        var game = new GameFixture().Frames(1);
        AddBills(game, 5);
        // Index 4 is the top of five bills. Stashing removes it from the list and the next bill
        // takes the same index, so the place must come out identical, with no tolerance.
        var place = game.Mower.stackedCash[4].Transform.Position;

        game.Mower.StashCash(new Vector3(0, 0, -20));
        game.Mower.AddCashToStack();

        Assert.Equal(place, game.Mower.stackedCash[4].Transform.Position);
    }

    [Fact]
    public void The_filling_bill_switches_the_vacuum_off_and_one_stash_restores_vacuum_and_colours()
    {
        var game = new GameFixture().Frames(1);
        var mower = game.Mower;
        int capacity = mower.StackCapacity;

        // Stopping one short pins the switch to the filling bill itself: the vacuum is still on at
        // capacity - 1 and off at capacity.
        AddBills(game, capacity - 1);
        Assert.True(mower.moneyVacuum.ActiveSelf);
        mower.AddCashToStack();
        Assert.False(mower.moneyVacuum.ActiveSelf);
        Assert.True(mower.cashFlashingRed);

        // Gives the flash time to move the paper away from its normal colour; otherwise the
        // restored colour checked later would prove nothing.
        game.Run(0.3);
        var paper = mower.stackedCash[0].GetComponent<MeshRenderer>()!.materials[0];
        Assert.NotEqual(game.Game.Tuning.Mower.BillColour, paper.Colour);

        mower.StashCash(new Vector3(0, 0, -20));
        game.Frames(2);

        Assert.True(mower.moneyVacuum.ActiveSelf);
        Assert.False(mower.cashFlashingRed);
        Assert.Equal(game.Game.Tuning.Mower.BillColour, paper.Colour);
        // Kill returns how many tweens it stopped, so 0 shows that the flash on this paper had
        // already ended and cannot tint it again.
        Assert.Equal(0, game.Runtime.Tweens.Kill(paper, complete: false));
    }

    [Fact]
    public void A_bill_arriving_at_a_full_stack_adds_nothing_and_does_not_restart_the_flash()
    {
        var game = new GameFixture().Frames(1);
        AddBills(game, game.Mower.StackCapacity);
        // Counted once the stack is full, so the flash tweens are already included and a restarted
        // flash would raise the number.
        int tweens = game.Runtime.Tweens.Count;

        game.Mower.AddCashToStack();

        Assert.Equal(game.Mower.StackCapacity, game.Mower.stackedCash.Count);
        Assert.Equal(tweens, game.Runtime.Tweens.Count);
        Assert.Equal(1, game.Mower.BillsRefusedFull);
    }

    [Fact]
    public void Several_stashes_in_flight_each_add_one_and_save_when_they_land()
    {
        var game = new GameFixture().Frames(1);
        AddBills(game, 3);
        var bank = new Vector3(-11, 0, -12);

        game.Mower.StashCash(bank);
        // The six-frame gaps stagger the landings, so the bank can be seen at 1 before the other
        // bills arrive.
        game.Frames(6);
        game.Mower.StashCash(bank);
        game.Frames(6);
        game.Mower.StashCash(bank);

        // Bills leave the stack as soon as they are stashed but count as banked only on landing;
        // until then they show up in BillsInFlightToBank.
        Assert.Empty(game.Mower.stackedCash);
        Assert.Equal(3, game.Mower.BillsInFlightToBank);
        Assert.Equal(0, game.Assets.Int(AssetNames.CashInBank).Value);

        game.Until(() => game.Assets.Int(AssetNames.CashInBank).Value == 1);
        // The store is read straight after the first landing: the save must already hold that bill
        // without waiting for the other two.
        Assert.Equal(1, SaveKeys.CashInBank.Read(game.Store));
        game.Run(0.5);

        Assert.Equal(3, game.Assets.Int(AssetNames.CashInBank).Value);
        Assert.Equal(3, SaveKeys.CashInBank.Read(game.Store));
        Assert.Equal(0, game.Mower.BillsInFlightToBank);
    }

    [Fact]
    public void Bills_still_jumping_when_the_scene_reloads_are_banked_and_saved_not_lost()
    {
        var game = new GameFixture().Frames(1);
        AddBills(game, 3);
        var bank = new Vector3(-11, 0, -12);
        game.Mower.StashCash(bank);
        game.Mower.StashCash(bank);

        // Two of the three bills are in the air here. Only those two are paid in by the reload;
        // the one still stacked is not.
        game.Runtime.RequestReload();
        game.Frames(1);

        Assert.Equal(2, SaveKeys.CashInBank.Read(game.Store));
        Assert.Equal(2, game.Assets.Int(AssetNames.CashInBank).Value);
        // Runs past the half-second flight, so a jump that outlived the reload would show up as a
        // third or fourth bill in the bank.
        game.Run(1);
        Assert.Equal(2, game.Assets.Int(AssetNames.CashInBank).Value);
    }

    [Fact]
    public void A_stashed_bill_lands_on_the_stash_point_after_half_a_second()
    {
        var game = new GameFixture().Frames(1);
        game.Mower.AddCashToStack();
        var bill = game.Mower.stackedCash[0];
        var bank = new Vector3(-11, 0, -12);

        game.Mower.StashCash(bank);
        game.Run(0.25);
        Assert.True(bill.Transform.Position.Y > 5f, "the bill jumps high on its way");
        // Brings the total to 0.55 s, just past the half-second flight.
        game.Run(0.3);

        Assert.True(game.Runtime.Pool.IsInPool(bill));
        Assert.Equal(1, game.Assets.Int(AssetNames.CashInBank).Value);
    }

    [Fact]
    public void Stashing_an_empty_stack_does_nothing()
    {
        var game = new GameFixture().Frames(1);

        game.Mower.StashCash(Vector3.Zero);
        game.Run(1);

        Assert.Equal(0, game.Assets.Int(AssetNames.CashInBank).Value);
        // Stashing nothing must not even write a zero: the key stays absent from the store.
        Assert.False(SaveKeys.CashInBank.Exists(game.Store));
    }

    [Fact]
    public void Money_arrived_adds_one_stacked_bill_through_the_scene_binding()
    {
        var game = new GameFixture().Frames(1);

        // Raises the asset's event instead of calling the mower, so the test fails if the scene
        // stops wiring the two together.
        game.Assets.Event(AssetNames.MoneyArrived).Invoke();
        game.Assets.Event(AssetNames.MoneyArrived).Invoke();

        Assert.Equal(2, game.Mower.stackedCash.Count);
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData("true", false)]
    [InlineData("yes", false)]
    [InlineData(null, false)]
    public void The_gun_is_fitted_only_when_the_store_holds_exactly_True(string? stored, bool fitted)
    {
        // The store is filled before the game is built, because the fitting is checked after only
        // one frame. The match is case-sensitive: "True" is what bool.ToString gives, and "true"
        // is refused. A null case leaves the key out altogether.
        var store = new Bladefield.Engine.Storage.MemorySettingsStore();
        if (stored is not null) store.SetString("Unlocked Gun", stored);

        var game = new GameFixture(store: store).Frames(1);

        Assert.Equal(fitted, game.Mower.gun.ActiveSelf);
        Assert.False(game.Mower.rocketLauncher.ActiveSelf);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(2f, 0.5f, 4f, 1.5f)]
    public void The_mower_box_is_the_body_box_over_the_mower_scale_grown_by_the_body_x_scale(float mowerX, float mowerY, float mowerZ, float bodyX)
    {
        var game = new GameFixture().Frames(1);
        var body = game.Mower.sizeLevels[0];
        var box = body.GetComponent<Bladefield.Engine.Physics.BoxCollider>()!;
        box.size = new Vector3(2f, 1f, 4f);
        box.center = new Vector3(0.2f, 0.6f, 0.5f);
        // Only the body's x scale counts.
        body.Transform.LocalScale = new Vector3(bodyX, 3f, 5f);
        body.Transform.LocalPosition = new Vector3(0.1f, 0.2f, 0.3f);
        game.Mower.Transform.LocalScale = new Vector3(mowerX, mowerY, mowerZ);

        // Called by hand because the body was changed here without a change of level.
        game.Mower.SetCapacityLevel();

        var size = game.Mower.coll.size;
        var centre = game.Mower.coll.center;
        // In the second case the size is (2/2, 1/0.5, 4/4) * 1.5 = (1.5, 3, 1.5). The centre is
        // not divided by the mower's scale: it is scaled by 1.5 and then moved by the body's local
        // position, giving (0.4, 1.1, 1.05).
        Assert.Equal(new Vector3(2f / mowerX, 1f / mowerY, 4f / mowerZ) * bodyX, size);
        Assert.Equal(0.2f * bodyX + 0.1f, centre.X, 5);
        Assert.Equal(0.6f * bodyX + 0.2f, centre.Y, 5);
        Assert.Equal(0.5f * bodyX + 0.3f, centre.Z, 5);
    }

    [Theory]
    [InlineData(180f, true)]
    [InlineData(179.9f, false)]
    public void A_body_turned_exactly_half_round_gets_its_centre_mirrored_in_depth(float yaw, bool mirrored)
    {
        var game = new GameFixture().Frames(1);
        var body = game.Mower.sizeLevels[0];
        var box = body.GetComponent<Bladefield.Engine.Physics.BoxCollider>()!;
        box.center = new Vector3(0, 0.6f, 0.5f);
        body.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);

        game.Mower.SetCapacityLevel();

        // Only the box's own depth changes sign; the body's local Z is added afterwards,
        // unmirrored. At 179.9 degrees the depth stays +0.5, so the turn is not matched loosely.
        float expected = (mirrored ? -0.5f : 0.5f) + body.Transform.LocalPosition.Z;
        Assert.Equal(expected, game.Mower.coll.center.Z, 4);
        Assert.Equal(mirrored, game.Runtime.Log.Contains("Applied center fix"));
    }

    [Fact]
    public void The_hub_area_flag_follows_the_hub_trigger()
    {
        var game = new GameFixture().Frames(2);
        var inHub = game.Assets.Bool(AssetNames.InHubArea);
        Assert.True(inHub.Value, "the mower starts in the hub");

        // Moves the mower straight out of the hub; the frames that follow let the trigger notice
        // that it has left.
        game.Mower.Transform.Position = new Vector3(0, 0, 40);
        game.Frames(3);

        Assert.False(inHub.Value);
    }

    [Fact]
    public void Flash_colour_tweens_loop_back_and_forth_on_every_bill()
    {
        var game = new GameFixture().Frames(1);
        AddBills(game, game.Mower.StackCapacity);
        var red = game.Mower.flashingRedColor;
        // The last bill is the one that filled the stack, so it shows that the flash reaches the
        // newest bill too.
        var paper = game.Mower.stackedCash[^1].GetComponent<MeshRenderer>()!.materials[0];

        // After 0.6 s the paper is at full red, and after another 0.6 s it is back at the bill
        // colour, so one leg of the loop lasts about 0.6 s.
        game.Run(0.6);
        Assert.True(Distance(paper.Colour, red) < 0.05f);
        game.Run(0.6);

        Assert.True(Distance(paper.Colour, game.Game.Tuning.Mower.BillColour) < 0.05f);
    }

    static void AssertAt(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"at {actual}, expected {expected}");

    /// <summary>
    /// Sums the differences over the three channels, so the 0.05 limit covers them together, not
    /// one by one.
    /// </summary>
    static float Distance(Colour a, Colour b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
}
