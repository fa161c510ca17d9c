/*
 * Runs weapons in the full game scene, from shop purchase to damage done. The first class buys a
 * gun or launcher, drives the mower up to the first field and waits for the landing effect, which
 * appears only if range, aiming and projectile all work together. The second checks the chain from
 * gun damage level to health lost, once through purchases and once through a saved level.
 */
using System.Numerics;
using Bladefield.Game.Core;
using Bladefield.Game.Economy;
using Bladefield.Game.Zombies;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Weapons;

public class WeaponSceneTests
{
    [Theory]
    // A bullet's hit sparks only on a live zombie; an explosion only where a rocket found one.
    [InlineData(false, "Shot Hit")]
    [InlineData(true, "Rocket Explosion")]
    public void A_weapon_bought_in_the_shop_fires_at_the_zombies_of_the_first_field(bool launcher, string landing)
    {
        var game = new GameFixture();
        game.Frames(1);
        var shop = game.Find(SceneNames.PurchaseManager).GetComponent<PurchaseManager>()!;
        // Set before the purchase, so that the price is covered.
        game.Assets.Int(AssetNames.CashInBank).Value = 1000;
        if (launcher) shop.TryToPurchaseRL(); else shop.TryToPurchaseGun();
        var weapon = launcher ? game.Mower.rocketLauncher : game.Mower.gun;
        Assert.True(weapon.ActiveInHierarchy);

        game.Mower.Transform.Position = new Vector3(0f, 0f, 29f);
        game.Until(() => game.Runtime.Scene.Roots.Any(r => r.Name == landing && r.ActiveSelf), maxSeconds: 10);

        var range = game.Find(SceneNames.GunRange).GetComponent<DetectZombiesWithinGunRange>()!;
        // The weapon's range must be the same one the runtime hands out, or hits and removals
        // would work on different lists.
        Assert.Same(range, game.Runtime.Instances.Get<DetectZombiesWithinGunRange>());
        Assert.True(weapon.GetComponent<GunController>()!.gunVisuals[0].ActiveSelf);
    }
}

public class GunDamageTests
{
    [Theory]
    [InlineData(0, 25f)]
    [InlineData(1, 40f)]
    [InlineData(2, 55f)]
    [InlineData(4, 100f)]
    public void Each_gun_damage_level_bought_makes_every_shot_hurt_more(int purchases, float damage)
    {
        var game = new GameFixture();
        game.Frames(1);
        var shop = game.Find(SceneNames.PurchaseManager).GetComponent<PurchaseManager>()!;
        game.Assets.Int(AssetNames.CashInBank).Value = 10000;
        shop.TryToPurchaseGun();
        for (int i = 0; i < purchases; i++) shop.TryToPurchaseUpgradeGunDamage();
        Assert.Equal(purchases, game.Assets.Int(AssetNames.GunDamageLevel).Value);
        var zombie = game.Runtime.Scene.FindAll<ZombieController>(includeInactive: true).First(z => !z.IsDestroyed);
        // Far above the largest tested damage, so the zombie survives the shot and the loss can be
        // read off: four purchases leave 1000 - 100 = 900.
        zombie.zombieHealth = 1000f;

        zombie.ShootZombie();

        Assert.Equal(1000f - damage, zombie.zombieHealth, 3);
    }

    [Fact]
    public void A_stored_gun_damage_level_sets_the_shot_damage_at_start_before_the_gun_is_bought()
    {
        var store = new Bladefield.Engine.Storage.MemorySettingsStore();
        // Written before the fixture is built, because the saved level has to be there when the
        // game starts.
        SaveKeys.GunDamageLevel.Write(store, 3);

        var game = new GameFixture(store: store).Frames(1);

        Assert.False(game.Mower.gun.ActiveSelf);
        // Gun damage level 3 maps to fire damage level 2, so the two scales must not be mixed up.
        Assert.Equal(2f, game.Assets.Float(AssetNames.FireDamageLevel).Value);
    }
}
