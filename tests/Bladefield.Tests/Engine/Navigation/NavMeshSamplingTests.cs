/*
 * These tests query the walkable area directly, without walking an agent over it. They place
 * ground, walls and obstacles, then ask SamplePosition for the nearest walkable point within a
 * distance or IsWalkable about one exact spot. Some set the agent radius or call Build with a cell
 * size, since both shift the edges of blocked ground. The last ones count builds to pin down when
 * the area is made: with the scene, once for many queries, and again after a reload.
 */
using System.Numerics;
using Bladefield.Engine.Navigation;
using Bladefield.Engine.Physics;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.Navigation;

public class NavMeshSamplingTests
{
    static TestHost OpenField()
    {
        var host = NavFixture.Host();
        host.Ground(Vector3.Zero, 20f, 20f);
        return host;
    }

    /// <summary>
    /// The distance is measured in three dimensions from the source to the point found. A source
    /// 0.6 above the ground reports 0.6, and (-11, -12) goes to the corner (-10, -10), which is the
    /// root of 1 + 4, about 2.236, away.
    /// </summary>
    [Theory]
    // On the ground: the point itself, dropped onto the surface.
    [InlineData(3f, 0f, 4f, 1f, 3f, 4f, 0f)]
    [InlineData(3f, 0.6f, 4f, 1f, 3f, 4f, 0.6f)]
    // Off the edge: the nearest point of the edge.
    [InlineData(12f, 0f, 4f, 3f, 10f, 4f, 2f)]
    [InlineData(-11f, 0f, -12f, 3f, -10f, -10f, 2.2360680f)]
    public void Sampling_returns_the_nearest_walkable_point(float x, float y, float z, float maxDistance, float expectedX, float expectedZ, float expectedDistance)
    {
        var host = OpenField();

        bool found = host.Runtime.Navigation.SamplePosition(new Vector3(x, y, z), out var hit, maxDistance, NavMesh.AllAreas);

        Assert.True(found);
        Assert.True(hit.hit);
        NavFixture.Near(new Vector3(expectedX, 0f, expectedZ), hit.position, 0.01f);
        Assert.Equal(expectedDistance, hit.distance, 0.01f);
    }

    /// <summary>
    /// The first source is 2 from the edge with a limit of 1.9, and the second hangs 2 above the
    /// ground with a limit of 1.5, so height counts against the limit as well. On failure the hit
    /// carries the source position back, so callers must look at the result before treating it as
    /// walkable.
    /// </summary>
    [Theory]
    [InlineData(12f, 0f, 4f, 1.9f)]
    [InlineData(3f, 2f, 4f, 1.5f)]
    [InlineData(40f, 0f, 40f, 10f)]
    public void Sampling_fails_beyond_the_max_distance(float x, float y, float z, float maxDistance)
    {
        var host = OpenField();
        var source = new Vector3(x, y, z);

        bool found = host.Runtime.Navigation.SamplePosition(source, out var hit, maxDistance, NavMesh.AllAreas);

        Assert.False(found);
        Assert.False(hit.hit);
        Assert.Equal(source, hit.position);
    }

    /// <summary>
    /// Inverting the mask leaves out only the walkable bit, so the same point with the same
    /// distance is found or not by the mask alone.
    /// </summary>
    [Fact]
    public void Sampling_outside_the_walkable_area_mask_finds_nothing()
    {
        var host = OpenField();

        Assert.False(host.Runtime.Navigation.SamplePosition(Vector3.Zero, out _, 5f, ~NavMesh.WalkableArea));
        Assert.True(host.Runtime.Navigation.SamplePosition(Vector3.Zero, out _, 5f, NavMesh.WalkableArea));
    }

