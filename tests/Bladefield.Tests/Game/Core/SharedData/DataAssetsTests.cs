/*
 * Checks how DataAssets hands out shared assets: a request with a known name and kind returns the
 * live instance, and otherwise a new one is made over the same tables. Sharing the instance is
 * what lets separate callers see one value.
 */
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Tests.Game.Core.SharedData;

public class DataAssetsTests
{
    readonly DataAssets assets = new(new SharedDataTables());

    [Fact]
    public void The_same_name_and_kind_give_the_same_asset_and_another_kind_another()
    {
        var cash = assets.Int("Cash In Bank", 10);

        Assert.Same(cash, assets.Int("Cash In Bank"));
        Assert.Same(cash, assets.Int("Cash In Bank", 10));
        Assert.Same(assets.Event("Cash In Bank"), assets.Event("Cash In Bank"));
        // Four kinds under one name must be four distinct objects, so the lookup depends on kind
        // as well as name.
        Assert.Equal(4, new object[] { cash, assets.Float("Cash In Bank"), assets.Bool("Cash In Bank"), assets.Event("Cash In Bank") }.Distinct().Count());
    }

    /// <summary>
    /// The first request fixes the initial value. A later one may omit it or repeat it, but a
    /// different one throws, with the asset name in the message.
    /// </summary>
    [Fact]
    public void Asking_again_with_another_initial_value_is_a_configuration_fault()
    {
        assets.Bool("Sound On", true);

        var error = Assert.Throws<InvalidOperationException>(() => assets.Bool("Sound On", false));

        Assert.Contains("\"Sound On\"", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Destroying the asset leaves 12 in the tables, yet the next request gives a new object that
    /// starts at 0, and Named no longer lists the destroyed one.
    /// </summary>
    [Fact]
    public void A_destroyed_asset_leaves_its_value_in_the_tables_and_is_replaced_by_a_fresh_load()
    {
        var first = assets.Int("Kill Count", 0);
        first.Value = 12;
        first.Destroy();
        Assert.Equal(12, assets.Tables.Values<int>().GetValue("Kill Count"));

        var second = assets.Int("Kill Count");

        Assert.NotSame(first, second);
        Assert.Equal(0, second.Value);
        Assert.Equal([second], assets.Named("Kill Count"));
    }

    [Fact]
    public void Named_finds_the_live_assets_of_every_kind()
    {
        var level = assets.Int("Level");
        var signal = assets.Event("Level");
        assets.Int("Other");

        Assert.Equal(new ReferenceBase[] { level, signal }, assets.Named("Level"));
    }
}
