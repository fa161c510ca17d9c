/*
 * These tests walk agents over flat ground and check where they end up, how fast they move and
 * which way they face. Most build a host through OpenField, add agents and sometimes walls, call
 * SetDestination, then advance simulated time for a fixed span with Run or until the path is gone
 * with Until. An agent drops its path on arrival, so hasPath turning false is the usual sign that
 * a walk has ended. Expected positions follow from the ground size, the speed and the elapsed
 * time, so changing one of these numbers means reworking the others.
 */
using System.Numerics;
using Bladefield.Engine.Navigation;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// The square is centred on the origin, so the default size of 20 puts its edges at -10 and 10
    /// on X and Z. Destinations and expected edge points in the tests are counted from those edges.
    /// </summary>
    static TestHost OpenField(float size = 20f)
    {
        var host = NavFixture.Host();
        host.Ground(Vector3.Zero, size, size);
        return host;
    }

    /// <summary>
    /// The very high acceleration makes the run-up negligible, so distance is simply speed times
    /// time. With speed 4 and stopping distance 1.5, one second takes the agent from X -8 to -4,
    /// and the remaining 10.5 units bring it to rest at 6.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(5f, 0f)]
    [InlineData(4f, 1.5f)]
    public void An_agent_crosses_open_ground_at_its_speed_and_stops_at_the_destination(float speed, float stoppingDistance)
    {
        var host = OpenField();
        var agent = host.Agent(new Vector3(-8f, 0f, 0f), speed, acceleration: 1000f);
        agent.stoppingDistance = stoppingDistance;

        Assert.True(agent.SetDestination(new Vector3(8f, 0f, 0f)));
        Assert.True(agent.hasPath);
        Assert.Equal(16f, agent.remainingDistance, 0.01f);

        host.Run(4f / speed);
        Assert.Equal(-4f, agent.Position().X, 0.1f);
        Assert.Equal(speed, agent.velocity.Length(), 0.01f);
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 0.5f);

        // The extra half second lets the arrival finish, so the checks below see an agent at rest.
        host.Run((12f - stoppingDistance) / speed + 0.5f);
        NavFixture.Near(new Vector3(8f - stoppingDistance, 0f, 0f), agent.Position(), 0.05f);
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
        Assert.Equal(Vector3.Zero, agent.velocity);
        // The destination stays the requested point even when the stopping distance holds the
        // agent short of it.
        Assert.Equal(new Vector3(8f, 0f, 0f), agent.destination);
    }

    /// <summary>
    /// Half a second at acceleration 2 gives speed 1, and at 90 degrees per second gives a yaw of
    /// 45. The goal lies along positive X, which is yaw 90, so the turn is complete after one
    /// second.
    /// </summary>
    [Fact]
    public void An_agent_speeds_up_at_its_acceleration_and_turns_at_its_angular_speed()
    {
        var host = OpenField();
        var agent = host.Agent(Vector3.Zero, speed: 6f, acceleration: 2f);
        agent.angularSpeed = 90f;
        agent.SetDestination(new Vector3(9f, 0f, 0f));

        host.Run(0.5f);

        Assert.Equal(1f, agent.velocity.Length(), 0.05f);
        Assert.Equal(45f, agent.Transform.EulerAngles.Y, 1f);
        host.Run(0.5f);
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 0.5f);
    }

    /// <summary>
    /// The box is 2 wide and 8 long, so the yaw decides whether the agent meets its long side, a
    /// slanted side or its short end. Start and goal lie at Z 0.5 and -0.5, so a straight walk
    /// would keep the absolute Z within 0.5; passing 2 proves a detour.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    public void An_agent_routes_around_a_box_and_never_enters_it(float yaw)
    {
        var host = OpenField();
        var wall = host.Wall(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 8f), yaw);
        var agent = host.Agent(new Vector3(-6f, 0f, 0.5f), speed: 4f);
        var target = new Vector3(6f, 0f, -0.5f);
        Assert.True(agent.SetDestination(target));

        float widest = 0f;
        // The footprint check sits inside the condition so that it is repeated along the walk;
        // checking only the end position would miss a shortcut through the box.
        host.Until(() =>
        {
            Assert.False(NavFixture.InsideFootprint(wall, agent.Position(), margin: 0.25f), $"inside the box at {agent.Position()}");
            widest = MathF.Max(widest, MathF.Abs(agent.Position().Z));
            return !agent.hasPath;
        }, maxSeconds: 10);

        NavFixture.Near(target, agent.Position(), 0.05f);
        Assert.True(widest > 2f, "the agent went around, not through");
    }

    [Fact]
    public void A_disabled_agent_stands_still_and_keeps_its_destination()
    {
        var host = OpenField();
        var agent = host.Agent(new Vector3(-8f, 0f, 0f), speed: 4f);
        var target = new Vector3(8f, 0f, 3f);
        agent.SetDestination(target);
        host.Run(0.5f);

        agent.Enabled = false;
        var stoppedAt = agent.Position();
        host.Run(1f);

        Assert.Equal(stoppedAt, agent.Position());
        Assert.Equal(target, agent.destination);
        // A disabled agent refuses a new destination and keeps the old one, which is why it can
        // finish the first walk below without another SetDestination call.
        Assert.False(agent.SetDestination(new Vector3(-3f, 0f, -3f)));
        Assert.Equal(target, agent.destination);

        agent.Enabled = true;
        host.Until(() => !agent.hasPath, maxSeconds: 10);
        NavFixture.Near(target, agent.Position(), 0.05f);
    }

    /// <summary>
    /// A stop holds the agent without costing it the path: clearing isStopped is enough to finish
    /// the walk. The second after the stop is for braking; at 8 per second, a speed of 4 would be
    /// gone in half of it.
    /// </summary>
    [Fact]
    public void A_stopped_agent_brakes_keeps_its_path_and_goes_on_when_released()
    {
        var host = OpenField();
        var agent = host.Agent(new Vector3(-8f, 0f, 0f), speed: 4f, acceleration: 8f);
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        host.Run(1f);

        agent.isStopped = true;
        host.Run(1f);
        var heldAt = agent.Position();
        host.Run(0.5f);

        Assert.Equal(heldAt, agent.Position());
        Assert.True(agent.hasPath);
        agent.isStopped = false;
        host.Until(() => !agent.hasPath, maxSeconds: 10);
        NavFixture.Near(new Vector3(8f, 0f, 0f), agent.Position(), 0.05f);
    }

    /// <summary>
    /// Unlike a stop, ResetPath removes the path for good while the destination value remains. In
    /// the first second the agent gains speed for 0.5 s over 1 unit, then covers 2 more, reaching
    /// about X -5; braking at the same rate adds about 1, well inside the accepted range.
    /// </summary>
    [Fact]
    public void An_agent_whose_path_is_dropped_halts_and_keeps_its_destination()
    {
        var host = OpenField();
        var agent = host.Agent(new Vector3(-8f, 0f, 0f), speed: 4f, acceleration: 8f);
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        host.Run(1f);

        agent.ResetPath();
        host.Run(1f);
        var haltedAt = agent.Position();
        host.Run(0.5f);

        Assert.Equal(haltedAt, agent.Position());
        Assert.False(agent.hasPath);
        Assert.Equal(new Vector3(8f, 0f, 0f), agent.destination);
        Assert.InRange(haltedAt.X, -6f, -2f);
    }

    /// <summary>
    /// The ground ends at 10. A goal at X 14 is pulled back to 10, and (9, 13) slides to (9, 10),
    /// keeping the coordinate that was already in range. A goal 20 units past the edge is refused,
    /// and its expected coordinates are not read.
    /// </summary>
    [Theory]
    [InlineData(14f, 0f, true, 10f, 0f)]
    [InlineData(9f, 13f, true, 9f, 10f)]
    [InlineData(30f, 0f, false, 0f, 0f)]
    public void Destinations_off_the_area_are_moved_onto_it_or_refused(float x, float z, bool taken, float expectedX, float expectedZ)
    {
        var host = OpenField();
        var agent = host.Agent(Vector3.Zero);

        Assert.Equal(taken, agent.SetDestination(new Vector3(x, 0f, z)));

        if (!taken)
        {
            Assert.False(agent.hasPath);
            return;
        }
        NavFixture.Near(new Vector3(expectedX, 0f, expectedZ), agent.destination, 0.01f);
        host.Until(() => !agent.hasPath, maxSeconds: 10);
        NavFixture.Near(agent.destination, agent.Position(), 0.05f);
    }

    [Fact]
    public void An_agent_that_cannot_reach_its_destination_walks_to_the_nearest_reachable_point()
    {
        var host = OpenField();
        // With no agent radius the blocked area is not widened around the walls, so the pen's west
        // face stays near X 2.5 and the range checked at the end can be tight.
        host.Runtime.Navigation.AgentRadius = 0f;
        // A closed pen from x 2.5 to 7.5 and z -3.5 to 3.5; the goal lies near its west wall.
        host.Wall(new Vector3(5f, 1f, 3f), new Vector3(4f, 2f, 1f));
        host.Wall(new Vector3(5f, 1f, -3f), new Vector3(4f, 2f, 1f));
        host.Wall(new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 7f));
        host.Wall(new Vector3(7f, 1f, 0f), new Vector3(1f, 2f, 7f));
        var agent = host.Agent(new Vector3(-5f, 0f, 0f), speed: 5f);

        // The goal is walkable ground inside the pen, so it is accepted even though no route leads
        // there.
        Assert.True(agent.SetDestination(new Vector3(4f, 0f, 0f)));
        host.Until(() => !agent.hasPath, maxSeconds: 10);

        Assert.InRange(agent.Position().X, 1.5f, 2.5f);
        Assert.InRange(agent.Position().Z, -0.5f, 0.5f);
    }

    [Fact]
    public void Wandering_agents_stay_on_the_ground_and_out_of_the_walls()
    {
        var host = OpenField(size: 16f);
        var walls = new[]
        {
            host.Wall(new Vector3(-3f, 1f, 2f), new Vector3(4f, 2f, 1f)),
            host.Wall(new Vector3(3f, 1f, -3f), new Vector3(1f, 2f, 5f), yaw: 20f),
        };
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 48; i++)
        {
            // Eight columns 2 apart and six rows 2.5 apart; i / 8 is integer division and gives
            // the row. For i = 9 the start is (-5, 0, -5). Starts in or close to a wall are
            // skipped, so fewer than 48 agents may walk.
            var start = new Vector3(-7f + i % 8 * 2f, 0f, -7.5f + i / 8 * 2.5f);
            if (walls.Any(w => NavFixture.InsideFootprint(w, start, margin: 0.5f))) continue;
            var agent = host.Agent(start, speed: 6f, acceleration: 30f);
            agent.GameObject.AddComponent<RandomWalker>(w => { w.radius = 12f; w.minInterval = 0.3f; w.maxInterval = 1.2f; });
            agents.Add(agent);
        }

        // The positions are checked after each single frame, so a brief step off the ground or
        // into a wall cannot slip by between checks.
        for (int frame = 0; frame < 900; frame++)
        {
            host.Frames(1);
            foreach (var agent in agents)
            {
                var p = agent.Position();
                Assert.InRange(p.X, -8f, 8f);
                Assert.InRange(p.Z, -8f, 8f);
                Assert.Equal(0f, p.Y);
                foreach (var wall in walls) Assert.False(NavFixture.InsideFootprint(wall, p), $"agent inside a wall at {p}");
            }
        }
        Assert.Contains(agents, a => a.Position().X > 4f);
    }

    /// <summary>
    /// Both copies come from one template but get opposite goals, so shared path or destination
    /// state would send at least one to the wrong place. Six units at speed 5 take 1.2 seconds,
    /// leaving the rest of the three for speeding up.
    /// </summary>
    [Fact]
    public void Copies_of_an_agent_template_walk_their_own_ways()
    {
        var host = OpenField();
        var template = host.Runtime.Templates.Create("Walker");
        template.AddComponent<NavMeshAgent>(a => a.speed = 5f);
        var first = host.Runtime.Instantiate(template, new Vector3(-5f, 0f, 0f), Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        var second = host.Runtime.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity).GetComponent<NavMeshAgent>()!;

        first.SetDestination(new Vector3(-5f, 0f, 6f));
        second.SetDestination(new Vector3(5f, 0f, -6f));
        host.Run(3f);

        NavFixture.Near(new Vector3(-5f, 0f, 6f), first.Position(), 0.05f);
        NavFixture.Near(new Vector3(5f, 0f, -6f), second.Position(), 0.05f);
    }

    /// <summary>
    /// The start is one unit beyond the edge at X 10, so the agent must be able to set off from a
    /// place that is not walkable.
    /// </summary>
    [Fact]
    public void An_agent_placed_beside_the_ground_steps_onto_it_first()
    {
        var host = OpenField();
        var agent = host.Agent(new Vector3(11f, 0f, 0f), speed: 4f);

        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 0f)));
        host.Until(() => !agent.hasPath, maxSeconds: 5);

        NavFixture.Near(new Vector3(5f, 0f, 0f), agent.Position(), 0.05f);
    }
}
