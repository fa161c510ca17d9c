/*
 * Checks how a dropped bill joins a level section, and how that ties in with its animation and its
 * pickup delay. Each test builds a PickupScene, drops a bill and runs the host's clock to just
 * before or just after the moment of interest.
 */
using System.Numerics;

namespace Bladefield.Tests.Game.Money;

public class MoneySectionTests
{
    [Fact]
    public void A_second_after_it_drops_the_bill_stops_its_animation_and_joins_the_nearest_section()
    {
        var scene = new PickupScene();
        var bill = scene.Drop(new Vector3(30f, 0.3f, 30f));

        // The two runs bracket the one second mark: nothing has changed at 0.95, and both changes
        // are in place at 1.05.
        scene.Host.Run(0.95);
        Assert.Null(bill.Transform.Parent);
        Assert.True(bill.anim.Enabled);

        scene.Host.Run(0.1);
        Assert.Same(scene.Sections[1].characterContainer, bill.Transform.Parent);
        Assert.False(bill.anim.Enabled);
    }

    [Fact]
    public void Switching_the_bill_off_gives_it_back_its_animation()
    {
        var scene = new PickupScene();
        var bill = scene.Drop(new Vector3(30f, 0.3f, 30f));
        scene.Host.Run(1.1);

        bill.GameObject.SetActive(false);

        Assert.True(bill.anim.Enabled);
    }

    /// <summary>
    /// At z 20 the two sections are equally far away, and the one with the lower index is taken.
    /// </summary>
    [Theory]
    [InlineData(5f, 0)]
    [InlineData(35f, 1)]
    [InlineData(20f, 0)]
    [InlineData(-30f, 0)]
    public void The_closest_section_wins_and_on_a_tie_the_earlier_one(float z, int expected)
    {
        var scene = new PickupScene();
        var bill = scene.Drop(new Vector3(30f, 0.3f, z)).GetComponent<Bladefield.Game.Vehicle.MoneyController>()!;

        Assert.Same(scene.Sections[expected], bill.GetClosestLevelSection(scene.Sections));
    }

    [Fact]
    public void A_bill_whose_section_comes_back_on_waits_its_whole_delay_again()
    {
        var scene = new PickupScene(delayToStartFollowing: 2f);
        var bill = scene.Drop(new Vector3(30f, 0.3f, 30f));
        scene.Host.Run(1.5);
        var container = scene.Sections[1].characterContainer.GameObject;

        // By now the bill is a child of this container, so switching the container off and on does
        // the same to the bill. The 1.5 seconds already waited are lost: 1.9 more is still short
        // of the delay of 2, and 2.05 is enough.
        container.SetActive(false);
        scene.Host.Run(0.1);
        container.SetActive(true);
        scene.Host.Run(1.9);
        Assert.False(bill.canPickUp);

        scene.Host.Run(0.15);
        Assert.True(bill.canPickUp);
    }
}
