/*
 * Tests how IdleArcadeManager numbers the buy areas of a scene and when it takes its cash from the
 * settings store. Scene builds a fresh host with three areas, one of them under an inactive
 * parent, and hands back the objects the tests look at. Numbering happens when a test asks for it,
 * but the cash is loaded by the time Scene returns, so a stored amount has to be in the store
 * before that.
 */
using Bladefield.Engine.Core;
using Bladefield.Engine.Storage;
using Bladefield.Engine.UI;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Economy;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.BuyAreas;

public sealed class IdleArcadeManagerTests
{
    /// <summary>
    /// The locals start as null and are filled inside the callback that builds the scene, so the
    /// returned tuple relies on TestHost running that callback before its constructor ends.
    /// </summary>
    static (TestHost Host, IntScriptableData Cash, List<Unlock_Tile> Tiles, IdleArcadeManager Manager) Scene(MemorySettingsStore store)
    {
        IntScriptableData cash = null!;
        IdleArcadeManager manager = null!;
        var tiles = new List<Unlock_Tile>();
        var host = new TestHost(scene: runtime =>
        {
            runtime.Services.Set<ISettingsStore>(store);
            cash = new DataAssets(new SharedDataTables()).Int("Cash", 12);
            var first = new GameObject(runtime, "First");
            var hidden = new GameObject(runtime, "Hidden");
            hidden.SetActive(false);
            var parents = new[] { first.Transform, hidden.Transform, new GameObject(runtime, "Last").Transform };
            foreach (var parent in parents)
            {
                var area = new GameObject("Area", parent);
                var label = area.AddComponent<WorldLabel>();
                tiles.Add(area.AddComponent<Unlock_Tile>(t => { t.valueText = label; t.ID = "old"; }));
            }
            manager = new GameObject(runtime, "Manager").AddComponent<IdleArcadeManager>(m => m.cashCollected = cash);
        });
        return (host, cash, tiles, manager);
    }

    [Theory]
    [InlineData(0, new[] { "0", "1", "2" })]
    // A later world's areas follow on from the earlier worlds' four.
    [InlineData(4, new[] { "4", "5", "6" })]
    public void Every_area_inactive_ones_included_gets_its_index_from_the_first_identifier_as_id(int first, string[] ids)
    {
        var (_, _, tiles, manager) = Scene(new MemorySettingsStore());
        manager.firstIdentifier = first;

        manager.AddIdentifiersToAllBuySections();

        // The tiles were created with the ID "old", so one that was passed over would still show
        // it here. The order is that in which Scene created the parents.
        Assert.Equal(ids, tiles.Select(t => t.ID));
    }

    [Theory]
    [InlineData(true, 75)]
    [InlineData(false, 12)]
    public void Stored_cash_is_loaded_only_when_present(bool stored, int expected)
    {
        var store = new MemorySettingsStore();
        if (stored) store.SetInt("Cash", 75);

        var (_, cash, _, _) = Scene(store);

        // 12 is the value the asset was created with.
        Assert.Equal(expected, cash.Value);
    }
}
