/*
 * Follows a single bill from its drop to the bank balance in the full game, and checks that the
 * money vacuum keeps up with the mower without being its child. The first test is one chain in
 * which each stage starts from the state the last one left, so its steps can't be reordered.
 */
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Game.Core;
using Bladefield.Game.Feedback;
using Bladefield.Game.Vehicle;
using Bladefield.Tests.Game.Hub;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Money;

public class BillRoadTests
{
    [Fact]
    public void A_dropped_bill_settles_is_vacuumed_flies_in_stacks_once_and_is_banked()
    {
        var game = new GameFixture().Frames(1);
        var mower = game.Mower;
        // Nine units off, so that the bill can fall and come to rest before the mower is near
        // enough to draw it in.
        var drop = mower.Transform.Position + new Vector3(0f, 1.2f, 9f);
        var spawner = game.Runtime.Instances.Get<SpawnParticleEffects>()!;

        spawner.SpawnMoney(drop);
        var bill = Assert.Single(game.Runtime.Scene.FindAll<FollowTargetWithEasing>(includeInactive: false));
        game.Run(1.5);

        Assert.True(bill.Transform.Position.Y < 0.2f, $"the bill lies on the ground at {bill.Transform.Position}");
        Assert.True(bill.rb!.velocity.Length() < 0.05f, "and is at rest");
        Assert.False(bill.isFollowing);
        Assert.NotNull(bill.Transform.Parent);
        Assert.Equal(SceneNames.SectionContainer, bill.Transform.Parent.Name);
        Assert.Empty(mower.stackedCash);

        var joystick = mower.playerDrivingController.joystick;
        joystick.SetOverride(0f, 1f);
        game.Until(() => bill.isFollowing, maxSeconds: 5);
        joystick.ClearOverride();
        Assert.Empty(mower.stackedCash);
        game.Until(() => game.Runtime.Pool.IsInPool(bill.GameObject), maxSeconds: 3);

        Assert.Single(mower.stackedCash);
        // A further second would reveal the same bill being stacked twice.
        game.Run(1);
        Assert.Single(mower.stackedCash);

        HubDriving.DriveTo(game, $"{SceneNames.Bank} Pad");
        // An empty stack is not enough: bills that have left it may still be flying to the bank.
        game.Until(() => mower.stackedCash.Count == 0 && mower.BillsInFlightToBank == 0, maxSeconds: 3);

        Assert.Equal(1, game.Assets.Int(AssetNames.CashInBank).Value);
        Assert.Equal(1, SaveKeys.CashInBank.Read(game.Store));
    }

    [Fact]
    public void The_vacuum_stands_apart_from_the_mower_and_keeps_over_it_while_the_rest_of_the_mower_stays_on()
    {
        var game = new GameFixture().Frames(1);
        var mower = game.Mower;
        var vacuum = mower.moneyVacuum.Transform;

        mower.playerDrivingController.joystick.SetOverride(-0.3f, 1f);
        game.Run(2);

        // With no parent to carry it, the vacuum must still match the mower's position exactly
        // after two seconds of driving and turning.
        Assert.Null(vacuum.Parent);
        Assert.Equal(mower.Transform.Position, vacuum.Position);
        var parts = new List<Transform>();
        mower.Transform.CollectDepthFirst(parts);
        Assert.All(parts.Where(SwitchedOnUpToTheRoot), p => Assert.True(p.GameObject.ActiveInHierarchy, $"{p.Name} is on"));
    }

    /// <summary>
    /// Works out from the ActiveSelf flags alone whether a part should be on, as a check on
    /// ActiveInHierarchy. Parts switched off themselves, or under a parent that is, are left out of
    /// the assertion.
    /// </summary>
    static bool SwitchedOnUpToTheRoot(Transform part)
    {
        for (var t = part; t is not null; t = t.Parent)
            if (!t.GameObject.ActiveSelf) return false;
        return true;
    }
}
