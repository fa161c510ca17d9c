using System.Numerics;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Feedback;
using Bladefield.Game.Zombies;
using Bladefield.Rendering;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.App.Rendering;

public class BlobShadowTests
{
    static readonly MeshBounds UnitBox = new(new Vector3(-0.5f), new Vector3(0.5f));

    [Theory]
    // A box standing on the ground, lifted a little, high up, past the fade, half sunk, just under, deep under.
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(2.5f, 1f, 0.75f)]
    [InlineData(6.5f, 1f, 0.25f)]
    [InlineData(8.5f, 1f, null)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(-0.45f, 1f, 1f)]
    [InlineData(-0.55f, 1f, null)]
    [InlineData(-3f, 1f, null)]
    // The same box twice as large: its top is higher, so it is not yet under where the small one is.
    [InlineData(-0.55f, 2f, 1f)]
    [InlineData(-1.05f, 2f, null)]
    public void A_caster_fades_as_it_rises_and_casts_none_once_wholly_under_the_ground(float centreY, float scale, float? strength)
    {
        var shadow = BlobShadow.Under(new Vector3(3f, centreY, -2f), UnitBox, scale);

        Assert.Equal(strength, shadow?.Strength);
        if (shadow is { } s)
        {
            Assert.Equal(new Vector2(3f, -2f), s.Centre);
            Assert.Equal(0.7f * scale, s.Radius, 5);
        }
    }

    [Fact]
    public void A_flat_caster_lying_on_the_ground_keeps_its_shadow()
    {
        var flat = new MeshBounds(new Vector3(-1f, 0f, -0.5f), new Vector3(1f, 0f, 0.5f));

        Assert.Equal(1f, BlobShadow.Under(Vector3.Zero, flat, 1f)?.Strength);
        Assert.Equal(1.4f, BlobShadow.Under(Vector3.Zero, flat, 1f)!.Value.Radius, 5);
    }

    [Fact]
    public void A_ragdoll_casts_its_shadow_while_it_lies_and_none_once_it_has_sunk_out_of_sight()
    {
        var game = new GameFixture();
        game.Frames(2);
        var ragdolls = game.Runtime.Instances.Get<ZombieRagdolls>()!;
        var target = game.Runtime.Scene.FindAll<ZombieController>(includeInactive: false)
            .Where(z => !z.IsDestroyed && z is not FatZombieController).OrderBy(z => z.Transform.Position.Z).First();
        game.Runtime.Instances.Get<SpawnParticleEffects>()!.SpawnRocketExplosion(target.Transform.Position + new Vector3(0.5f, 1f, 0.5f));
        game.Frames(3);
        var loose = ragdolls.Loose[0];
        var casters = loose.GetComponentsInChildren<MeshRenderer>().Where(r => r.castShadow).ToList();
        Assert.NotEmpty(casters);
        BlobShadow? ShadowOf(MeshRenderer r)
        {
            var placement = r.LocalToWorld;
            return BlobShadow.Under(Vector3.Transform(r.mesh!.Bounds.Centre, placement), r.mesh.Bounds, SceneRenderer.MaxScale(placement));
        }

        game.Run(2.5);
        Assert.True(loose.IsLoose);
        Assert.All(casters, c => Assert.True(ShadowOf(c) is { Strength: > 0.9f }, $"{c.GameObject.Name} lying on the ground casts a full shadow"));

        // The last frame before it goes back to the pool: by then it lies wholly under the ground.
        var last = casters.Select(ShadowOf).ToList();
        game.Until(() =>
        {
            if (!loose.IsLoose) return true;
            last = casters.Select(ShadowOf).ToList();
            return false;
        });
        Assert.All(last, s => Assert.Null(s));
    }
}
