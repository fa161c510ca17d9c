/*
 * Plays the buy areas in the full game: the mower is brought onto an area, time runs, and the
 * tile's price, the balance, the scene objects and the saved values are checked. A tile's value is
 * what is still owed and falls as it is paid, while originalValue keeps the full price. A restart
 * is a second game built over the same settings store, so whatever carries over between the two
 * has passed through that store. Tests that need no restart let the fixture have a store of its
 * own.
 */
using Bladefield.Engine.Physics;
using Bladefield.Engine.Rendering;
using Bladefield.Engine.Storage;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Game.Economy;
using Bladefield.Game.Feedback;
using Bladefield.Tests.Game.Hub;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.BuyAreas;

/// <summary>The buy areas of the real scene, paid into by the mower.</summary>
public sealed class BuyAreaSceneTests
{
    const string FirstArea = SceneNames.BuyAreaPrefix + "1";

    /// <summary>
    /// Runs one frame before setting the balance, so the given amount replaces whatever start-up
    /// left there. A test about the saved balance must therefore build its game without this
    /// helper.
    /// </summary>
    static GameFixture Start(MemorySettingsStore? store = null, int balance = 1000)
    {
        var game = new GameFixture(store: store).Frames(1);
        game.Assets.Int(AssetNames.CashInBank).Value = balance;
        return game;
    }

    static Unlock_Tile Tile(GameFixture game, string area = FirstArea) => game.Find(area).GetComponent<Unlock_Tile>()!;

    [Fact]
    public void Driving_onto_the_first_area_with_enough_balance_unlocks_it()
    {
        var game = Start();
        var tile = Tile(game);
        // The price comes from the tile, so the test holds for other prices as long as they stay
        // within the balance of 1000.
        int price = tile.originalValue;

        HubDriving.DriveTo(game, FirstArea);
        game.Until(() => tile.alreadyPurchased, maxSeconds: 10);

        Assert.True(game.Find(SceneNames.Fountain).ActiveInHierarchy);
        Assert.False(game.Find(FirstArea).Transform.Find(SceneNames.PriceSign)!.GameObject.ActiveSelf);
        // The exact difference also shows that the last payment takes no more than is owed.
        Assert.Equal(1000 - price, game.Assets.Int(AssetNames.CashInBank).Value);
        Assert.Equal("true", game.Store.GetString(SaveKeys.BuyAreaPurchasedPrefix + tile.ID));
    }

