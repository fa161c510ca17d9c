/*
 * Checks the effect templates that EffectTemplates.AddSpawner builds, where the spawner's own
 * tests use simple ones. Build makes a fresh host and spawner for each test, with a bill template
 * and boom sizes supplied from here. Some tests only inspect the templates for completeness,
 * emitter counts and colours. Others spawn effects, step the host and look at the active scene
 * roots, to see that an effect shows something and has faded or returned in time.
 */
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Particles;
using Bladefield.Engine.UI;
using Bladefield.Game.Content;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Feedback;
using Bladefield.Game.Zombies;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Feedback;

public class EffectsTemplatesTests
{
    const float Frame = 1f / 64f;
    /// <summary>
    /// Passed to AddSpawner, one scale per boom level, so the sizing test can compare against
    /// numbers it knows.
    /// </summary>
    static readonly float[] BoomSizes = [1f, 1.4f, 1.8f];

    sealed record Built(TestHost Host, SpawnParticleEffects Spawner, GameObject Bill, DataAssets Assets);

    static Built Build()
    {
        var host = new TestHost(frameTime: Frame);
        var assets = new DataAssets(new SharedDataTables());
        var bill = host.Runtime.Templates.Create("Pickup Bill");
        var effects = host.Create("Particle Effects");
        // The spawner lists rocket explosions with the zombie tracker.
        effects.AddComponent<ZombieTracker>();
        var spawner = EffectTemplates.AddSpawner(effects, bill, assets, BoomSizes);
        return new Built(host, spawner, bill, assets);
    }

    /// <summary>
    /// Leaves out the bill, which the caller supplies, and the splat ground, which is no template.
    /// An effect field added to the spawner must be added here too, or the template and uniqueness
    /// checks pass it by.
    /// </summary>
    static IEnumerable<GameObject> EffectTemplatesOf(SpawnParticleEffects s) =>
    [
        .. s.zombieSplatByLevel, .. s.zombieGroundSplatByLevel, s.shotHitFX, s.upgradePartFX, s.upgradeCarFX, s.stashPoof,
        s.fatZombieExplosion, s.fatZombieGroundSplat, s.fatZombieBombExplosion, s.rocketExplosion, s.rocketShootFX, s.plusOnePopUp,
    ];

    [Fact]
    public void The_spawner_gets_a_template_for_every_effect_and_a_splat_and_ground_splat_for_every_zombie_level()
    {
        var built = Build();
        var s = built.Spawner;

        Assert.Same(built.Bill, s.moneyPickup);
        Assert.Equal(ZombieLevels.Count, s.zombieSplatByLevel.Length);
        Assert.Equal(ZombieLevels.Count, s.zombieGroundSplatByLevel.Length);
        // Also keeps level 3, which the ground mark test uses, within the array.
        Assert.True(s.zombieSplatByLevel.Length >= 5);
        Assert.All(EffectTemplatesOf(s), t => Assert.True(t.IsTemplate, $"{t.Name} should be a template."));
        // If two effects shared a template, the distinct count would be smaller.
        Assert.Equal(EffectTemplatesOf(s).Count(), EffectTemplatesOf(s).Distinct().Count());
        Assert.False(s.splatGround.IsTemplate);
        Assert.Same(built.Host.Runtime.Instances.Get<SpawnParticleEffects>(), s);
    }

    [Fact]
    public void Every_level_template_has_at_least_as_many_emitters_as_the_fat_zombie_burst_it_colours()
    {
        var s = Build().Spawner;
        // A burst takes its colours emitter by emitter from the level's template, so a template
        // with fewer emitters would leave part of the burst without a source.
        int needed = s.fatZombieExplosion.GetComponentsInChildren<ParticleEmitter>(includeInactive: true).Count;

        // With zero emitters in the burst the check below would pass whatever the levels held.
        Assert.True(needed > 0);
        Assert.All(s.zombieSplatByLevel.Concat(s.zombieGroundSplatByLevel), t =>
            Assert.True(t.GetComponentsInChildren<ParticleEmitter>(includeInactive: true).Count >= needed, t.Name));
    }

    [Fact]
    public void Splat_colours_of_neighbouring_and_all_other_levels_read_apart()
    {
        var colours = ZombieLevels.Looks.Select(l => l.Splat).ToArray();

        // The inner loop starts after a, so each pair is compared once and no level with itself.
        for (int a = 0; a < colours.Length; a++)
            for (int b = a + 1; b < colours.Length; b++)
            {
                var (ca, cb) = (colours[a], colours[b]);
                // Straight-line distance between the red, green and blue values; alpha is ignored.
                // Two colours that differ only by 0.2 in red are 0.2 apart and fail the limit of
                // 0.3.
                float distance = MathF.Sqrt((ca.R - cb.R) * (ca.R - cb.R) + (ca.G - cb.G) * (ca.G - cb.G) + (ca.B - cb.B) * (ca.B - cb.B));
                Assert.True(distance > 0.3f, $"Levels {a} and {b} look alike ({distance:0.00}).");
            }
    }

