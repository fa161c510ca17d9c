/*
 * Spawns a rocket explosion in the full game and follows its feedback over time: first the camera
 * shake and the two fading decals, then the return to rest. The camera's resting position is
 * recorded before the blast, so the last check can compare against it.
 */
using System.Numerics;
using Bladefield.Engine.Particles;
using Bladefield.Game.Feedback;
using Bladefield.Game.Vehicle;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Feedback;

public class BlastFeedbackTests
{
    [Fact]
    public void A_rocket_blast_flashes_spreads_a_ring_and_shakes_the_view_which_settles_back_on_the_mower()
    {
        var game = new GameFixture().Frames(2);
        var camera = game.Runtime.Rendering.ActiveCamera!;
        var shake = camera.GetComponent<CameraShake>()!;
        var spawner = game.Runtime.Instances.Get<SpawnParticleEffects>()!;
        // Gives the camera time to come to rest behind the mower, since the position read next is
        // the reference for the end of the test.
        game.Frames(30);
        var settled = camera.Transform.Position;

        var blast = game.Runtime.Pool.Spawn(spawner.rocketExplosion, game.Mower.Transform.Position + new Vector3(0, 0, 6));
        game.Frames(3);

        Assert.True(shake.Offset.Length() > 0.01f, "the view shakes");
        var flash = blast.Transform.Find("Flash")!.GameObject.GetComponent<FadingDecal>()!;
        var ring = blast.Transform.Find("Shockwave")!.GameObject.GetComponent<FadingDecal>()!;
        Assert.True(flash.Opacity > 0.5f && ring.Opacity > 0.5f);

        // By now the shake offset must be exactly zero, not merely small, or the view would stay
        // displaced.
        game.Run(0.6);

        Assert.Equal(Vector3.Zero, shake.Offset);
        Assert.Equal(0f, flash.Opacity);
        Assert.True(Vector3.Distance(settled, camera.Transform.Position) < 0.05f, $"back at {settled}, now {camera.Transform.Position}");
    }
}
