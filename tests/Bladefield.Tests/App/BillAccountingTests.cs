using Bladefield.Bot;
using Bladefield.Game.Core;
using Bladefield.Game.Economy;
using Bladefield.Scripting;
using Bladefield.Tests.Game.Economy;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.App;

/// <summary>
/// From a fresh save every bill a kill dropped is somewhere the state can see: in the balance, spent,
/// on the stack, on the ground, flying to the mower, jumping to the bank, or refused by a full stack.
/// </summary>
public sealed class BillAccountingTests
{
    static int Accounted(GameStateSnapshot s) =>
        s.Balance + s.Spent + s.Stacked + s.Bills.OnGround + s.Bills.Flying + s.Bills.Stashing + s.Bills.RefusedFull;

    [Fact]
    public void Kills_equal_the_bills_accounted_for_at_every_moment_while_the_bot_plays_and_the_balance_is_spent()
    {
        // A small stack fills often, so bills also reach it while it is full; cheap prices keep the shop
        // busy. The capacity stays at its first level (a one-price list allows no purchase), so the
        // stack stays small whichever upgrades the run happens to afford.
        var game = new GameFixture(seed: 3, tune: t => t with
        {
            Mower = t.Mower with { OriginalStackMaxAmount = 4 },
            Upgrades = ShopUpgrade.All.Aggregate(t.Upgrades, (u, upgrade) => upgrade.WithPrices(u, [3, 3, 3, 3])) with { GunPrice = 5, RocketLauncherPrice = 5, CarCapacityPrices = [3] },
        });
        var bot = new AutoplayBot(game.Game);
        var shop = game.Find(SceneNames.PurchaseManager).GetComponent<PurchaseManager>()!;
        var area = game.Find(SceneNames.BuyAreaPrefix + "1").GetComponent<Unlock_Tile>()!;
        int purchase = 0;

        for (int frame = 0; frame < 150 * 60; frame++)
        {
            bot.Steer();
            game.Frames(1);
            if (frame % 30 != 0) continue;

            var state = GameStateReader.Read(game.Game);
            Assert.True(state.Kills == Accounted(state), $"at {state.Time:0.00} s: {state.Kills} kills, {Accounted(state)} bills accounted for ({state.ToJson()})");

            // Every few seconds spend: an upgrade or a weapon in turn, or a short payment into a buy area.
            if (frame % 300 != 0 || state.Balance < 5) continue;
            switch (purchase++ % 4)
            {
                case 0: shop.TryToPurchaseGun(); shop.TryToPurchaseRL(); break;
                case 1: ShopUpgrade.All[purchase % ShopUpgrade.All.Count].Buy(shop); break;
                case 2: area.StartPaying(); break;
                default: area.StopPaying(); break;
            }
        }

        var end = GameStateReader.Read(game.Game);
        Assert.True(end.Spent > 0, "the balance was spent");
        Assert.True(end.Bills.RefusedFull > 0, "bills reached a full stack");
        Assert.True(end.Kills > 50, $"{end.Kills} kills");
        Assert.Equal(end.Kills, Accounted(end));
    }

    [Fact]
    public void Kills_still_equal_the_bills_accounted_for_after_the_level_is_built_again()
    {
        // A level pick back to this world, or the way back from a bonus run: the scene is built again
        // in the same process, its kills, stack and bills on the ground come back.
        var game = new GameFixture(seed: 5, tune: t => t with { Mower = t.Mower with { OriginalStackMaxAmount = 4 } });
        var bot = new AutoplayBot(game.Game);
        // Refused bills are gone for good; the mower that counted them goes with the scene.
        int refusedEarlier = 0, mostOnGroundAtReload = 0;

        for (int load = 0; load < 3; load++)
        {
            for (int frame = 0; frame < 40 * 60; frame++)
            {
                bot.Steer();
                game.Frames(1);
                if (frame % 30 != 0) continue;
                var state = GameStateReader.Read(game.Game);
                Assert.True(state.Kills == Accounted(state) + refusedEarlier, $"load {load}, at {state.Time:0.00} s: {state.Kills} kills, {Accounted(state) + refusedEarlier} bills accounted for ({state.ToJson()})");
            }
            // Between two catches, so that no bill is in the air on its way to the stack.
            game.Until(() => game.Mower.BillsFlyingToStack == 0 && GameStateReader.Read(game.Game).Bills.Flying == 0, maxSeconds: 10);
            var before = GameStateReader.Read(game.Game);
            refusedEarlier += game.Mower.BillsRefusedFull;
            mostOnGroundAtReload = Math.Max(mostOnGroundAtReload, before.Bills.OnGround);

            game.Runtime.RequestReload();
            game.Frames(2);

            var after = GameStateReader.Read(game.Game);
            Assert.Equal(before.Kills, after.Kills);
            Assert.Equal(before.Bills.OnGround, after.Bills.OnGround);
            Assert.Equal(after.Kills, Accounted(after) + refusedEarlier);
        }

        var end = GameStateReader.Read(game.Game);
        Assert.True(end.Kills > 50, $"{end.Kills} kills");
        Assert.True(mostOnGroundAtReload > 0, "bills lay on the ground at a reload");
    }
}
