/*
 * Checks the gun's firing chain on a weapon rig: look for a target, aim, fire, land, then wait out
 * the next shot. Targets record the time of each hit, and Flying tells how many bullets are in the
 * air, so tests step until a condition holds and compare the times. They also cover what happens
 * when a target moves or is destroyed partway, and how upgrade levels change the period and the
 * look.
 */
using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Game.Zombies;

namespace Bladefield.Tests.Game.Weapons;

public class GunChainTests
{
    const double Frame = WeaponRig.FrameTime;
    /// <summary>
    /// Events are only seen at frame steps, so measured times may be off by a frame at either end.
    /// </summary>
    const double Slack = 2 * Frame;

    [Theory]
    // A period of 1 s and a target 14 units out: the shot leaves 1 s after the hit and lands 0.2 s later.
    [InlineData(1f, 14f)]
    [InlineData(0.5f, 35f)]
    [InlineData(2f, 7f)]
    public void A_shot_leaves_one_period_after_the_last_hit_and_lands_after_the_distance_over_70(float period, float distance)
    {
        var rig = new WeaponRig(periods: [period]);
        var target = rig.Target(new Vector3(0f, 0f, distance));
        // The first hit serves as the zero point, which keeps the gun's start-up delay out of the
        // measured period.
        rig.When(() => target.Shots.Count == 1);
        double hit = target.Shots[0];

        double left = rig.When(() => rig.Flying == 1);
        double landed = rig.When(() => target.Shots.Count == 2);

        Assert.Equal(period, left - hit, Slack);
        // At 70 units a second, 35 units take 0.5 s and 7 units take 0.1 s.
        Assert.Equal(distance / GunController.BulletSpeed, landed - left, Slack);
        Assert.Equal(0, rig.Flying);
    }

