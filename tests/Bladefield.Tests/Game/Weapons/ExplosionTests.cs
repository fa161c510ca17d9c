/*
 * Checks rocket explosions on a weapon rig whose targets record their kills and stay in place. An
 * explosion kills what it touches only during its first moments, counts as a bomb for three
 * seconds, then returns to the pool to be used again. Its scale, and so its reach, comes from the
 * boom area level.
 */
using System.Numerics;
using Bladefield.Game.Zombies;

namespace Bladefield.Tests.Game.Weapons;

public class ExplosionTests
{
    /// <summary>
    /// Two frames of leeway, so checks fall clearly before or after a deadline despite stepped
    /// time.
    /// </summary>
    const double Slack = 2 * WeaponRig.FrameTime;

    [Fact]
    public void Every_zombie_inside_in_the_first_three_tenths_dies_and_one_that_comes_later_survives()
    {
        var rig = new WeaponRig();
        var near = rig.Target(new Vector3(1f, 0f, 0f));
        var edge = rig.Target(new Vector3(0f, 0f, -2f));
        var late = rig.Target(new Vector3(8f, 0f, 0f));
        var bill = rig.Target(new Vector3(-1f, 0f, 0f));
        // Well within reach but tagged as money, so it must be spared.
        bill.GameObject.Tag = "Money";
        rig.Host.Frames(1);

        rig.Effects.SpawnRocketExplosion(Vector3.Zero);
        rig.Host.Run(ExplosionController.DeadlySeconds - Slack);
        Assert.Single(near.Kills);
        Assert.Single(edge.Kills);

        // Moves from just before the deadly time's end to just after it; the late zombie then
        // enters a blast that is still there but harmless.
        rig.Host.Run(2 * Slack);
        late.Transform.Position = new Vector3(0.5f, 0f, 0f);
        rig.Host.Run(1);

        Assert.Single(near.Kills);
        Assert.Empty(late.Kills);
        Assert.Empty(bill.Kills);
    }

    [Fact]
    public void An_explosion_counts_as_a_live_bomb_for_three_seconds_and_a_pooled_one_kills_again_when_spawned_anew()
    {
        var rig = new WeaponRig();
        var zombie = rig.Target(new Vector3(1f, 0f, 0f));
        rig.Host.Frames(1);

        rig.Effects.SpawnRocketExplosion(Vector3.Zero);
        var explosion = Assert.Single(rig.Tracker.bombs);
        rig.Host.Run(3 - Slack);
        Assert.Single(rig.Tracker.bombs);
        rig.Host.Run(2 * Slack);
        Assert.Empty(rig.Tracker.bombs);
        Assert.True(rig.Runtime.Pool.IsInPool(explosion));

        rig.Effects.SpawnRocketExplosion(Vector3.Zero);
        rig.Host.Run(ExplosionController.DeadlySeconds);

        // The same object comes back from the pool, and the second kill on the zombie shows that
        // its deadly window was reset.
        Assert.Same(explosion, Assert.Single(rig.Tracker.bombs));
        Assert.Equal(2, zombie.Kills.Count);
    }

    [Theory]
    // A zombie 3.5 units out: beyond the blast at level 0, inside it once the blast is scaled up.
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void The_boom_area_level_scales_the_explosion_and_its_deadly_reach(int level, bool dies)
    {
        var rig = new WeaponRig();
        rig.BoomArea.Value = level;
        var zombie = rig.Target(new Vector3(3.5f, 0f, 0f));
        rig.Host.Frames(1);

        rig.Effects.SpawnRocketExplosion(Vector3.Zero);
        rig.Host.Run(ExplosionController.DeadlySeconds);

        Assert.Equal(new Vector3(WeaponRig.BoomSizes[level]), Assert.Single(rig.Tracker.bombs).Transform.LocalScale);
        Assert.Equal(dies, zombie.Kills.Count == 1);
    }
}