    /// <summary>
    /// With radius 0.5 the box from 3 to 5 blocks 2.5 to 5.5. With cells of 2 and no radius it
    /// touches the cells 2 to 4 and 4 to 6, so the blocked stretch starts at 2 although the box
    /// starts at 3.
    /// </summary>
    [Theory]
    // A 2 x 2 box from x 3 to 5: points inside come out at the nearer face, grown by the agent
    // radius and out to the cells the box touches.
    [InlineData(0f, 0.5f, 3.8f, 3f)]
    [InlineData(0f, 0.5f, 4.9f, 5f)]
    [InlineData(0.5f, 0.5f, 3.8f, 2.5f)]
    [InlineData(0.5f, 0.5f, 4.6f, 5.5f)]
    [InlineData(0f, 2f, 3.8f, 2f)]
    public void Points_inside_an_obstacle_sample_to_its_edge(float agentRadius, float cellSize, float x, float expectedX)
    {
        var host = OpenField();
        host.Runtime.Navigation.AgentRadius = agentRadius;
        host.Wall(new Vector3(4f, 1f, 0f), new Vector3(2f, 2f, 2f));
        // The radius and the wall are set first so that this build takes them in at the chosen
        // cell size.
        host.Runtime.Navigation.Build(cellSize);

        bool found = host.Runtime.Navigation.SamplePosition(new Vector3(x, 0f, 0.2f), out var hit, 3f, NavMesh.AllAreas);

        Assert.True(found);
        NavFixture.Near(new Vector3(expectedX, 0f, 0.2f), hit.position, 0.01f);
    }

    /// <summary>
    /// The walls at height 1 and 2 tall stand on the ground from 0 to 2. The floor slab has its top
    /// level with the ground at 0, and the overhead box starts at 2.5, so neither stands in an
    /// agent's way.
    /// </summary>
    [Theory]
    [InlineData("solid", false)]
    [InlineData("trigger", true)]
    [InlineData("rigid body", true)]
    [InlineData("disabled", true)]
    [InlineData("floor slab", true)]
    [InlineData("overhead", true)]
    [InlineData("agent", true)]
    [InlineData("obstacle", false)]
    public void Only_static_solids_standing_in_the_way_and_obstacles_block(string kind, bool walkable)
    {
        var host = OpenField();
        var at = new Vector3(2f, 1f, 2f);
        switch (kind)
        {
            case "solid": host.Wall(at, Vector3.One * 2f); break;
            case "trigger": host.Wall(at, Vector3.One * 2f).isTrigger = true; break;
            case "rigid body": host.Wall(at, Vector3.One * 2f).GameObject.AddComponent<Rigidbody>(); break;
            case "disabled": host.Wall(at, Vector3.One * 2f).Enabled = false; break;
            case "floor slab": host.Wall(new Vector3(2f, -0.5f, 2f), new Vector3(4f, 1f, 4f)); break;
            case "overhead": host.Wall(new Vector3(2f, 3f, 2f), new Vector3(4f, 1f, 4f)); break;
            case "agent": host.Wall(at, Vector3.One * 2f).GameObject.AddComponent<NavMeshAgent>(); break;
            case "obstacle":
                host.Create("Fence").AddComponent<NavMeshObstacle>(o => o.size = Vector3.One * 2f).Transform.Position = at;
                break;
        }

        Assert.Equal(walkable, host.Runtime.Navigation.IsWalkable(new Vector3(2f, 0f, 2f)));
        // A spot far from the object must stay walkable in every case; otherwise a missing ground
        // would pass for a blocked one.
        Assert.True(host.Runtime.Navigation.IsWalkable(new Vector3(-5f, 0f, -5f)));
    }

    /// <summary>
    /// The two blocked points lie about 2.12 from the centre along the turned box, within its half
    /// length of 3. The two free points lie as far out across it. They would still fall inside an
    /// upright box drawn around the turned one, which reaches about 2.47 each way, so such a rough
    /// test would fail here.
    /// </summary>
    [Fact]
    public void A_turned_box_blocks_its_own_footprint_only()
    {
        var host = OpenField();
        host.Runtime.Navigation.AgentRadius = 0f;
        host.Wall(new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 1f), yaw: 45f);
        var nav = host.Runtime.Navigation;

