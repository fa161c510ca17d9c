using System.Numerics;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Economy;
using Bladefield.Tests.Engine.Physics;
using Bladefield.Tests.Support;
using static Bladefield.Tests.Engine.Physics.PhysicsFixture;

namespace Bladefield.Tests.Game.Creative;

public class TriggerEventOnCollisionTests
{
    const string PlayerTag = "Player";

    /// <summary>
    /// A tagged ball driven at 5 units/s along x through a 2-unit-wide "Gate" at x = 5 that fires
    /// "Gate Reached"; a solid gate stops the ball, a trigger gate lets it pass right through.
    /// </summary>
    static (TestHost Host, Func<int> Fired) BallDrivenAtGate(bool gateIsTrigger, bool onTrigger, string ballTag)
    {
        var assets = new DataAssets(new SharedDataTables());
        var reached = assets.Event("Gate Reached");
        int fired = 0;
        reached.OnInvoked += () => fired++;

        var host = Host();
        var ball = host.Sphere("Ball", new Vector3(0, 0.5f, 0));
        ball.GameObject.Tag = ballTag;
        ball.Body();
        ball.GameObject.AddComponent<VelocityDriver>(d => d.velocity = new Vector3(5, 0, 0));
        var gate = host.Box("Gate", new Vector3(5, 1, 0), new Vector3(2, 2, 40), trigger: gateIsTrigger);
        gate.GameObject.AddComponent<TriggerEventOnCollision>(t =>
        {
            t.onTrigger = onTrigger;
            t.eventToInvoke = reached;
            t.tag = PlayerTag;
        });
        return (host, () => fired);
    }

    [Theory]
    [InlineData(true, true, PlayerTag, 1)]
    [InlineData(false, false, PlayerTag, 1)]
    [InlineData(false, true, PlayerTag, 0)]
    [InlineData(true, false, PlayerTag, 0)]
    [InlineData(true, true, "player", 0)]
    [InlineData(false, false, "PLAYER", 0)]
    [InlineData(true, true, "Untagged", 0)]
    public void Only_the_chosen_kind_of_contact_with_the_exact_tag_fires_the_event(bool gateIsTrigger, bool onTrigger, string ballTag, int expected)
    {
        var (host, fired) = BallDrivenAtGate(gateIsTrigger, onTrigger, ballTag);

        host.Run(1.5);

        Assert.Equal(expected, fired());
    }

    [Fact]
    public void Staying_in_and_leaving_the_volume_fire_nothing_more()
    {
        var (host, fired) = BallDrivenAtGate(gateIsTrigger: true, onTrigger: true, PlayerTag);

        host.Run(0.9);
        Assert.Equal(1, fired());
        // By 3 s the ball has crossed the whole gate and left it on the far side.
        host.Run(2.1);

        Assert.Equal(1, fired());
    }

    [Fact]
    public void A_ball_pressed_against_a_solid_gate_fires_once()
    {
        var (host, fired) = BallDrivenAtGate(gateIsTrigger: false, onTrigger: false, PlayerTag);

        host.Run(3.0);

        Assert.Equal(1, fired());
    }
}
