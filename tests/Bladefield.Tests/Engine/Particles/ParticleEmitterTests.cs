/*
 * These tests drive particle emitters in fixed frame steps and check births, movement, colours,
 * shapes and lifetimes. Most start from the Emitter helper, which makes a still, long-lived,
 * point-shaped emitter that each test then changes, and read the result through Live. Bursts at
 * offset 0 fire in the first frame after enabling, so many tests run one frame before they look at
 * the particles. Other tests cover emitters made without a host, pooled copies and the memory
 * allocated per frame.
 */
using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Particles;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.Particles;

public class ParticleEmitterTests
{
    /// <summary>
    /// Seconds per frame, so half a second is ten frames. Values such as the 1.375 drop and the 0.1
    /// step below depend on it.
    /// </summary>
    const float Frame = 0.05f;

    static readonly Colour Green = new(0.2f, 0.8f, 0.2f);
    static readonly Colour Purple = new(0.6f, 0.2f, 0.8f);

    /// <summary>
    /// With no speed, no radius and a ten-second life, particles stay where they are born and the
    /// count equals the births so far in short runs. The test's own settings are applied last, so
    /// they win over these defaults.
    /// </summary>
    static (TestHost Host, ParticleEmitter Emitter) Emitter(Action<ParticleEmitter> configure)
    {
        var host = new TestHost(frameTime: Frame);
        var emitter = host.Create("Emitter").AddComponent<ParticleEmitter>(e =>
        {
            e.startSpeed = 0f;
            e.startLifetime = 10f;
            e.shapeRadius = 0f;
            configure(e);
        });
        return (host, emitter);
    }

    /// <summary>
    /// The buffer is sized to the current count, so every element is a live particle, and with none
    /// alive the array is empty.
    /// </summary>
    static Particle[] Live(ParticleEmitter emitter)
    {
        var buffer = new Particle[emitter.ParticleCount];
        emitter.GetParticles(buffer);
        return buffer;
    }