        Assert.False(nav.IsWalkable(new Vector3(1.5f, 0f, -1.5f)));
        Assert.False(nav.IsWalkable(new Vector3(-1.5f, 0f, 1.5f)));
        Assert.True(nav.IsWalkable(new Vector3(1.5f, 0f, 1.5f)));
        Assert.True(nav.IsWalkable(new Vector3(-1.5f, 0f, -1.5f)));
    }

    /// <summary>
    /// The pieces meet at X 0, and points 0.1 to either side must take the height of their own
    /// piece. The last check is 0.3 past the edge at Z 5, and IsWalkable does not reach for a near
    /// point as sampling does.
    /// </summary>
    [Fact]
    public void Ground_pieces_side_by_side_walk_as_one_at_their_own_heights()
    {
        var host = NavFixture.Host();
        host.Ground(new Vector3(-5f, 0f, 0f), 10f, 10f);
        host.Ground(new Vector3(5f, 0.5f, 0f), 10f, 10f);
        var nav = host.Runtime.Navigation;

        Assert.True(nav.SamplePosition(new Vector3(-0.1f, 0f, 0f), out var west, 1f, NavMesh.AllAreas));
        Assert.True(nav.SamplePosition(new Vector3(0.1f, 0f, 0f), out var east, 1f, NavMesh.AllAreas));
        Assert.Equal(0f, west.position.Y);
        Assert.Equal(0.5f, east.position.Y);
        Assert.False(nav.IsWalkable(new Vector3(0f, 0f, 5.3f)));
    }

    [Fact]
    public void A_scene_load_builds_the_area_with_the_scene_so_the_first_query_finds_it_built()
    {
        var host = new TestHost(scene: rt =>
            new Bladefield.Engine.Core.GameObject(rt, "Ground").AddComponent<NavMeshSurface>(s => s.size = new Vector3(20f, 0f, 20f)));
        var nav = host.Runtime.Navigation;

        // The count is read before any query, so this build can only come from loading the scene.
        Assert.Equal(1, nav.BuildCount);
        Assert.True(nav.SamplePosition(new Vector3(3f, 0f, 3f), out _, 1f, NavMesh.AllAreas));
        Assert.Equal(1, nav.BuildCount);
    }

    [Fact]
    public void The_area_is_built_once_for_many_queries_and_again_for_a_reloaded_scene()
    {
        // The scene function captures this variable and reads it whenever it runs, so changing it
        // before the reload moves the wall in the new scene.
        float wallX = 2f;
        var host = new TestHost(scene: rt =>
        {
            new Bladefield.Engine.Core.GameObject(rt, "Ground").AddComponent<NavMeshSurface>(s => s.size = new Vector3(20f, 0f, 20f));
            var wall = new Bladefield.Engine.Core.GameObject(rt, "Wall");
            wall.Transform.Position = new Vector3(wallX, 1f, 0f);
            wall.AddComponent<BoxCollider>(c => c.size = new Vector3(1f, 2f, 1f));
        });
        var nav = host.Runtime.Navigation;
        for (int i = 0; i < 10; i++) nav.SamplePosition(new Vector3(i, 0f, 0f), out _, 1f, NavMesh.AllAreas);
        Assert.Equal(1, nav.BuildCount);
        Assert.False(nav.IsWalkable(new Vector3(2f, 0f, 0f)));

        wallX = -2f;
        host.Runtime.RequestReload();
        // The reload is only requested above; a frame has to run before the new scene can be
        // queried.
        host.Frames(1);

        Assert.True(nav.IsWalkable(new Vector3(2f, 0f, 0f)));
        Assert.False(nav.IsWalkable(new Vector3(-2f, 0f, 0f)));
        Assert.Equal(2, nav.BuildCount);
    }

    [Fact]
    public void Without_ground_nothing_is_walkable()
    {
        var host = NavFixture.Host();

        Assert.False(host.Runtime.Navigation.SamplePosition(Vector3.Zero, out _, 100f, NavMesh.AllAreas));
        Assert.Equal(0, host.Runtime.Navigation.WalkableCellCount);
    }
}
