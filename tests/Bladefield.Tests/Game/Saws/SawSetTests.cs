/*
 * Checks that SawsController shows the one set matching the shared quantity level, first by itself
 * on the first frame and then on a direct SetSawLevel call. ShownSets reduces the active flags to
 * a list of indices, so a missing set and an extra one both fail.
 */
using Bladefield.Engine.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Zombies;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Saws;

public class SawSetTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_first_frame_and_every_later_call_show_exactly_the_set_of_the_quantity_level(int startLevel)
    {
        var host = new TestHost();
        var level = new DataAssets(SharedDataTables.Of(host.Runtime)).Int("Saw Quantity Level", startLevel);
        var saws = host.Create("Saws");
        var sets = Enumerable.Range(0, 3).Select(i => host.Create($"Set {i}", saws.Transform)).ToArray();
        var controller = saws.AddComponent<SawsController>(c => { c.sawsLevel = level; c.levels = sets; });

        host.Frames(1);
        Assert.Equal([startLevel], ShownSets(sets));

        // Level 1 differs from both starting levels, so the shown set has to change in each row.
        level.Value = 1;
        controller.SetSawLevel();

        Assert.Equal([1], ShownSets(sets));
    }

    static int[] ShownSets(GameObject[] sets) => [.. sets.Select((s, i) => (s, i)).Where(x => x.s.ActiveSelf).Select(x => x.i)];
}
