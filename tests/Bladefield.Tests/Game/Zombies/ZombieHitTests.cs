/*
 * Pins down how zombies take damage, flash and die. Each case builds a fresh ZombieScene, spawns
 * one zombie and strikes it through its methods or by message name. Damage lands within the call,
 * so health is read straight after a blow, while repeat hits and flashes need game time from Run.
 * Deaths are judged by the scene's kill count, haptics log and live effect copies, and destruction
 * is asserted only after a further frame.
 */
using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Services;
using Bladefield.Game.Content;
using Bladefield.Game.Core;
using Bladefield.Game.Zombies;

namespace Bladefield.Tests.Game.Zombies;

public class ZombieHitTests
{
    /// <summary>
    /// The damage figures below start from this level's 310 health, enough to outlive the repeated
    /// blows.
    /// </summary>
    static readonly int Toughest = ZombieLevels.Toughest;

    /// <summary>
    /// Health rises by about 70 a level from 30. The comparison has no tolerance, so level 3
    /// expects the float result 239.99998 and not 240; reordering the arithmetic behind it can
    /// break this row.
    /// </summary>
    [Theory]
    [InlineData(0, 30f)]
    [InlineData(1, 100f)]
    [InlineData(2, 170f)]
    [InlineData(3, 239.99998f)]
    [InlineData(4, 310f)]
    public void Setup_sets_health_by_level_and_names_the_zombie_after_its_level(int level, float health)
    {
        var zombie = new ZombieScene().Spawn(level);

        Assert.Equal(health, zombie.zombieHealth);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), zombie.GameObject.Name);
        Assert.InRange(zombie.agent.speed, zombie.minSpeed, zombie.maxSpeed);
    }

    // A saw hit deals 50 plus the damage per saw quality level for each level; a shot deals the gun's
    // damage level plus one times the squared multiplier. Each blow reads only its own weapon's levels,
    // so every case sets the other weapon's too.
    [Theory]
    [InlineData("StartHittingZombie", 0, 10f, 2f, 3f, 50f)]
    [InlineData("StartHittingZombie", 0, 25f, 2f, 3f, 50f)]
    [InlineData("StartHittingZombie", 3, 10f, 2f, 3f, 80f)]
    [InlineData("ShootZombie", 3, 10f, 0f, 5f, 25f)]
    [InlineData("ShootZombie", 3, 10f, 0f, 3f, 9f)]
    [InlineData("ShootZombie", 3, 10f, 2f, 3f, 27f)]
    public void A_blow_deals_the_damage_of_its_own_weapon_levels(string blow, int sawQuality, float sawPerLevel, float gunDamageLevel, float gunMultiplier, float damage)
    {
        // With saw quality 3 at 10 per level the saw deals 50 + 3 × 10 = 80, leaving 230. With gun
        // level 2 and multiplier 3 the shot deals (2 + 1) × 3² = 27, leaving 283.
        var scene = new ZombieScene();
        scene.Assets.Int(AssetNames.SawQualityLevel).Value = sawQuality;
        scene.Assets.Float(AssetNames.SawDamageAmountPerLevel).Value = sawPerLevel;
        scene.Assets.Float(AssetNames.FireDamageLevel).Value = gunDamageLevel;
        scene.Assets.Float(AssetNames.FireDamageValueMultiplier).Value = gunMultiplier;
        var zombie = scene.Spawn(Toughest);

        // The blow is sent by name so one theory covers both weapons; renaming either method means
        // changing the rows too.
        zombie.GameObject.SendMessage(blow);

        Assert.Equal(310f - damage, zombie.zombieHealth);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Health_brought_to_exactly_zero_kills(bool bySaw)
    {
        var scene = new ZombieScene();
        scene.Assets.Float(AssetNames.FireDamageValueMultiplier).Value = 5f;
        var zombie = scene.Spawn(0);
        // Health equals the coming blow: the saw's base 50, or (0 + 1) × 5² = 25 for the shot.
        // Exactly 0 is left, which separates a death test of "at or below zero" from "below zero".
        zombie.zombieHealth = bySaw ? 50f : 25f;

        if (bySaw) zombie.StartHittingZombie();
        else zombie.ShootZombie();
        scene.Frames(1);

        Assert.Equal(0f, zombie.zombieHealth);
        Assert.Equal(1, scene.KillCount.Value);
        Assert.True(zombie.IsDestroyed);
    }

    [Fact]
    public void Two_blades_run_one_routine_and_hits_stop_only_after_both_have_left()
    {
        var scene = new ZombieScene();
        var zombie = scene.Spawn(Toughest);
        float interval = scene.Tuning.TimeToHitZombie;

        // Two touches cost 50 together, not 100: the second blade only adds to the contact count
        // while the routine is already running.
        zombie.StartHittingZombie();
        zombie.StartHittingZombie();
        Assert.Equal(260f, zombie.zombieHealth);
        // The checks fall midway between repeat hits, so one frame more or less cannot change the
        // result: none by 0.5 intervals, one by 1.5 and two by 2.5.
        scene.Run(interval * 0.5f);
        Assert.Equal(260f, zombie.zombieHealth);
        scene.Run(interval);
        Assert.Equal(210f, zombie.zombieHealth);

        zombie.StopHittingZombie();
        Assert.True(zombie.HittingZombie);
        scene.Run(interval);
        Assert.Equal(160f, zombie.zombieHealth);

        // The second leave brings the contact count to 0. Four more intervals without damage show
        // that the routine has really ended.
        zombie.StopHittingZombie();
        scene.Run(interval * 4);
        Assert.False(zombie.HittingZombie);
        Assert.Equal(0, zombie.HurtObjectsTouching);
        Assert.Equal(160f, zombie.zombieHealth);
    }

    [Fact]
    public void A_hit_during_a_flash_deals_damage_but_leaves_the_flash_running()
    {
        var scene = new ZombieScene();
        // Each shot now deals (0 + 1) × 1² = 1, so two shots leave 308 and the zombie survives to
        // finish its flash.
        scene.Assets.Float(AssetNames.FireDamageValueMultiplier).Value = 1f;
        var zombie = scene.Spawn(Toughest);
        var original = zombie.renderer.sharedMaterial!.Colour;
        // A flash takes one hit interval: half of it to reach red and half to fade back.
        float half = scene.Tuning.TimeToHitZombie * 0.5f;

        zombie.ShootZombie();
        scene.Run(half * 0.5f);
        var midway = zombie.renderer.material.Colour;
        zombie.ShootZombie();

        Assert.Equal(308f, zombie.zombieHealth);
        Assert.True(zombie.FlashingRed);
        // One tween shows that the second shot neither stacked nor added a flash. The colour
        // checks below are timed from the first shot, so a restarted flash would miss its peak.
        Assert.Equal(1, scene.Runtime.Tweens.Count);
        Assert.NotEqual(original, midway);

        scene.Run(half * 0.5f);
        AssertClose(scene.Tuning.FlashRedColor, zombie.renderer.material.Colour);
        // The extra frame lets the flash finish and clear its flag once the fade has used up its
        // time.
        scene.Run(half + ZombieScene.FrameTime);
        Assert.False(zombie.FlashingRed);
        AssertClose(original, zombie.renderer.material.Colour);
    }

    [Fact]
    public void A_kill_counts_drops_a_bill_above_the_zombie_splats_buzzes_and_destroys_it()
    {
        var scene = new ZombieScene();
        var at = new Vector3(3f, 0f, 4f);
        var zombie = scene.Spawn(2, at);
        // Read back after the spawn frame, because the drop is measured from where the zombie
        // stands when killed.
        var position = zombie.Transform.Position;

        zombie.KillZombie();

        Assert.Equal(1, scene.KillCount.Value);
        var bill = Assert.Single(scene.Live(ZombieScene.MoneyName));
        Assert.Equal(position + new Vector3(0f, 1.2f, 0f), bill.Transform.Position);
        Assert.Single(scene.Live(ZombieScene.GroundSplatName));
        // Splat templates carry their level in the name, so this proves the level 2 splat was
        // picked. Ground splats share one name and show only that one appeared.
        Assert.Single(scene.Live("Splat 2"));
        Assert.Equal(1, scene.Haptics.CountOf(HapticImpulse.Light));
        scene.Frames(1);
        Assert.True(zombie.IsDestroyed);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Only_a_regular_zombie_shows_the_plus_one_when_it_is_switched_on(bool fat, int plusOnes)
    {
        var scene = new ZombieScene();
        // Switched on in both cases, so the fat zombie's count of 0 comes from its kind and not
        // from the setting.
        scene.Assets.Bool(AssetNames.SpawnPlusOne).Value = true;
        var zombie = scene.Spawn(1, new Vector3(-2f, 0f, 5f), fat);
        var position = zombie.Transform.Position;

        zombie.KillZombie();

        var shown = scene.Live(ZombieScene.PlusOneName);
        Assert.Equal(plusOnes, shown.Count);
        if (plusOnes == 1) Assert.Equal(position + new Vector3(0f, 5f, 0f), shown[0].Transform.Position);
        Assert.Equal(1, scene.KillCount.Value);
    }

    [Fact]
    public void A_fat_zombie_lists_itself_while_alive_and_bursts_in_a_blast_when_killed()
    {
        var scene = new ZombieScene();
        var fat = (FatZombieController)scene.Spawn(0, new Vector3(1f, 0f, 1f), fat: true);
        Assert.Contains(fat, scene.Tracker.fatZombies);
        var position = fat.Transform.Position;

        fat.KillZombie();

        // No frame is stepped before this, so the zombie must leave the tracker's list during the
        // kill itself.
        Assert.DoesNotContain(fat, scene.Tracker.fatZombies);
        var blast = Assert.Single(scene.Live(ZombieScene.FatBlastName));
        Assert.Equal(position + new Vector3(0f, 2f, 0f), blast.Transform.Position);
        // The blast replaces the regular ground splat, but a fat zombie still drops its bill.
        Assert.Empty(scene.Live(ZombieScene.GroundSplatName));
        Assert.Single(scene.Live(ZombieScene.MoneyName));
    }

    [Theory]
    [InlineData("KillZombie", "KillZombie", false)]
    [InlineData("ShootZombie", "ShootZombie", false)]
    [InlineData("StartHittingZombie", "ShootZombie", false)]
    [InlineData("ShootZombie", "KillZombie", true)]
    public void Blows_landing_in_the_frame_of_the_death_kill_only_once(string first, string second, bool fat)
    {
        var scene = new ZombieScene();
        scene.Assets.Float(AssetNames.FireDamageValueMultiplier).Value = 5f;
        var zombie = scene.Spawn(1, new Vector3(2f, 0f, 2f), fat);
        // With 1 health left either weapon's first blow is fatal: the shot deals 25 and the saw at
        // least 50.
        zombie.zombieHealth = 1f;

        zombie.GameObject.SendMessage(first);
        // No frame passes between the blows, so the second reaches a zombie that is dead but not
        // yet removed. A repeated death would show up as a second kill, bill or buzz.
        zombie.GameObject.SendMessage(second);
        scene.Frames(1);

        Assert.True(zombie.IsDestroyed);
        Assert.Equal(1, scene.KillCount.Value);
        Assert.Single(scene.Live(ZombieScene.MoneyName));
        Assert.Equal(1, scene.Haptics.CountOf(HapticImpulse.Light));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_zombie_switched_off_while_a_blade_hits_it_is_hit_again_when_a_blade_touches_it_after(bool fat)
    {
        var scene = new ZombieScene();
        var zombie = scene.Spawn(Toughest, fat: fat);
        zombie.StartHittingZombie();
        Assert.Equal(260f, zombie.zombieHealth);

        // Switched off, the zombie loses its routines and its contacts without a leave.
        zombie.GameObject.SetActive(false);
        scene.Frames(1);
        zombie.GameObject.SetActive(true);
        scene.Frames(1);
        // If the old contact were still counted, this touch would pass for a second blade and deal
        // nothing, leaving 260.
        zombie.StartHittingZombie();
        Assert.Equal(210f, zombie.zombieHealth);

        // One leave must be enough: a contact left over from before the switch-off would keep the
        // count at 1 and the hits going.
        zombie.StopHittingZombie();
        scene.Run(scene.Tuning.TimeToHitZombie * 3);
        Assert.False(zombie.HittingZombie);
        Assert.Equal(210f, zombie.zombieHealth);
    }

    /// <summary>
    /// Compares the red, green and blue channels to three decimals, since a tweened colour seldom
    /// lands on the exact float.
    /// </summary>
    static void AssertClose(Colour expected, Colour actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
    }
}