    [Fact]
    public void Every_spawned_effect_shows_particles_or_a_mark_at_once_and_only_the_bill_outlives_the_effects()
    {
        var built = Build();
        var (host, s) = (built.Host, built.Spawner);
        var pos = new Vector3(2f, 0f, 3f);
        host.Frames(1);

        for (int level = 0; level < s.zombieSplatByLevel.Length; level++)
        {
            s.SpawnKillZombieEffect(pos, level);
            s.SpawnSplatZombieGround(pos, level);
            s.SpawnFatZombieSplat(pos, level);
            s.SpawnBigSplatZombieGround(pos, level);
        }
        s.SpawnShootFX(pos);
        // This object only lends its Transform. It shows nothing itself, so the loop below leaves
        // it out by name.
        s.SpawnUpgradePartEffect(host.Create("Gun").Transform);
        s.SpawnStashPoof(pos);
        s.SpawnFatZombieExplosion(pos);
        s.SpawnRocketExplosion(pos);
        s.SpawnRocketShootFX(pos);
        s.SpawnPlusOnePopUp(pos);
        s.SpawnMoney(pos);
        host.Frames(1);

        // Leaves only the spawned effects: the bill, the part and the spawner's own object are not
        // expected to pass the check.
        foreach (var copy in host.Runtime.Scene.Roots.Where(r => r.ActiveSelf && r.Name != built.Bill.Name && r.Name != "Gun" && r.Name != "Particle Effects"))
        {
            var emitters = copy.GetComponentsInChildren<ParticleEmitter>();
            // Particles, a decal or a label will each do, because effects differ in how they show
            // themselves; the plus-one pop-up, for instance, has a label.
            bool showsSomething = emitters.Any(e => e.ParticleCount > 0)
                || copy.GetComponentInChildren<FadingDecal>() is not null
                || copy.GetComponent<WorldLabel>() is not null;
            Assert.True(showsSomething, $"{copy.Name} shows nothing.");
        }

        // Just past the 5 seconds of the fat zombie blast, so the one object still out must be the
        // bill.
        host.Run(5.1);
        Assert.Equal(1, host.Runtime.Pool.LiveCount);
        Assert.Single(host.Runtime.Scene.Roots, r => r.ActiveSelf && r.Name == built.Bill.Name);
    }

    [Fact]
    public void Ground_marks_have_faded_out_before_they_go_back_to_the_pool()
    {
        var built = Build();
        var (host, s) = (built.Host, built.Spawner);
        host.Frames(1);

        s.SpawnSplatZombieGround(Vector3.Zero, 3);
        s.SpawnBigSplatZombieGround(Vector3.Zero, 3);
        // The decals are collected while their effects are fresh and kept in the list, so the same
        // two are examined after the wait.
        var decals = host.Runtime.Scene.Roots.Where(r => r.ActiveSelf).SelectMany(r => r.GetComponentsInChildren<FadingDecal>()).ToList();
        Assert.Equal(2, decals.Count);

        // Stops one frame before the 3-second return. The decals are still enabled, so an opacity
        // of 0 comes from fading and not from having gone back to the pool; a mark still visible
        // here would vanish abruptly.
        host.Frames(3 * 64 - 1);
        Assert.All(decals, d => Assert.True(d.IsActiveAndEnabled));
        Assert.All(decals, d => Assert.Equal(0f, d.Opacity));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_rocket_explosion_is_sized_by_the_boom_area_level(int level)
    {
        var built = Build();
        // The level has to be set before the spawn; level 2 then gives a scale of 1.8.
        built.Assets.Int(AssetNames.RLBoomAreaLevel).Value = level;

        built.Spawner.SpawnRocketExplosion(Vector3.Zero);

        var explosion = Assert.Single(built.Host.Runtime.Scene.Roots, r => r.Name == built.Spawner.rocketExplosion.Name);
        Assert.Equal(new Vector3(BoomSizes[level]), explosion.Transform.LocalScale);
    }

    [Fact]
    public void The_plus_one_pop_up_reads_plus_one_and_rises()
    {
        var built = Build();
        // Starts at height 5, so passing 5.5 after half a second takes an average rise of more
        // than one unit per second.
        built.Spawner.SpawnPlusOnePopUp(new Vector3(0f, 5f, 0f));
        var popUp = Assert.Single(built.Host.Runtime.Scene.Roots, r => r.Name == built.Spawner.plusOnePopUp.Name);

        built.Host.Run(0.5);

        Assert.Equal("+1", popUp.GetComponent<WorldLabel>()!.text);
        Assert.True(popUp.Transform.Position.Y > 5.5f);
    }

    [Fact]
    public void The_stash_puff_mixes_green_and_gold()
    {
        // Read straight from the template, so nothing needs to be spawned or stepped.
        var setting = Build().Spawner.stashPoof.GetComponent<ParticleEmitter>()!.startColour;

        Assert.Equal(ParticleColourMode.RandomBetweenTwoColours, setting.Mode);
        // The order of the two ends matters here: green is expected first and gold second.
        Assert.True(setting.First.G > setting.First.R, "one end should be green");
        Assert.True(setting.Second.R > 0.8f && setting.Second.G > 0.6f && setting.Second.B < 0.4f, "the other end should be gold");
    }
}
