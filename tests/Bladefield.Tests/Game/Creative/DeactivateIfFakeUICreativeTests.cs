/*
 * Checks that the component reads the fake-UI switch once, when it is created, and then hides its
 * objects and relabels the weapons sign, or leaves them alone for good. Each test sets the switch
 * before or after building the shop front, which decides what the component sees.
 */
using Bladefield.Engine.Core;
using Bladefield.Engine.UI;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Economy;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Creative;

public class DeactivateIfFakeUICreativeTests
{
    const string WeaponsLabel = "Weapons";

    readonly DataAssets assets = new(new SharedDataTables());
    readonly TestHost host = new();

    /// <summary>
    /// Asking again for the name in the same set must not reset the value, so ShopFront hands over
    /// the switch as the test left it.
    /// </summary>
    BoolScriptableData FakeUI => assets.Bool("Fake UI Enabled");

    /// <summary>Two shop signs and a world label, then the component that may hide and relabel them.</summary>
    (GameObject[] Hidden, WorldLabel Label) ShopFront()
    {
        GameObject[] hidden = [host.Create("Price Sign"), host.Create("Level Sign")];
        var label = host.Create("Weapons Sign").AddComponent<WorldLabel>(l => l.text = WeaponsLabel);
        host.Create("Shop Front").AddComponent<DeactivateIfFakeUICreative>(d =>
        {
            d.fakeUIEnabled = FakeUI;
            d.disableWhenFakeUIEnabled = hidden;
            d.weaponsText = label;
        });
        return (hidden, label);
    }

    [Fact]
    public void With_fake_UI_on_it_hides_its_objects_and_relabels_the_weapons_sign_when_created()
    {
        // No frame is run in this test: the effect has to be there as soon as the component is
        // added.
        FakeUI.Value = true;

        var (hidden, label) = ShopFront();

        Assert.All(hidden, go => Assert.False(go.ActiveSelf));
        Assert.Equal("Upgrades", label.text);
    }

    [Fact]
    public void With_fake_UI_off_it_leaves_its_objects_and_the_label_untouched()
    {
        var (hidden, label) = ShopFront();
        host.Frames(2);

        Assert.All(hidden, go => Assert.True(go.ActiveSelf));
        Assert.Equal(WeaponsLabel, label.text);
    }

    [Fact]
    public void It_does_not_follow_the_switch_once_created()
    {
        var (hidden, label) = ShopFront();
        host.Frames(1);

        // The component already exists, so the change comes too late for it.
        FakeUI.Value = true;
        host.Frames(2);

        Assert.All(hidden, go => Assert.True(go.ActiveSelf));
        Assert.Equal(WeaponsLabel, label.text);
    }
}
