/*
 * Covers two components on a bare host: DeactivatePooledObject, which sends a pooled object back
 * after a set time, and MakeParticleTrackToObject, which steers an emitter's particles towards a
 * target. The pool tests build a template with SelfReturning and count frames to the exact one of
 * the return. The steering tests build a scene with Steered, put handmade particles from Born into
 * the emitter, run one frame and read the velocities back.
 */
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Particles;
using Bladefield.Game.Feedback;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Feedback;

public class EffectsPooledAndTrackingTests
{
    const float Frame = 1f / 64f;
    /// <summary>
    /// Half a second in frames: 32 x 1/64 = 0.5. Both values are exact in binary, so the return can
    /// be pinned to one frame.
    /// </summary>
    const int HalfSecond = 32;

    /// <summary>
    /// Away from the origin on each axis, so steering towards the origin instead of the target
    /// would show.
    /// </summary>
    static readonly Vector3 TargetAt = new(5f, 1f, -2f);

    static (TestHost Host, GameObject Template) SelfReturning(float seconds)
    {
        var host = new TestHost(frameTime: Frame);
        var template = host.Runtime.Templates.Create("Puff");
        template.AddComponent<DeactivatePooledObject>(d => d.timeToDeactivate = seconds);
        return (host, template);
    }

    [Fact]
    public void A_self_returning_object_goes_back_to_the_pool_its_time_after_every_activation()
    {
        var (host, template) = SelfReturning(0.5f);
        var pool = host.Runtime.Pool;

        var copy = pool.Spawn(template, Vector3.Zero);
        // After 31 frames the copy is still out, and the 32nd returns it.
        host.Frames(HalfSecond - 1);
        Assert.False(pool.IsInPool(copy));
        host.Frames(1);
        Assert.True(pool.IsInPool(copy));

        // The idle frames must not count: the same copy, handed out again, has to wait the full 32
        // frames once more.
        host.Frames(10);
        Assert.Same(copy, pool.Spawn(template, Vector3.One));
        host.Frames(HalfSecond - 1);
        Assert.False(pool.IsInPool(copy));
        host.Frames(1);
        Assert.True(pool.IsInPool(copy));
    }

    [Fact]
    public void An_object_returned_early_and_handed_out_again_waits_afresh()
    {
        var (host, template) = SelfReturning(0.5f);
        var pool = host.Runtime.Pool;
        var copy = pool.Spawn(template, Vector3.Zero);
        // Uses up 16 of the 32 frames. If the first wait survived the early return, the copy would
        // go back 16 frames after the second spawn, and the check after 31 frames would catch it.
        host.Frames(HalfSecond / 2);

        pool.Despawn(copy);
        pool.Spawn(template, Vector3.Zero);

        host.Frames(HalfSecond - 1);
        Assert.False(pool.IsInPool(copy));
        host.Frames(1);
        Assert.True(pool.IsInPool(copy));
    }

    static (TestHost Host, ParticleEmitter Emitter, MakeParticleTrackToObject Tracker) Steered()
    {
        var host = new TestHost(frameTime: Frame);
        var target = host.Create("Mower Stack");
        target.Transform.Position = TargetAt;
        var go = host.Create("Cash Particles");
        var emitter = go.AddComponent<ParticleEmitter>(e => { e.maxParticles = 8; e.startLifetime = 5f; });
        var tracker = go.AddComponent<MakeParticleTrackToObject>(t => { t.Target = target.Transform; t.affectDistance = 3f; });
        // One frame passes before a test puts its own particles in.
        host.Frames(1);
        return (host, emitter, tracker);
    }

    /// <summary>
    /// The large starting velocity must vanish entirely: if the pull were added to it instead of
    /// replacing it, the expected speeds would be far off.
    /// </summary>
    static Particle Born(Vector3 offset, float startLifetime, float remaining) => new()
    {
        Position = TargetAt + offset,
        Velocity = new Vector3(100f, 100f, 100f),
        StartLifetime = startLifetime,
        RemainingLifetime = remaining,
        Size = 0.2f,
    };

    /// <summary>
    /// Age counts in seconds, not as a share of the lifetime. The second case has lived 3 - 2.5 =
    /// 0.5 seconds and gets 0.5 x 2 x 10 = 10, where a share of 1/6 would give about 3.3.
    /// </summary>
    [Theory]
    // Two units away after half a second of life: 0.5 x 2 x 10 = 10 units per second.
    [InlineData(2f, 0f, 0f, 1f, 0.5f, 10f)]
    [InlineData(0f, 0f, -2f, 3f, 2.5f, 10f)]
    // Just born: no pull yet, whatever the distance.
    [InlineData(0f, 3f, 4f, 1f, 1f, 0f)]
    // At the target: nowhere to go.
    [InlineData(0f, 0f, 0f, 1f, 0.2f, 0f)]
    // Far outside the configured distance it is steered all the same: 1 x 20 x 10.
    [InlineData(0f, 0f, 20f, 2f, 1f, 200f)]
    public void A_particles_velocity_is_replaced_by_a_pull_straight_at_the_target_growing_with_age_and_distance(
        float dx, float dy, float dz, float startLifetime, float remaining, float expectedSpeed)
    {
        var (host, emitter, _) = Steered();
        var offset = new Vector3(dx, dy, dz);
        emitter.SetParticles([Born(offset, startLifetime, remaining)], 1);

        host.Frames(1);

        var p = Assert.Single(emitter.Particles.ToArray());
        Assert.Equal(expectedSpeed, p.Velocity.Length(), 1e-3f);
        // A dot product of -1 means the velocity points exactly against the offset, that is, at
        // the target. A speed of zero has no direction to normalise, so those cases skip the
        // check.
        if (expectedSpeed > 0f) Assert.Equal(-1f, Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.Normalize(offset)), 1e-5f);
    }

    [Fact]
    public void Every_live_particle_is_steered_and_written_back_each_frame()
    {
        var (host, emitter, tracker) = Steered();
        // The configured distance of 3 is held squared.
        Assert.Equal(9f, tracker.SqrDist);
        emitter.SetParticles([Born(new Vector3(2f, 0f, 0f), 1f, 0.5f), Born(new Vector3(0f, 0f, 4f), 1f, 0.75f), Born(new Vector3(-1f, 0f, 0f), 2f, 1f)], 3);

        host.Frames(1);

        var steered = emitter.Particles.ToArray();
        Assert.Equal(3, steered.Length);
        // The three pulls have equal speed by different routes, 0.5 x 2 x 10, 0.25 x 4 x 10 and 1
        // x 1 x 10, so only the direction tells them apart and a mixed-up write-back would show.
        Assert.Equal(new Vector3(-10f, 0f, 0f), steered[0].Velocity);
        Assert.Equal(new Vector3(0f, 0f, -10f), steered[1].Velocity);
        Assert.Equal(new Vector3(10f, 0f, 0f), steered[2].Velocity);
        // Moved by the new velocity in the same frame: the emitter simulates after the frame hooks.
        Assert.Equal(TargetAt + new Vector3(2f - 10f * Frame, 0f, 0f), steered[0].Position);
    }
}
