/*
 * Checks the questions that can be put to the physics world without stepping it: sphere overlaps,
 * raycasts, collider bounds, closest points and which rigidbody a collider belongs to. Each test
 * places a few colliders through PhysicsFixture and asks at once, with no frame run in between.
 * Answers must therefore reflect the current transforms, layers, enabled flags and hierarchy,
 * including changes made a line earlier.
 */
using System.Numerics;
using Bladefield.Engine.Physics;
using static Bladefield.Tests.Engine.Physics.PhysicsFixture;

namespace Bladefield.Tests.Engine.Physics;

public class PhysicsQueryTests
{
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, true, "Ball,Bill,Zombie")]
    [InlineData(PhysicsWorld.AllLayers, false, "Ball,Zombie")]
    [InlineData(1 << 5, true, "Zombie")]
    public void Overlap_sphere_finds_the_enabled_colliders_it_touches(int layerMask, bool includeTriggers, string expected)
    {
        var host = Host();
        host.Sphere("Ball", Vector3.Zero);
        host.Box("Bill", new Vector3(2, 0, 0), Vector3.One, trigger: true);
        host.Box("Zombie", new Vector3(1.9f, 0, 0), Vector3.One).GameObject.Layer = 5;
        host.Sphere("Far", new Vector3(10, 0, 0));
        host.Sphere("Off", new Vector3(1, 0, 0)).Enabled = false;
        var results = new List<Collider>();

        // The query reaches from x = 0.4 to 1.6. Ball ends at 0.5, Bill begins at 1.5 and Zombie
        // at 1.4, so all three touch it; Far is out of reach, and Off lies at the centre but is
        // disabled.
        int count = host.Runtime.Physics.OverlapSphere(new Vector3(1, 0, 0), 0.6f, results, layerMask, includeTriggers);

        // The names are sorted first, so the test does not depend on the order in which colliders
        // are found.
        Assert.Equal(expected, string.Join(",", results.Select(c => c.Name).Order()));
        Assert.Equal(results.Count, count);
    }

    [Fact]
    public void A_ray_stops_at_the_nearest_solid_it_enters()
    {
        var host = Host();
        host.Box("Trigger", new Vector3(0, 0.5f, 0), Vector3.One, trigger: true);
        host.Box("Wall", new Vector3(3, 0.5f, 0), Vector3.One);
        host.Sphere("Post", new Vector3(6, 0.5f, 0)).GameObject.Layer = 2;
        var physics = host.Runtime.Physics;
        var origin = new Vector3(-10, 0.5f, 0);

        // The direction has length 2, yet the distance is expected in world units: from x = -10 to
        // the wall's face at 2.5 is 12.5. The trigger at the origin lies on the way and must be
        // passed through.
        Assert.True(physics.Raycast(origin, new Vector3(2, 0, 0), out var hit));
        Assert.Equal("Wall", hit.Collider.Name);
        Near(new Vector3(2.5f, 0.5f, 0), hit.Point, 1e-5f);
        Near(new Vector3(-1, 0, 0), hit.Normal, 1e-6f);
        Near(12.5f, hit.Distance, 1e-5f);

        // The wall is 12.5 away, so a limit of 12 ends the ray just short of it.
        Assert.False(physics.Raycast(origin, Vector3.UnitX, out _, maxDistance: 12f));
        // The mask leaves only layer 2, so the ray ignores the wall and meets the post's surface
        // at 6 - 0.5 = 5.5.
        Assert.True(physics.Raycast(origin, Vector3.UnitX, out hit, layerMask: 1 << 2));
        Assert.Equal("Post", hit.Collider.Name);
        Near(new Vector3(5.5f, 0.5f, 0), hit.Point, 1e-5f);
    }

    [Fact]
    public void A_ray_meets_a_turned_box_on_its_slanted_face()
    {
        var host = Host();
        host.Box("Wall", Vector3.Zero, new Vector3(2, 2, 2), yaw: 45f);

        // Turned by 45 degrees, the box points an edge at the ray, √2 from its centre. The faces
        // looking along (-1, 0, -1) and (-1, 0, 1) meet there, and the test expects the normal of
        // the first, so a change in how that tie is settled shows up here.
        Assert.True(host.Runtime.Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, out var hit));

        Near(-MathF.Sqrt(2f), hit.Point.X, 1e-4f);
        Near(Vector3.Normalize(new Vector3(-1, 0, -1)), hit.Normal, 1e-4f);
    }

    [Fact]
    public void Bounds_follow_the_object_position_rotation_and_scale()
    {
        var host = Host();
        var box = host.Box("Area", new Vector3(5, 0, 0), new Vector3(2, 1, 1), yaw: 90f);
        box.center = new Vector3(0, 1, 0);
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        var sphere = host.Sphere("Vacuum", new Vector3(0, 2, 0));
        sphere.Transform.LocalScale = new Vector3(1, 3, 2);

        // Scale makes the box 4 by 1 by 1, and the yaw of 90 degrees lays its long side along z.
        // With the local centre 1 up, it spans x 4.5 to 5.5, y 0.5 to 1.5 and z -2 to 2.
        Near(new Vector3(4.5f, 0.5f, -2f), box.Bounds.Min, 1e-5f);
        Near(new Vector3(5.5f, 1.5f, 2f), box.Bounds.Max, 1e-5f);
        // A sphere stays round under uneven scale by taking the largest factor: 0.5 × 3 gives a
        // radius of 1.5 on every axis.
        Near(new Vector3(-1.5f, 0.5f, -1.5f), sphere.Bounds.Min, 1e-5f);
        Near(new Vector3(3f, 3f, 3f), sphere.Bounds.Size, 1e-5f);
    }

    [Fact]
    public void The_attached_body_is_the_nearest_one_up_the_hierarchy()
    {
        var host = Host();
        var mower = host.Create("Mower");
        var mowerBody = mower.AddComponent<Rigidbody>();
        var body = host.Create("Body", mower.Transform);
        var saw = host.Create("Saw", body.Transform).AddComponent<BoxCollider>();
        Assert.Same(mowerBody, saw.attachedRigidbody);

        // A body added between the collider and its former owner takes over at once, so an answer
        // given earlier must not be kept.
        var bodyRigid = body.AddComponent<Rigidbody>();
        Assert.Same(bodyRigid, saw.attachedRigidbody);

        saw.Transform.SetParent(null);
        Assert.Null(saw.attachedRigidbody);
    }

    [Fact]
    public void A_part_takes_the_body_of_its_new_ancestors_when_a_parent_above_it_moves_under_another_body()
    {
        var host = Host();
        var mowerBody = host.Create("Mower").AddComponent<Rigidbody>();
        var crate = host.Create("Crate");
        var crateBody = crate.AddComponent<Rigidbody>();
        var body = host.Create("Body", mowerBody.Transform);
        var saw = host.Create("Saw", body.Transform);
        var collider = saw.AddComponent<BoxCollider>();
        Assert.Same(mowerBody, collider.attachedRigidbody);

        // Moving does not change what the part hangs from; a new parent two levels up does.
        int lineage = saw.Transform.LineageVersion;
        mowerBody.Transform.Position = new Vector3(4f, 0f, 0f);
        saw.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        Assert.Equal(lineage, saw.Transform.LineageVersion);
        Assert.Same(mowerBody, collider.attachedRigidbody);

        // Only the middle object gets a new parent; the saw's own parent is unchanged. Its
        // LineageVersion must change all the same, as a sign that the body found before may no
        // longer be the right one.
        body.Transform.SetParent(crate.Transform);
        Assert.NotEqual(lineage, saw.Transform.LineageVersion);
        Assert.Same(crateBody, collider.attachedRigidbody);
    }

    [Theory]
    [InlineData(3f, 0.2f, 0f, 0.5f, 0.2f, 0f)]
    [InlineData(0.1f, -0.2f, 0.3f, 0.1f, -0.2f, 0.3f)]
    [InlineData(2f, 2f, 0f, 0.5f, 0.5f, 0f)]
    public void The_closest_point_of_a_box_is_on_its_surface_or_the_point_itself_inside(float x, float y, float z, float ex, float ey, float ez)
    {
        var host = Host();
        var box = host.Box("Prop", Vector3.Zero, Vector3.One);

        // Each coordinate is clamped to the half size of 0.5: (3, 0.2, 0) becomes (0.5, 0.2, 0),
        // (2, 2, 0) lands on an edge at (0.5, 0.5, 0), and an inside point comes back unchanged
        // rather than pushed to a face.
        Near(new Vector3(ex, ey, ez), box.ClosestPoint(new Vector3(x, y, z)), 1e-6f);
    }
}
