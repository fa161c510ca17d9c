/*
 * Times the launcher's repeating chain of waiting, launching and landing, and checks what an
 * impact leaves behind. Each test builds a WeaponRig with its own reload table and watches two
 * things frame by frame: the projectile copies in flight and the hit times noted by ShotTarget.
 * The chain has no outside trigger, so the tests take an observed impact or launch as their
 * starting point.
 */
using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Game.Zombies;

namespace Bladefield.Tests.Game.Weapons;

public class RocketLauncherTests
{
    /// <summary>
    /// Two frames, 0.03125 s: an event is only seen at the end of the frame it falls in, so a
    /// measured gap can be off at both ends.
    /// </summary>
    const double Slack = 2 * WeaponRig.FrameTime;
    const string ExplosionName = "Rocket Explosion";

    /// <summary>
    /// Inactive roots are left out, so a copy lying in the pool doesn't count as an explosion.
    /// </summary>
    static int Explosions(WeaponRig rig) => rig.Runtime.Scene.Roots.Count(r => r.Name == ExplosionName && r.ActiveSelf);

    [Theory]
    // Reloads of 2 s and 1 s by rocket damage level; the arc takes half a second near or far.
    [InlineData(0, 3f, 2f)]
    [InlineData(0, 30f, 2f)]
    [InlineData(1, 3f, 1f)]
    [InlineData(1, 30f, 1f)]
    public void A_rocket_leaves_half_a_reload_after_the_last_impact_and_lands_half_a_second_later(int damageLevel, float distance, float reload)
    {
        var rig = new WeaponRig(launcher: true, periods: [2f, 1f]);
        rig.RocketDamage.Value = damageLevel;
        var target = rig.Target(new Vector3(0f, 0f, distance));
        // The first impact is the time base. With a 2 s reload the next rocket leaves 1 s after it
        // and lands 0.5 s later, so impacts come 1.5 s apart.
        rig.When(() => target.Shots.Count == 1);
        double impact = target.Shots[0];

        double left = rig.When(() => rig.Flying == 1);
        double landed = rig.When(() => target.Shots.Count == 2);

        Assert.Equal(reload * 0.5, left - impact, Slack);
        Assert.Equal(RocketLauncherController.FlightSeconds, landed - left, Slack);
        Assert.Equal(0, rig.Flying);
    }

    [Fact]
    public void An_impact_sets_off_an_explosion_at_the_target_and_hits_the_target_itself()
    {
        var rig = new WeaponRig(launcher: true, periods: [2f]);
        rig.Weapon.shootOffset = new Vector3(0f, 1f, 0f);
        var target = rig.Target(new Vector3(5f, 0f, 10f));

        rig.When(() => target.Shots.Count == 1);

        var explosion = Assert.Single(rig.Tracker.bombs);
        // The target's position plus shootOffset: (5, 0, 10) + (0, 1, 0).
        Assert.Equal(new Vector3(5f, 1f, 10f), explosion.Transform.Position);
        Assert.Equal(ExplosionName, explosion.Name);
    }

    [Fact]
    public void With_nothing_in_range_the_launcher_polls_every_half_reload_without_moving()
    {
        var rig = new WeaponRig(launcher: true, periods: [2f]);
        var pose = Rotations.FromEuler(0f, -80f, 0f);
        rig.Pivot.LocalRotation = pose;

        rig.Host.Run(3.0 + Slack);

        // Once on the first frame and again after each second of waiting.
        Assert.Equal(4, rig.Runtime.Log.Last(50).Count(l => l == RocketLauncherController.ShootLine));
        Assert.True(Quaternion.Dot(pose, rig.Pivot.LocalRotation) > 0.99999f);
        Assert.Equal(0, rig.Flying);
    }

    [Fact]
    public void A_target_destroyed_while_the_rocket_flies_gets_no_explosion_and_the_chain_starts_again()
    {
        var rig = new WeaponRig(launcher: true, periods: [2f]);
        var doomed = rig.Target(new Vector3(0f, 0f, 10f));
        rig.When(() => rig.Flying == 1);
        // Destroyed only once a rocket is in the air, so the landing has to cope with a target
        // that is gone.
        doomed.GameObject.Destroy();
        rig.Host.Frames(1);
        var next = rig.Target(new Vector3(10f, 0f, 0f));

        rig.When(() => rig.Flying == 0);
        Assert.Equal(0, Explosions(rig));
        rig.When(() => next.Shots.Count == 1, maxSeconds: 3);

        Assert.Empty(doomed.Shots);
    }
}
