/*
 * Buys a capacity upgrade in the full game and measures whether its particles close in on a target
 * under the mower, even after the mower has moved. The mean distance taken soon after the purchase
 * is the yardstick for the one taken later.
 */
using System.Numerics;
using Bladefield.Engine.Particles;
using Bladefield.Game.Core;
using Bladefield.Game.Feedback;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Feedback;

/// <summary>The sparkles of a mower upgrade rise round the mower and are drawn into it, wherever it drives.</summary>
public class UpgradeSparkleTests
{
    static float MeanDistance(ParticleEmitter emitter, Vector3 to)
    {
        var particles = new Particle[emitter.ParticleCount];
        int n = emitter.GetParticles(particles);
        // Only the first n entries hold live particles. With none, Average would throw, so this
        // gives the clearer failure.
        Assert.True(n > 0, "no sparkles alive");
        return particles.Take(n).Average(p => Vector3.Distance(p.Position, to));
    }

    [Fact]
    public void A_mower_upgrades_sparkles_are_drawn_into_the_mower_and_follow_it()
    {
        var game = new GameFixture().Frames(1);
        game.Assets.Int(AssetNames.CashInBank).Value = 1000;
        game.Assets.Event(AssetNames.OpenUpgradePanel).Invoke();
        game.Frames(2).Press(SceneNames.BuyCapacityLabel).Frames(3);

        var target = game.Mower.Transform.Find(SceneNames.UpgradeSparkleTarget)!;
        var sparkles = game.Runtime.Scene.FindAll<MakeParticleTrackToObject>(includeInactive: false).Single();
        Assert.Same(target, sparkles.Target);
        var emitter = sparkles.GetComponent<ParticleEmitter>()!;
        float early = MeanDistance(emitter, target.Position);
        Assert.InRange(early, 0.8f, 3f);

        // The panel closed, the mower drives off: the sparkles go with it, into it.
        game.Press(SceneNames.CloseLabel);
        game.Mower.Transform.Position += new Vector3(4f, 0f, 0f);
        game.Run(0.8);

        // Sparkles left behind would fail: with an early mean of 1.5 the limit is 0.9, while a
        // mower 4 units away leaves them at least 2.5 off on average.
        Assert.True(MeanDistance(emitter, target.Position) < early * 0.6f, $"sparkles {MeanDistance(emitter, target.Position)} from the mower, {early} at first");
    }
}
