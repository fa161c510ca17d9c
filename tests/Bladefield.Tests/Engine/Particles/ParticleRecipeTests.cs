/*
 * Checks that ApplyTo carries a ParticleRecipe's settings onto a ParticleEmitter: values inherited
 * from a parent recipe, the particle cap worked out from bursts, rate, duration and lifetime, and
 * whether that cap leaves room while the emitter runs. Each test passes ApplyTo as the set-up
 * callback of AddComponent, then reads the emitter. Only the last test advances frames; the others
 * look at the values straight after creation.
 */
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Particles;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.Particles;

public class ParticleRecipeTests
{
    static readonly ParticleRecipe Family = new() { EndSizeFactor = 0.3f, Gravity = 14f, StartSpeed = new FloatRange(3f, 6f) };

    [Fact]
    public void A_recipe_takes_what_it_leaves_out_from_its_parent_and_its_own_settings_win()
    {
        var host = new TestHost();
        // Gravity is set in both recipes, 14 in the parent and 9 here, so the child's value must
        // win, while the size factor and start speed come from the parent alone.
        var child = new ParticleRecipe { Parent = Family, Gravity = 9f, Bursts = [new ParticleBurst(0f, 5)], StartColour = ParticleStartColour.Constant(Colour.White) };

        var emitter = host.Create("Sparks").AddComponent<ParticleEmitter>(child.ApplyTo);

        Assert.Equal(0.3f, emitter.endSizeFactor);
        Assert.Equal(9f, emitter.gravity);
        Assert.Equal(new FloatRange(3f, 6f), emitter.startSpeed);
        // Untouched by either: the emitter's own default.
        Assert.Equal(0.5f, emitter.shapeRadius);
        // Applying the child must not write back into its parent, which is a static instance.
        Assert.Equal(0.3f, Family.EndSizeFactor);
        Assert.Equal(14f, Family.Gravity);
    }

    [Theory]
    [InlineData(new[] { 10 }, 0f, 1f, false, 1f, 10)]
    [InlineData(new[] { 4, 6 }, 0f, 1f, false, 1f, 10)]
    // Ten a second for half a second, none outliving a second: five, one more for rounding.
    [InlineData(new int[0], 10f, 0.5f, false, 1f, 6)]
    // Looping at ten a second, each living half a second: five alive at once, one more for rounding.
    [InlineData(new int[0], 10f, 1f, true, 0.5f, 6)]
    // A burst of five every 0.2 s, each living half a second: bursts of four cycles overlap.
    [InlineData(new[] { 5 }, 0f, 0.2f, true, 0.5f, 20)]
    public void The_cap_follows_from_the_bursts_and_the_rate(int[] bursts, float rate, float duration, bool looping, float life, int cap)
    {
        var host = new TestHost();
        var recipe = new ParticleRecipe
        {
            Bursts = [.. bursts.Select(b => new ParticleBurst(0f, b))],
            EmissionRate = rate,
            Duration = duration,
            Looping = looping,
            StartLifetime = life,
        };
        var emitter = host.Create("Emitter").AddComponent<ParticleEmitter>(recipe.ApplyTo);
        Assert.Equal(cap, emitter.maxParticles);
    }

    [Theory]
    [InlineData(0f, 12, 0.6f)]
    [InlineData(30f, 0, 0.6f)]
    [InlineData(20f, 8, 1.5f)]
    public void A_running_emitter_made_from_a_recipe_never_runs_out_of_room(float rate, int burst, float life)
    {
        var host = new TestHost(frameTime: 1f / 60f);
        var recipe = new ParticleRecipe { Bursts = burst > 0 ? [new ParticleBurst(0f, burst)] : [], EmissionRate = rate, Looping = true, Duration = 1f, StartLifetime = life };
        var emitter = host.Create("Emitter").AddComponent<ParticleEmitter>(recipe.ApplyTo);

        int most = 0;
        // 240 frames at 1/60 s make four one-second cycles, so particles that outlive a cycle meet
        // the next burst.
        for (int frame = 0; frame < 240; frame++)
        {
            host.Frames(1);
            most = Math.Max(most, emitter.ParticleCount);
        }
        Assert.True(most < emitter.maxParticles, $"{most} alive at most against a cap of {emitter.maxParticles}");
        // The lower bound stops an emitter that hardly emits from passing: 20 a second living 1.5
        // s with a burst of 8 needs 8 + 24 - 1 = 31 alive.
        Assert.True(most >= burst + rate * life * 0.8f - 1, $"only {most} alive at most");
    }
}
