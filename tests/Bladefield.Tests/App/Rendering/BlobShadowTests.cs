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

    static Matrix4x4 Placed(Vector3 size, float yaw, float roll, Vector3 at) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationZ(roll * MathF.PI / 180f)
        * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at);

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
        var shadow = BlobShadow.Under(UnitBox, Placed(new Vector3(scale), 0f, 0f, new Vector3(3f, centreY, -2f)));

        Assert.Equal(strength, shadow?.Strength);
        if (shadow is { } s)
        {
            Assert.Equal(new Vector2(3f, -2f), s.Centre);
            Assert.Equal(0.7f * scale, s.Along.Length(), 5);
            Assert.Equal(0.7f * scale, s.Across, 5);
        }
    }

    [Theory]
    // size of the unit box as placed, its turn about the upright (yaw) and about its length (roll), degrees;
    // the shadow's half-axes and the way the longer one runs on the ground (degrees from +x towards +z).
    // A long caster along x, the same turned 90 and 45 degrees (yaw turns +x towards -z).
    [InlineData(2f, 0.5f, 0.5f, 0f, 0f, 1.4f, 0.65f, 0f)]
    [InlineData(2f, 0.5f, 0.5f, 90f, 0f, 1.4f, 0.65f, -90f)]
    [InlineData(2f, 0.5f, 0.5f, 45f, 0f, 1.4f, 0.65f, -45f)]
    // A fence piece standing on edge, turned with the fence: long and narrow along it, a soft band either side.
    [InlineData(2f, 1f, 0.1f, 30f, 0f, 1.4f, 0.45f, -30f)]
    // A plank that stood 1.6 high lies on the ground along x: its shadow is its outline, not its old height.
    [InlineData(0.2f, 1.6f, 0.5f, 0f, 90f, 1.12f, 0.57f, 0f)]
    // A cube (a crate) casts the round shadow it always has, however it is turned.
    [InlineData(1f, 1f, 1f, 0f, 0f, 0.7f, 0.7f, null)]
    [InlineData(1f, 1f, 1f, 30f, 0f, 0.7f, 0.7f, null)]
    public void A_shadow_follows_its_casters_footprint_as_placed(float sx, float sy, float sz, float yaw, float roll, float along, float across, float? way)
    {
        var shadow = BlobShadow.Under(UnitBox, Placed(new Vector3(sx, sy, sz), yaw, roll, new Vector3(1f, 0.5f, 2f)))!.Value;

        Assert.Equal(new Vector2(1f, 2f), shadow.Centre);
        Assert.Equal(along, shadow.Along.Length(), 4);
        Assert.Equal(across, shadow.Across, 4);
        if (way is { } degrees)
        {
            var expected = new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));
            Assert.Equal(1f, MathF.Abs(Vector2.Dot(Vector2.Normalize(shadow.Along), expected)), 4);
        }
    }

    [Theory]
    // The lying plank of above, lifted: it reaches 0.1 up and down, so it fades from its real underside
    // and has sunk out of sight once its centre is 0.1 under, whatever height it had standing.
    [InlineData(0.1f, 1f)]
    [InlineData(4.1f, 0.5f)]
    [InlineData(-0.09f, 1f)]
    [InlineData(-0.11f, null)]
    public void A_turned_caster_fades_and_sinks_by_its_height_as_placed(float centreY, float? strength) =>
        Assert.Equal(strength, BlobShadow.Under(UnitBox, Placed(new Vector3(0.2f, 1.6f, 0.5f), 0f, 90f, new Vector3(0f, centreY, 0f)))?.Strength);

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(90f)]
    [InlineData(160f)]
    public void The_disc_is_stretched_along_the_shadows_axes_and_still_faces_up(float yaw)
    {
        var shadow = BlobShadow.Under(UnitBox, Placed(new Vector3(2f, 0.5f, 0.5f), yaw, 0f, new Vector3(3f, 0f, -1f)))!.Value;
        var placement = shadow.DiscPlacement(0.03f);

        var centre = Vector3.Transform(Vector3.Zero, placement);
        var x = Vector3.Transform(Vector3.UnitX, placement) - centre;
        var z = Vector3.Transform(Vector3.UnitZ, placement) - centre;
        Assert.Equal(0f, Vector3.Distance(new Vector3(3f, 0.03f, -1f), centre), 5);
        Assert.Equal(0f, Vector3.Distance(new Vector3(shadow.Along.X, 0f, shadow.Along.Y), x), 5);
        Assert.Equal(shadow.Across, z.Length(), 5);
        Assert.Equal(0f, Vector3.Dot(x, z), 5);
        // The disc's faces are wound as the unit disc's: its front still looks up.
        Assert.True(Vector3.Cross(z, x).Y > 0f);
    }

    [Fact]
    public void A_flat_caster_lying_on_the_ground_keeps_its_shadow()
    {
        var flat = new MeshBounds(new Vector3(-1f, 0f, -0.5f), new Vector3(1f, 0f, 0.5f));
        var shadow = BlobShadow.Under(flat, Matrix4x4.Identity);

        Assert.Equal(1f, shadow?.Strength);
        Assert.Equal(1.4f, shadow!.Value.Along.Length(), 5);
        Assert.Equal(0.9f, shadow.Value.Across, 5);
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
        BlobShadow? ShadowOf(MeshRenderer r) => BlobShadow.Under(r.mesh!.Bounds, r.LocalToWorld);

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
