/*
 * Checks that the component reads a shared switch once, at the first frame, and can only turn its
 * outline on. SwitchedOutline builds the object but runs no frame, so a test must set the switch
 * before calling host.Frames.
 */
using Bladefield.Engine.Rendering;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Feedback;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Look;

public class CheckEnableOutlinesTests
{
    readonly DataAssets assets = new(new SharedDataTables());
    readonly TestHost host = new();

    /// <summary>
    /// Looked up by name in the same assets each time, so the tests and the component work on one
    /// shared value.
    /// </summary>
    BoolScriptableData Switch => assets.Bool("Fancy Outlines Enabled");

    OutlineEffect SwitchedOutline(bool startsEnabled)
    {
        var go = host.Create("Blade");
        var outline = go.AddComponent<OutlineEffect>(o => o.Enabled = startsEnabled);
        go.AddComponent<CheckEnableOutlines>(c =>
        {
            c.outlinesEnabled = Switch;
            c.outlineRenderer = outline;
        });
        return outline;
    }

    /// <summary>
    /// The result is switchOn || startsEnabled: with the switch off, an outline that starts enabled
    /// stays enabled.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void At_the_first_frame_the_switch_can_only_turn_the_outline_on(bool switchOn, bool startsEnabled, bool expected)
    {
        Switch.Value = switchOn;
        var outline = SwitchedOutline(startsEnabled);

        host.Frames(1);

        Assert.Equal(expected, outline.Enabled);
    }

    [Fact]
    public void Nothing_happens_before_the_first_frame()
    {
        Switch.Value = true;

        var outline = SwitchedOutline(startsEnabled: false);

        Assert.False(outline.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Later_changes_of_the_switch_are_not_followed(bool switchAtStart)
    {
        Switch.Value = switchAtStart;
        var outline = SwitchedOutline(startsEnabled: false);
        host.Frames(1);

        // The switch is flipped after the one read, so three more frames must leave the outline as
        // the starting value set it.
        Switch.Value = !switchAtStart;
        host.Frames(3);

        Assert.Equal(switchAtStart, outline.Enabled);
    }
}