    [Theory]
    [InlineData(0, 1.0f)]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.25f)]
    public void The_fire_rate_level_picks_the_period_between_shots(int level, float expected)
    {
        var rig = new WeaponRig(periods: [1f, 0.5f, 0.25f]);
        rig.FireRate.Value = level;
        // Close enough that the flight takes under a frame.
        var target = rig.Target(new Vector3(0f, 0f, 1f));

        rig.When(() => target.Shots.Count == 4);

        // Four hits give three gaps. Each holds one period plus the flight over 1 unit, 1/70 or
        // about 0.014 s.
        var gaps = target.Shots.Zip(target.Shots.Skip(1), (a, b) => b - a).ToList();
        Assert.All(gaps, gap => Assert.Equal(expected + 1 / 70.0, gap, Slack));
    }

    [Fact]
    public void With_nothing_in_range_the_gun_swings_back_to_rest_in_a_fifth_of_a_second_and_keeps_checking()
    {
        var rig = new WeaponRig(periods: [1f]);
        // Turned well away from rest first, so reaching the rest pose proves that the gun swung
        // back.
        rig.Pivot.LocalRotation = Rotations.FromEuler(0f, -80f, 0f);

        // The first check comes half a period after the first frame; the swing takes 0.2 s.
        rig.Host.Run(0.5 + 0.2 + Slack);
        Assert.True(Quaternion.Dot(rig.Pivot.LocalRotation, Rotations.FromEuler(WeaponRig.RestPose)) > 0.9999f);

        rig.Host.Run(3);
        Assert.Equal(0, rig.Flying);

        // A zombie that walks in is shot at the next check: within half a period, then the half-period aim.
        double arrived = rig.Host.Time;
        var target = rig.Target(new Vector3(0f, 0f, 7f));
        double left = rig.When(() => rig.Flying == 1);
        // The wait for the next check is 0 to 0.5 s and the aim adds 0.5 s, hence 0.5 to 1.0 s in
        // all.
        Assert.InRange(left - arrived, 0.5 - Slack, 1.0 + Slack);
        rig.When(() => target.Shots.Count == 1);
    }

    [Fact]
    public void The_gun_turns_to_face_its_target_while_aiming()
    {
        var rig = new WeaponRig(periods: [1f]);
        rig.Target(new Vector3(10f, 0f, 0f));

        rig.When(() => rig.Flying == 1);

        Assert.Equal(1f, Vector3.Dot(rig.Pivot.Forward, Vector3.UnitX), 3);
    }

    [Fact]
    public void A_target_that_walks_off_after_the_shot_is_still_hit_by_a_bullet_that_flies_to_where_it_stood()
    {
        var rig = new WeaponRig(periods: [1f]);
        var target = rig.Target(new Vector3(0f, 0f, 14f));
        rig.When(() => rig.Flying == 1);
        // Taken while the bullet is active, because the search skips inactive objects and could
        // not find it once it is back in the pool.
        var bullet = rig.Runtime.Scene.Roots.Single(r => r.Name == rig.Projectile.Name && r.ActiveSelf);

        // The target is now far from the bullet's path, yet the hit still counts: it follows from
        // the shot and not from contact.
        target.Transform.Position = new Vector3(30f, 0f, 0f);
        rig.When(() => target.Shots.Count == 1);

        // Returned where it landed: on the point taken at firing.
        Assert.True(rig.Runtime.Pool.IsInPool(bullet));
        Assert.Equal(new Vector3(0f, 0f, 14f), bullet.Transform.Position);
    }

    [Fact]
    public void A_target_destroyed_during_the_aim_gets_no_bullet_and_the_chain_starts_again()
    {
        var rig = new WeaponRig(periods: [1f]);
        var doomed = rig.Target(new Vector3(0f, 0f, 7f));
        // Into the aim: half a period has passed and the gun is turning.
        rig.Host.Run(0.75);
        // At 0.75 s the aim, from 0.5 s to 1 s, is half done, so nothing has been fired yet.
        Assert.Equal(0, rig.Flying);
        doomed.GameObject.Destroy();
        var next = rig.Target(new Vector3(7f, 0f, 0f));

        rig.When(() => next.Shots.Count == 1, maxSeconds: 3);

        Assert.Empty(doomed.Shots);
    }

    [Fact]
    public void A_target_destroyed_while_the_bullet_flies_gets_no_hit_the_bullet_goes_back_and_the_chain_starts_again()
    {
        var rig = new WeaponRig(periods: [1f]);
        var doomed = rig.Target(new Vector3(0f, 0f, 35f));
        rig.When(() => rig.Flying == 1);
        doomed.GameObject.Destroy();
        rig.Host.Frames(1);
        var next = rig.Target(new Vector3(7f, 0f, 0f));

        // The bullet finishes its 0.5 s flight (35 / 70) even though its target is gone.
        double landed = rig.When(() => rig.Flying == 0);
        // Counted at the landing itself, before the shot at the next target can have any effect.
        int sparksAtLanding = rig.Runtime.Scene.Roots.Count(r => r.Name == "Shot Hit" && r.ActiveSelf);
        rig.When(() => next.Shots.Count == 1, maxSeconds: 3);

        Assert.Equal(0, sparksAtLanding);
        Assert.Empty(doomed.Shots);
        // The next shot waited a full period after the empty landing.
        Assert.True(next.Shots[0] - landed >= 1.0 - Slack);
    }

    [Fact]
    public void With_several_zombies_in_range_the_shots_spread_over_all_of_them_not_only_the_nearest()
    {
        var rig = new WeaponRig(periods: [0.25f]);
        var targets = new[] { 3f, 9f, 18f }.Select(d => rig.Target(new Vector3(0f, 0f, d))).ToArray();

        rig.When(() => targets.Sum(t => t.Shots.Count) == 30, maxSeconds: 30);

        // Thirty hits over three targets average ten each. Shooting only the nearest would give
        // 30, 0 and 0, while the wide range leaves room for an uneven spread.
        Assert.All(targets, t => Assert.InRange(t.Shots.Count, 3, 20));
    }

    [Fact]
    public void The_look_follows_the_damage_level_and_the_muzzle_moves_with_it()
    {
        var rig = new WeaponRig();
        rig.Damage.Value = 1;
        rig.Host.Frames(1);

        Assert.False(rig.Looks[0].ActiveSelf);
        Assert.True(rig.Looks[1].ActiveSelf);
        Assert.Same(rig.Looks[1].Transform, rig.Weapon.spawnPos.Parent);

        rig.Damage.Value = 0;
        // The first look was applied by running a frame; here the change is applied by a direct
        // call, with no frame run. The muzzle must be moved under the active look both times, or
        // shots would start from a hidden one.
        rig.Weapon.UpdateGunVisuals();

        Assert.True(rig.Looks[0].ActiveSelf);
        Assert.False(rig.Looks[1].ActiveSelf);
        Assert.Same(rig.Looks[0].Transform, rig.Weapon.spawnPos.Parent);
    }
}
