/*
 * Checks the saws inside the full game scene, where shared values connect the shop levels, the
 * blades, the front detector and the mower. Each case builds its own GameFixture and runs one
 * frame so the scene has started, then writes a shared value or moves an object and reads the
 * result from the scene. Saws and AllBlades find the objects to inspect.
 */
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Game.Core;
using Bladefield.Game.Zombies;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Saws;

public class SawSceneTests
{
    static SawsController Saws(GameFixture game) => game.Find("Saws").GetComponent<SawsController>()!;

    /// <summary>
    /// Inactive sets count as well, since a blade hidden now must already wear the right material
    /// when its set is shown.
    /// </summary>
    static List<SetSawMat> AllBlades(GameFixture game) => game.Find("Saws").GetComponentsInChildren<SetSawMat>(includeInactive: true);

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(4, 6)]
    public void Buying_saw_quantity_shows_one_set_with_more_blades(int level, int blades)
    {
        var game = new GameFixture().Frames(1);

        game.Assets.Int(AssetNames.SawQuantityLevel).Value = level;
        game.Frames(1);

        var shown = Assert.Single(Saws(game).levels, set => set.ActiveSelf);
        Assert.Same(Saws(game).levels[level], shown);
        // A set holds two blades more than its level number: level 4 shows 6.
        Assert.Equal(blades, shown.GetComponentsInChildren<SetSawMat>().Count);
    }

    [Fact]
    public void Buying_saw_quality_dresses_every_blade_shown_or_not()
    {
        var game = new GameFixture().Frames(1);

        // No frame runs before the check, so the blades must react to the write itself, the hidden
        // ones included.
        game.Assets.Int(AssetNames.SawQualityLevel).Value = 3;

        foreach (var blade in AllBlades(game))
            Assert.Same(blade.sawMaterials[3], blade.renderer.sharedMaterials[0]);
    }

    [Fact]
    public void The_tough_flag_flashes_the_shown_blades_and_lowering_it_stops_them()
    {
        var game = new GameFixture().Frames(1);
        var tough = game.Assets.Bool(AssetNames.HittingToughZombie);
        // Level 0 is the set shown at the start, so these blades are active.
        var shown = Saws(game).levels[0].GetComponentsInChildren<SetSawMat>();

        tough.Value = true;
        Assert.All(shown, blade => Assert.True(blade.flashingRed));

        tough.Value = false;
        Assert.All(shown, blade => Assert.False(blade.flashingRed));
    }

    [Fact]
    public void The_front_detector_rides_at_the_front_and_turns_with_the_mower()
    {
        var game = new GameFixture().Frames(1);
        // The detector is fetched from the instance registry because it has left the mount's
        // hierarchy and stands without a parent.
        var detector = game.Runtime.Instances.Get<DetectZombiesTouchingFront>()!;
        var mount = game.Find("Front Detector Mount").Transform;
        Assert.Equal(SceneNames.FrontDetector, detector.Name);
        Assert.Null(detector.Transform.Parent);

        // Move and turn at once: the detector has to follow both by itself, as no parent carries
        // it.
        game.Mower.Transform.SetPositionAndRotation(new Vector3(10, 0, 20), Rotations.Yaw(90));
        game.Frames(1);

        Assert.True(Vector3.Distance(mount.Position, detector.Transform.Position) < 1e-4f);
        Assert.True(mount.Position.X > 10.5f, "the front of a mower facing +X lies towards +X");
        // A quaternion and its negative describe the same rotation, hence the absolute value of
        // the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(mount.Rotation, detector.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void Zombies_pressing_on_the_front_slow_the_mower_and_a_clear_front_gives_the_speed_back()
    {
        var game = new GameFixture().Frames(1);
        var detector = game.Runtime.Instances.Get<DetectZombiesTouchingFront>()!;
        var modifier = game.Assets.Float(AssetNames.SawSpeedModifier);
        // The name is the level: at saw quality 0, level 1 costs 1 * 5, hence -5 below.
        var zombie = new GameObject(game.Runtime, "1") { Tag = Tags.Zombie };

        detector.zombies.Add(zombie);
        game.Run(detector.tic);
        Assert.Equal(-5f, modifier.Value);

        zombie.Destroy();
        // The zombie vanished without leaving the trigger, so the next evaluation has to drop it;
        // two intervals are enough to reach one.
        game.Run(detector.tic * 2);
        Assert.Equal(0f, modifier.Value);
    }

    [Fact]
    public void A_zombie_against_a_blade_is_cut_down_and_counted()
    {
        var game = new GameFixture().Frames(1);
        var kills = game.Assets.Int(AssetNames.KillCount);
        var zombie = game.Runtime.Scene.FindAll<ZombieController>(includeInactive: false)[0].GameObject;
        var blade = Saws(game).levels[0].GetComponentInChildren<HurtZombie>()!;
        // Compared as a difference, so the starting value of the kill count does not matter.
        int before = kills.Value;

        // The zombie steps onto the blade; its collider comes on near the mower.
        game.Frames(1);
        zombie.Transform.Position = blade.Transform.Position;
        game.Until(() => zombie.IsDestroyed, maxSeconds: 2);

        Assert.Equal(before + 1, kills.Value);
    }
}