    /// <summary>
    /// The checks fall at 0.05, 0.45 and 0.55 seconds, on both sides of the second burst at 0.5.
    /// Three more seconds run past the duration of 2 and must add nothing. Disabling clears the
    /// particles, and enabling restarts the burst clock from zero.
    /// </summary>
    [Fact]
    public void Bursts_fire_at_their_offsets_from_enabling_and_start_again_on_every_enable()
    {
        var (host, emitter) = Emitter(e =>
        {
            e.bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3)];
            e.duration = 2f;
        });

        host.Frames(1);
        Assert.Equal(5, emitter.ParticleCount);
        host.Run(0.4);
        Assert.Equal(5, emitter.ParticleCount);
        host.Run(0.1);
        Assert.Equal(8, emitter.ParticleCount);
        host.Run(3);
        Assert.Equal(8, emitter.ParticleCount);

        emitter.GameObject.SetActive(false);
        Assert.Equal(0, emitter.ParticleCount);
        emitter.GameObject.SetActive(true);
        host.Frames(1);
        Assert.Equal(5, emitter.ParticleCount);
        host.Run(0.5);
        Assert.Equal(8, emitter.ParticleCount);
    }

    /// <summary>
    /// With a cycle of 0.5 seconds, cycles begin at 0, 0.5 and 1.0 within the 1.2 seconds run, so
    /// the looping emitter has fired three bursts of 2. The one-shot has fired only its first.
    /// </summary>
    [Fact]
    public void A_looping_emitter_fires_its_bursts_again_every_cycle_and_a_one_shot_goes_quiet()
    {
        var (loopHost, looping) = Emitter(e => { e.bursts = [new ParticleBurst(0f, 2)]; e.duration = 0.5f; e.looping = true; });
        var (oneShotHost, oneShot) = Emitter(e => { e.bursts = [new ParticleBurst(0f, 2)]; e.duration = 0.5f; });

        loopHost.Run(1.2);
        oneShotHost.Run(1.2);

        Assert.Equal(6, looping.ParticleCount);
        Assert.Equal(2, oneShot.ParticleCount);
        Assert.True(looping.IsAlive);
    }

    /// <summary>
    /// At 20 per second, half a second gives about 10 births; the range allows for one falling just
    /// past the last frame. The run then goes on to 1.5 seconds, but births stop with the cycle at
    /// 1, so the total stays near 20.
    /// </summary>
    [Fact]
    public void The_rate_gives_births_in_proportion_to_the_time_the_cycle_runs()
    {
        var (host, emitter) = Emitter(e => { e.emissionRate = 20f; e.duration = 1f; e.maxParticles = 100; });

        host.Run(0.5);
        Assert.InRange(emitter.ParticleCount, 9, 10);
        host.Run(1);
        Assert.InRange(emitter.ParticleCount, 19, 20);
    }

    [Fact]
    public void A_particle_dies_when_its_lifetime_runs_out_and_the_emitter_then_is_no_longer_alive()
    {
        var (host, emitter) = Emitter(e => { e.bursts = [new ParticleBurst(0f, 3)]; e.startLifetime = 0.5f; e.duration = 0.1f; });

        host.Frames(1);
        var born = Live(emitter);
        Assert.All(born, p => Assert.Equal(0.5f, p.StartLifetime));
        // A particle does not age in the frame of its birth, so its full lifetime is still ahead
        // of it here.
        Assert.All(born, p => Assert.Equal(0f, p.Age));

        // Nine more frames use up 0.45 of the 0.5 seconds, leaving exactly one frame of life.
        host.Frames(9);
        Assert.Equal(3, emitter.ParticleCount);
        Assert.All(Live(emitter), p => Assert.Equal(0.05f, p.RemainingLifetime, 1e-4f));

        // The second frame leaves room for rounding in the remaining time. The cycle of 0.1
        // seconds is long over, so once the particles are gone the emitter has nothing left to do.
        host.Frames(2);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsAlive);
    }

    /// <summary>
    /// The burst alone asks for five times the maximum and the rate keeps asking for more, so the
    /// limit has to hold for both ways of giving birth.
    /// </summary>
    [Fact]
    public void No_more_particles_live_than_the_maximum()
    {
        var (host, emitter) = Emitter(e => { e.bursts = [new ParticleBurst(0f, 50)]; e.emissionRate = 100f; e.maxParticles = 10; });

        host.Run(0.5);

        Assert.Equal(10, emitter.ParticleCount);
    }

    /// <summary>
    /// Gravity adds 0.5 to the falling speed in each frame, which makes 5 after ten. The drop
    /// depends on the order inside a step: moving before adding the pull would give 1.125 instead
    /// of 1.375.
    /// </summary>
    [Fact]
    public void Gravity_pulls_particles_down_at_its_rate_and_they_move_by_their_velocity()
    {
        var (host, emitter) = Emitter(e => { e.bursts = [new ParticleBurst(0f, 1)]; e.gravity = 10f; });
        // The first frame only gives birth, so the start position is read after it and the ten
        // frames that follow are all spent falling.
        host.Frames(1);
        var start = Live(emitter)[0].Position;

        host.Frames(10);

        var p = Live(emitter)[0];
        Assert.Equal(-5f, p.Velocity.Y, 1e-3f);
        // Each step adds the pull and then moves: 0.05 * 0.5 * (1 + 2 + ... + 10).
        Assert.Equal(start.Y - 1.375f, p.Position.Y, 1e-3f);
    }

    [Fact]
    public void Particles_written_back_replace_the_live_ones_and_move_on_from_there()
    {
        var (host, emitter) = Emitter(e => { e.bursts = [new ParticleBurst(0f, 4)]; e.maxParticles = 4; });
        host.Frames(1);
        var buffer = new Particle[8];
        int count = emitter.GetParticles(buffer);
        Assert.Equal(4, count);

        buffer[0].Velocity = new Vector3(2f, 0f, 0f);
        buffer[0].Position = new Vector3(1f, 2f, 3f);
        // Only the first two entries are taken, so the other two live particles are dropped.
        emitter.SetParticles(buffer, 2);
        Assert.Equal(2, emitter.ParticleCount);

        host.Frames(1);
        // One frame at speed 2 moves the particle by 0.1, from the written X of 1 to 1.1.
        Assert.Equal(new Vector3(1.1f, 2f, 3f), Live(emitter)[0].Position);

        // A count above the maximum is cut down to it, so 8 becomes 4.
        emitter.SetParticles(buffer, 8);
        Assert.Equal(4, emitter.ParticleCount);
    }

    /// <summary>
    /// The names are turned into settings by Setting, so a name added here needs a case there or it
    /// throws.
    /// </summary>
    public static TheoryData<string> ColourModes => new() { "constant", "two colours", "gradient", "two gradients" };

    /// <summary>
    /// The two gradients are each a single flat colour. A mix of them therefore lies between green
    /// and purple at any time in the cycle, and the same check serves both random modes.
    /// </summary>
    static ParticleStartColour Setting(string mode) => mode switch
    {
        "constant" => ParticleStartColour.Constant(Green),
        "two colours" => ParticleStartColour.RandomBetween(Green, Purple),
        "gradient" => ParticleStartColour.Gradient(ColourGradient.Between(Green, Purple)),
        "two gradients" => ParticleStartColour.RandomBetween(ColourGradient.Between(Green, Green), ColourGradient.Between(Purple, Purple)),
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, null),
    };

    [Theory]
    [MemberData(nameof(ColourModes))]
    public void Particles_are_born_with_colours_of_the_start_colour_setting(string mode)
    {
        var (host, emitter) = Emitter(e => { e.startColour = Setting(mode); e.bursts = [new ParticleBurst(0f, 20), new ParticleBurst(0.5f, 20)]; e.duration = 1f; });

        // Eleven frames carry the run past the second burst at 0.5, halfway through the one-second
        // cycle, so both sets of 20 are alive.
        host.Run(0.55);

        var born = Live(emitter);
        Assert.Equal(40, born.Length);
        switch (mode)
        {
            case "constant":
                Assert.All(born, p => Assert.Equal(Green, p.Colour));
                break;
            case "gradient":
                // The gradient is read where the cycle is at each birth: its start, then its middle.
                Assert.All(born[..20], p => Assert.Equal(Green, p.Colour));
                Assert.All(born[20..], p => AssertClose(Colour.Lerp(Green, Purple, 0.5f), p.Colour));
                break;
            // Both random modes land here. Lying between the two colours is not enough, since one
            // fixed mix would pass as well, so the colours must also differ among the particles.
            default:
                Assert.All(born, p => AssertOnSegment(Green, Purple, p.Colour));
                Assert.True(born.Select(p => p.Colour).Distinct().Count() > 10, "Colours should vary between particles.");
                break;
        }
    }

    static void AssertClose(Colour expected, Colour actual)
    {
        Assert.Equal(expected.R, actual.R, 1e-5f);
        Assert.Equal(expected.G, actual.G, 1e-5f);
        Assert.Equal(expected.B, actual.B, 1e-5f);
        Assert.Equal(expected.A, actual.A, 1e-5f);
    }

    /// <summary>
    /// The share t is worked out from red and then used to predict green and blue, which shows that
    /// one random share was applied to the whole colour. For red 0.4 between green and purple, t is
    /// 0.5 and both other channels must be 0.5. The two colours must differ in red, or the division
    /// has no meaning.
    /// </summary>
    static void AssertOnSegment(Colour from, Colour to, Colour actual)
    {
        float t = (actual.R - from.R) / (to.R - from.R);
        Assert.InRange(t, -1e-4f, 1f + 1e-4f);
        var expected = Colour.Lerp(from, to, t);
        Assert.Equal(expected.G, actual.G, 1e-4f);
        Assert.Equal(expected.B, actual.B, 1e-4f);
    }

    /// <summary>
    /// Replacing the source's setting after the copy must not reach the target. The comparison uses
    /// a setting made by a separate call, so equality has to rest on the contents.
    /// </summary>
    [Fact]
    public void The_whole_start_colour_setting_passes_from_one_emitter_to_another_as_a_value()
    {
        var source = new ParticleEmitter { startColour = Setting("two gradients") };
        var target = new ParticleEmitter { startColour = Setting("constant") };

        target.startColour = source.startColour;
        source.startColour = Setting("gradient");

        Assert.Equal(ParticleColourMode.RandomBetweenTwoGradients, target.startColour.Mode);
        Assert.Equal(Setting("two gradients"), target.startColour);
        Assert.NotEqual(source.startColour, target.startColour);
    }

    [Theory]
    [InlineData(EmitterShape.Sphere)]
    [InlineData(EmitterShape.Cone)]
    [InlineData(EmitterShape.Disc)]
    public void Particles_are_born_within_the_shape_and_leave_it_the_way_it_points(EmitterShape shape)
    {
        var (host, emitter) = Emitter(e =>
        {
            e.shape = shape;
            e.shapeRadius = 2f;
            e.coneAngle = 30f;
            e.startSpeed = 1f;
            e.bursts = [new ParticleBurst(0f, 50)];
            e.maxParticles = 50;
        });
        // Moving the emitter away from the origin shows that particles are born around it, not
        // around the world's centre. This has to happen before the first frame, when the burst
        // fires.
        emitter.Transform.Position = new Vector3(10f, 0f, 0f);

        host.Frames(1);

        foreach (var p in Live(emitter))
        {
            // Particles have not moved yet after their birth frame, so this offset is the birth
            // place itself and must lie within the radius of 2.
            var offset = p.Position - emitter.Transform.Position;
            Assert.True(offset.Length() <= 2f + 1e-4f);
            Assert.Equal(1f, p.Velocity.Length(), 1e-4f);
            switch (shape)
            {
                case EmitterShape.Sphere:
                    // Near the centre the offset is too short to give a reliable direction, so the
                    // outward check is left out there.
                    if (offset.Length() > 1e-3f) Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(offset), p.Velocity), 1e-3f);
                    break;
                case EmitterShape.Cone:
                    Assert.Equal(0f, offset.Y, 1e-5f);
                    // A direction at most 30 degrees from straight up has a vertical part of at
                    // least cos 30, about 0.866, at speed 1.
                    Assert.True(p.Velocity.Y >= MathF.Cos(30f * MathF.PI / 180f) - 1e-4f);
                    break;
                case EmitterShape.Disc:
                    Assert.Equal(0f, offset.Y, 1e-5f);
                    Assert.Equal(0f, p.Velocity.Y, 1e-5f);
                    if (offset.Length() > 1e-3f) Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(offset), p.Velocity), 1e-3f);
                    break;
            }
        }
    }

    /// <summary>
    /// A cone angle of zero sends every particle straight along the axis, so the direction can be
    /// compared with the turned up vector. The scale of 2 doubles the speed from 1 to 2 and the
    /// size from 0.5 to 1.
    /// </summary>
    [Fact]
    public void The_cone_follows_the_rotation_and_a_scaled_object_spreads_faster_and_bigger()
    {
        var (host, emitter) = Emitter(e =>
        {
            e.shape = EmitterShape.Cone;
            e.coneAngle = 0f;
            e.startSpeed = 1f;
            e.startSize = 0.5f;
            e.bursts = [new ParticleBurst(0f, 3)];
        });
        emitter.Transform.Rotation = Rotations.FromEuler(90f, 0f, 0f);
        emitter.Transform.LocalScale = new Vector3(2f);

        host.Frames(1);

        var expectedDirection = Vector3.Transform(Vector3.UnitY, emitter.Transform.Rotation);
        Assert.All(Live(emitter), p =>
        {
            Assert.Equal(2f, p.Velocity.Length(), 1e-4f);
            Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(p.Velocity), expectedDirection), 1e-4f);
            Assert.Equal(1f, p.Size, 1e-5f);
        });
    }

    /// <summary>
    /// The particle has no speed of its own, so a change in its world position can only come from
    /// the emitter's move of 5. Reading both cases through WorldPosition makes them comparable
    /// although their stored positions are in different spaces.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void World_space_particles_stay_behind_a_moving_emitter_and_local_ones_move_with_it(bool worldSpace)
    {
        var (host, emitter) = Emitter(e => { e.simulateInWorldSpace = worldSpace; e.bursts = [new ParticleBurst(0f, 1)]; });
        host.Frames(1);
        var before = emitter.WorldPosition(Live(emitter)[0]);

        emitter.Transform.Position += new Vector3(5f, 0f, 0f);
        host.Frames(1);

        var after = emitter.WorldPosition(Live(emitter)[0]);
        Assert.Equal(worldSpace ? before : before + new Vector3(5f, 0f, 0f), after);
    }

    /// <summary>
    /// Halfway through life the size factor lies halfway between 1 and 0.25, at 0.625, which turns
    /// size 2 into 1.25. Alpha is halved from 1 and red is left alone. No host is needed, as the
    /// look is worked out from the particle and the settings.
    /// </summary>
    [Fact]
    public void The_look_of_a_particle_shrinks_and_fades_over_its_life()
    {
        var emitter = new ParticleEmitter { endSizeFactor = 0.25f, fadeOut = true };
        var p = new Particle { Colour = Green, Size = 2f, StartLifetime = 1f, RemainingLifetime = 0.5f };

        Assert.Equal(1.25f, emitter.CurrentSize(p), 1e-5f);
        Assert.Equal(0.5f, emitter.CurrentColour(p).A, 1e-5f);
        Assert.Equal(Green.R, emitter.CurrentColour(p).R);
    }

    /// <summary>
    /// The list is sorted by name for the comparison, so the test does not depend on the order in
    /// which emitters are listed. An emitter leaves the list both when its object is made inactive
    /// and when only the component is disabled.
    /// </summary>
    [Fact]
    public void Enabled_emitters_are_listed_for_drawing_until_disabled()
    {
        var (host, emitter) = Emitter(_ => { });
        var other = host.Create("Other").AddComponent<ParticleEmitter>();

        Assert.Equal([emitter, other], host.Runtime.Particles.Emitters.OrderBy(e => e.Name));
        emitter.GameObject.SetActive(false);
        Assert.Equal([other], host.Runtime.Particles.Emitters);
        other.Enabled = false;
        Assert.Empty(host.Runtime.Particles.Emitters);
    }

    /// <summary>
    /// The copies are spawned a frame apart and 50 units apart, so a shared particle store would
    /// show up as wrong counts or as particles on the wrong side. The template itself must never
    /// emit.
    /// </summary>
    [Fact]
    public void Pooled_copies_of_an_emitter_template_simulate_apart()
    {
        var host = new TestHost(frameTime: Frame);
        var template = host.Runtime.Templates.Create("Puff");
        template.AddComponent<ParticleEmitter>(e => { e.bursts = [new ParticleBurst(0f, 3)]; e.maxParticles = 3; e.startLifetime = 5f; });

        var first = host.Runtime.Pool.Spawn(template, Vector3.Zero).GetComponent<ParticleEmitter>()!;
        host.Frames(1);
        var second = host.Runtime.Pool.Spawn(template, new Vector3(0f, 0f, 50f)).GetComponent<ParticleEmitter>()!;
        host.Frames(1);

        Assert.Equal(3, first.ParticleCount);
        Assert.Equal(3, second.ParticleCount);
        Assert.All(Live(first), p => Assert.True(p.Position.Z < 10f));
        Assert.All(Live(second), p => Assert.True(p.Position.Z > 40f));
        Assert.Equal(0, template.GetComponent<ParticleEmitter>()!.ParticleCount);
    }

    /// <summary>
    /// The settings bring loops, bursts, a steady rate, random ranges, gravity and mixed gradients
    /// into play at once, and the second emitter adds local space and the cone.
    /// </summary>
    [Fact]
    public void Running_emitters_allocate_nothing_per_frame()
    {
        var (host, emitter) = Emitter(e =>
        {
            e.looping = true;
            e.duration = 0.5f;
            e.bursts = [new ParticleBurst(0f, 20), new ParticleBurst(0.25f, 10)];
            e.emissionRate = 60f;
            e.startLifetime = new FloatRange(0.2f, 0.8f);
            e.startSpeed = new FloatRange(1f, 4f);
            e.gravity = 9f;
            e.startColour = Setting("two gradients");
            e.maxParticles = 200;
        });
        host.Create("Local").AddComponent<ParticleEmitter>(e => { e.simulateInWorldSpace = false; e.shape = EmitterShape.Cone; e.looping = true; e.emissionRate = 100f; e.maxParticles = 50; });
        // Six seconds of warm-up take both emitters through many births and deaths before anything
        // is measured.
        host.Frames(120);

        long allocated = AllocationProbe.QuietestWindow(() => host.Frames(1));

        // Without live particles the zero below would prove nothing.
        Assert.True(emitter.ParticleCount > 0);
        Assert.Equal(0, allocated);
    }
}
