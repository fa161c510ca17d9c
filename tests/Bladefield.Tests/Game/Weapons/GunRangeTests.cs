/*
 * Checks how zombies get into and out of the list that the gun range trigger keeps: by contact and
 * tag, by the timed clean-up, by RemoveZombie, and by a collider going off. The first three tests
 * use a bare WeaponRig and step its host by hand, since the list changes only as frames run,
 * except where RemoveZombie is called directly. The last one runs the whole game, because there
 * the zombie switches its own collider.
 */
using System.Numerics;
using Bladefield.Game.Core;
using Bladefield.Game.Zombies;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Weapons;

public class GunRangeTests
{
    [Fact]
    public void The_range_publishes_itself_and_lists_a_zombie_once_while_it_is_inside()
    {
        var rig = new WeaponRig();
        var inside = rig.Target(new Vector3(0f, 0f, 5f));
        var outside = rig.Target(new Vector3(0f, 0f, WeaponRig.RangeRadius + 5f));
        // Well inside the radius but retagged before the first frame, so its absence from the list
        // shows that the tag counts and not contact alone.
        var bill = rig.Target(new Vector3(5f, 0f, 0f));
        bill.GameObject.Tag = Tags.Money;
        rig.Host.Frames(3);

        Assert.Same(rig.Range, rig.Runtime.Instances.Get<DetectZombiesWithinGunRange>());
        Assert.Equal([inside.GameObject], rig.Range.zombies);

        inside.Transform.Position = new Vector3(0f, 0f, WeaponRig.RangeRadius + 5f);
        outside.Transform.Position = new Vector3(0f, 0f, 5f);
        rig.Host.Frames(3);

        Assert.Equal([outside.GameObject], rig.Range.zombies);
    }

    [Fact]
    public void Destroyed_zombies_are_dropped_by_the_clean_up_once_its_interval_is_over()
    {
        var rig = new WeaponRig();
        rig.Host.Frames(1);
        var gone = rig.Runtime.Templates.Create("Gone");
        var kept = rig.Runtime.Templates.Create("Kept");
        rig.Range.zombies.AddRange([gone, kept]);
        rig.Range.timerForCleanList = 0f;
        gone.Destroy();
        rig.Host.Frames(1);

        // The timer was zeroed one frame ago, so this run ends one frame short of the interval and
        // the destroyed entry must still be listed. The three frames after it carry the timer past
        // the interval.
        rig.Host.Run(rig.Range.ticToCleanList - 2 * WeaponRig.FrameTime);
        Assert.Equal(2, rig.Range.zombies.Count);

        rig.Host.Run(3 * WeaponRig.FrameTime);
        Assert.Equal([kept], rig.Range.zombies);
    }

    [Fact]
    public void RemoveZombie_takes_out_a_listed_zombie_and_ignores_others()
    {
        var rig = new WeaponRig();
        var listed = rig.Runtime.Templates.Create("Listed");
        rig.Range.zombies.Add(listed);

        rig.Range.RemoveZombie(rig.Runtime.Templates.Create("Stranger"));
        Assert.Equal([listed], rig.Range.zombies);

        rig.Range.RemoveZombie(listed);
        Assert.Empty(rig.Range.zombies);
    }

    [Fact]
    public void A_zombie_whose_collider_goes_off_leaves_the_list_though_it_still_stands_in_range()
    {
        var game = new GameFixture();
        game.Frames(1);
        var range = game.Find(SceneNames.GunRange).GetComponent<DetectZombiesWithinGunRange>()!;
        // Brings the range close enough to the first field for a spawned zombie to enter it.
        game.Mower.Transform.Position = new Vector3(0f, 0f, 29f);
        game.Until(() => range.zombies.Count > 0, maxSeconds: 2);

        var zombie = range.zombies[0].GetComponent<ZombieController>()!;
        // Nothing is near enough any more: the collider goes off with no leave notice.
        zombie.distanceToEnableColl = -10f;
        game.Frames(1);

        Assert.False(zombie.coll.Enabled);
        Assert.DoesNotContain(zombie.GameObject, range.zombies);
    }
}
