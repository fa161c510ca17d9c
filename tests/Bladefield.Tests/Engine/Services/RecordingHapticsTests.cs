/*
 * Checks that the haptics recorder keeps exact counts per kind and in total after its ordered list
 * has reached its limit.
 */
using Bladefield.Engine.Services;

namespace Bladefield.Tests.Engine.Services;

public sealed class RecordingHapticsTests
{
    [Fact]
    public void Impulses_past_those_kept_in_order_are_still_counted_by_kind()
    {
        var haptics = new RecordingHaptics();
        // Two impulses are made per pass, so the loop makes twice as many as the ordered list
        // keeps.
        int pairs = RecordingHaptics.KeptInOrder;

        for (int i = 0; i < pairs; i++)
        {
            haptics.LightImpulse();
            haptics.MediumImpulse();
        }

        Assert.Equal(pairs, haptics.CountOf(HapticImpulse.Light));
        Assert.Equal(pairs, haptics.CountOf(HapticImpulse.Medium));
        // The cast picks the interface's Impulses, a total; the class's own Impulses is the capped
        // list.
        Assert.Equal(2 * pairs, ((IHaptics)haptics).Impulses);
        Assert.Equal(RecordingHaptics.KeptInOrder, haptics.Impulses.Count);
        Assert.Equal([HapticImpulse.Light, HapticImpulse.Medium, HapticImpulse.Light], haptics.Impulses.Take(3));
    }
}