    [Fact]
    public void Areas_are_numbered_priced_from_the_world_file_and_labelled_with_their_price()
    {
        var game = Start();
        var prices = game.Tuning.Worlds[0].BuyAreas.Select(a => a.Price).ToList();

        for (int i = 0; i < prices.Count; i++)
        {
            var tile = Tile(game, SceneNames.BuyArea(i + 1));
            // Object names count from 1 and IDs from 0, so the first area has the ID "0".
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), tile.ID);
            Assert.Equal(prices[i], tile.value);
            Assert.Equal(prices[i].ToString(System.Globalization.CultureInfo.InvariantCulture), tile.GetComponentInChildren<WorldLabel>()!.text);
            Assert.False(tile.unlockObject.ActiveSelf);
        }
    }

    [Fact]
    public void Until_it_is_bought_a_see_through_preview_stands_where_the_unlockable_will_and_then_gives_way_to_it()
    {
        var store = new MemorySettingsStore();
        var game = Start(store);
        // Inactive objects are included so that a hidden preview would be counted too.
        var previews = game.Runtime.Scene.FindAll<AutomaticallyChangeMaterials>(includeInactive: true);
        Assert.Equal(game.Tuning.Worlds[0].BuyAreas.Count, previews.Count);
        var tile = Tile(game);
        // Previews are paired with tiles by position. Single throws unless exactly one preview
        // stands at the unlockable's place, so moving either apart breaks this lookup.
        var preview = previews.Single(p => p.Transform.Position == tile.unlockObject.Transform.Position).GameObject;

        Assert.Equal(SceneNames.UnlockPreview, preview.Name);
        Assert.True(preview.ActiveInHierarchy);
        var unlockedLook = tile.unlockObject.GetComponent<MeshRenderer>()!;
        var look = preview.GetComponent<MeshRenderer>()!;
        Assert.Same(unlockedLook.mesh, look.mesh);
        // Every slot of the copy in the one see-through material, as many slots as the look has.
        var dress = preview.GetComponent<AutomaticallyChangeMaterials>()!.desiredMaterial;
        Assert.True(dress.Colour.A < 1f, $"{dress.Name} is not see-through");
        Assert.Equal(unlockedLook.sharedMaterials.Length, look.sharedMaterials.Length);
        Assert.All(look.sharedMaterials, m => Assert.Same(dress, m));
        // Without colliders on it or its children, the preview cannot stand in the mower's way.
        Assert.Empty(preview.GetComponentsInChildren<Collider>(includeInactive: true));

        HubDriving.DriveTo(game, FirstArea);
        game.Until(() => tile.alreadyPurchased, maxSeconds: 10);
        Assert.False(preview.ActiveInHierarchy);
        Assert.True(tile.unlockObject.ActiveInHierarchy);

        var again = Start(store).Frames(1);
        // The preview is expected to be hidden now, so the search must include inactive objects or
        // Single would find nothing and throw.
        Assert.False(again.Runtime.Scene.FindAll<AutomaticallyChangeMaterials>(includeInactive: true)
            .Single(p => p.Transform.Position == Tile(again).unlockObject.Transform.Position).GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Leaving_the_area_stops_the_payment()
    {
        var game = Start();
        var tile = Tile(game);

        HubDriving.Park(game, FirstArea);
        // Long enough for some payment and too short for all of it; a much cheaper first area or
        // faster payment would need a shorter run.
        game.Run(1.5);
        HubDriving.Park(game, SceneNames.HubArrowTarget);
        int left = tile.value;
        game.Run(2);

        // The range proves that payment had begun and was not finished. Without it, an area never
        // paid into would pass the next check too.
        Assert.InRange(left, 1, tile.originalValue - 1);
        Assert.Equal(left, tile.value);
        Assert.False(tile.alreadyPurchased);
    }

    [Fact]
    public void A_bought_area_is_unlocked_again_after_a_restart()
    {
        var store = new MemorySettingsStore();
        var first = Start(store);
        HubDriving.Park(first, FirstArea);
        first.Until(() => Tile(first).alreadyPurchased, maxSeconds: 10);

        var again = Start(store).Frames(1);

        Assert.True(Tile(again).alreadyPurchased);
        Assert.True(again.Find(SceneNames.Fountain).ActiveSelf);
        Assert.False(again.Find(FirstArea).Transform.Find(SceneNames.PriceSign)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_partly_paid_area_asks_only_the_rest_after_a_restart_and_the_balance_stays_paid()
    {
        var store = new MemorySettingsStore();
        var first = Start(store);
        HubDriving.Park(first, FirstArea);
        first.Run(1.5);
        // Debt and balance are read at the same moment, with no time run afterwards, so they are
        // what the store should hold for the next game.
        int owed = Tile(first).value;
        int balance = first.Assets.Int(AssetNames.CashInBank).Value;
        Assert.True(owed < Tile(first).originalValue);

        // Start would overwrite the balance with 1000 and hide what was loaded, so the game is
        // built directly.
        var again = new GameFixture(store: store).Frames(2);

        Assert.False(Tile(again).alreadyPurchased);
        Assert.Equal(owed, Tile(again).value);
        Assert.Equal(balance, again.Assets.Int(AssetNames.CashInBank).Value);
        // The fill shows the share already paid: 40 owed of 100 gives 0.6. The cast matters, as
        // whole-number division would give 0 owed and a full sign.
        Assert.Equal(1f - (float)owed / Tile(again).originalValue, Tile(again).fillImage.fillAmount, 5);
    }

    [Fact]
    public void Each_world_keeps_its_own_purchases_and_payments()
    {
        var store = new MemorySettingsStore();
        SaveKeys.LevelsUnlocked.Write(store, 1);
        var first = Start(store);
        HubDriving.Park(first, FirstArea);
        first.Until(() => Tile(first).alreadyPurchased, maxSeconds: 10);

        // The world is chosen by writing its index, counted from 0, into the store before the next
        // game is built.
        SaveKeys.CurrentLevel.Write(store, 1);
        var second = Start(store);
        var prices = second.Tuning.Worlds[1].BuyAreas.Select(a => a.Price).ToList();
        // IDs run on from one world to the next: after a world with 4 areas, the next one's first
        // ID would be "4". Saved purchases are keyed by ID, so this keeps the worlds apart.
        int before = second.Tuning.Worlds[0].BuyAreas.Count;
        for (int i = 0; i < prices.Count; i++)
        {
            var tile = Tile(second, SceneNames.BuyArea(i + 1));
            Assert.Equal((before + i).ToString(System.Globalization.CultureInfo.InvariantCulture), tile.ID);
            Assert.False(tile.alreadyPurchased);
            Assert.Equal(prices[i], tile.value);
        }
        // A part paid here is owed here only.
        HubDriving.Park(second, FirstArea);
        second.Run(1.5);
        int owed = Tile(second).value;
        Assert.InRange(owed, 1, prices[0] - 1);

        SaveKeys.CurrentLevel.Write(store, 0);
        var back = Start(store);
        // Back in the first world its purchase still stands, and its second area has not been
        // bought by anything done in the other world.
        Assert.True(Tile(back).alreadyPurchased);
        Assert.False(Tile(back, SceneNames.BuyArea(2)).alreadyPurchased);
        SaveKeys.CurrentLevel.Write(store, 1);
        var again = Start(store);
        Assert.False(Tile(again).alreadyPurchased);
        // The visit to the first world must leave the part payment here as it was.
        Assert.Equal(owed, Tile(again).value);
    }
}
