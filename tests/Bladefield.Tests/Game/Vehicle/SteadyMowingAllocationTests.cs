using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Feedback;
using Bladefield.Game.Vehicle;
using Bladefield.Game.Zombies;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Vehicle;

/// <summary>
/// A warm game makes no garbage on its thread while the mower mows a crowded field back and forth
/// and banks a bill each frame: kills, bills dropped, vacuumed, stacked and banked, sounds, props
/// smashed. What a longer stretch would still add to the pools (bills lying unreached, more sounds
/// at once than ever) is reserved first, as a game that has played for a while has it.
/// </summary>
public sealed class SteadyMowingAllocationTests
{
    const int Zombies = 250;
    const int WarmUpFrames = 1200, ReserveBills = 400, ReserveSounds = 32, SettleFrames = 90;
    // The mower turns this far inside the field's ends; each pass is this far to the side of the last.
    const float Margin = 3f, PassWidth = 4f;

    [Fact]
    public void Mowing_with_kills_and_banking_allocates_nothing_once_the_pools_are_warm()
    {
        var game = new GameFixture(seed: 5, tune: t => t.CrowdedFirstField(Zombies));
        var field = game.Tuning.Worlds[0].Fields[0];
        var sweep = new Sweep(game.Mower, field);
        var bank = new Vector3((field.MinX + field.MaxX) / 2f, 0f, field.MinZ - 6f);
        void Frame()
        {
            sweep.Steer();
            game.Frames(1);
            game.Mower.StashCash(bank);
        }
        for (int i = 0; i < WarmUpFrames; i++) Frame();
        Reserve(game);
        for (int i = 0; i < SettleFrames; i++) Frame();
        int alive = Alive(game);

        long allocated = AllocationProbe.QuietestWindow(Frame);

        Assert.True(alive - Alive(game) >= 10, $"kills in the stretch: {alive - Alive(game)}");
        Assert.Equal(0, allocated);
    }

    static int Alive(GameFixture game) => game.Runtime.Scene.FindAll<ZombieController>(includeInactive: true).Count;

    /// <summary>The bills left lying go back to the pool, which then gets a reserve of bills (given their solver bodies far off the field) and of sound copies.</summary>
    static void Reserve(GameFixture game)
    {
        var pool = game.Runtime.Pool;
        foreach (var bill in game.Runtime.Scene.FindAll<FollowTargetWithEasing>(includeInactive: true))
            if (!bill.IsDestroyed && !pool.IsInPool(bill.GameObject) && !bill.isFollowing) pool.Despawn(bill.GameObject);
        var effects = game.Runtime.Instances.Get<SpawnParticleEffects>()!;
        var copies = new List<GameObject>();
        for (int i = 0; i < ReserveBills; i++) copies.Add(effects.SpawnMoney(new Vector3(500f + i % 20 * 2f, 1f, 500f + i / 20 * 2f)));
        game.Frames(3);
        var sound = game.Runtime.Instances.Get<SFXManager>()!.sFXGO;
        for (int i = 0; i < ReserveSounds; i++) copies.Add(pool.Spawn(sound, Vector3.Zero));
        foreach (var copy in copies) pool.Despawn(copy);
    }

    /// <summary>Passes up and down the field, each a little further along, wrapping round at its side.</summary>
    sealed class Sweep(MowerController mower, FieldTuning field)
    {
        float x = field.MinX + Margin;
        bool north = true;

        public void Steer()
        {
            var at = mower.Transform.Position;
            if (north ? at.Z > field.MaxZ - Margin : at.Z < field.MinZ + Margin)
            {
                north = !north;
                x += PassWidth;
                if (x > field.MaxX - Margin) x = field.MinX + Margin;
            }
            var to = Vector3.Normalize(new Vector3(x - at.X, 0f, (north ? field.MaxZ : field.MinZ) - at.Z));
            mower.playerDrivingController.joystick.SetOverride(to.X, to.Z);
        }
    }
}
