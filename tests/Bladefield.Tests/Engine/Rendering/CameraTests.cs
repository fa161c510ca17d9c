/*
 * Checks how a camera projects world points to viewport, screen and clip coordinates, and which
 * camera the rendering world takes as its view. The projection tests place a camera in a fresh
 * test host and compare points whose positions follow from the field of view and the aspect. The
 * view tests switch cameras and their objects on and off in sequence, so each assertion there
 * depends on the steps before it.
 */
using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.Rendering;

public class CameraTests
{
    /// <summary>
    /// With the default of 90 degrees the tangent of half the field is 1, so the visible half
    /// height equals the depth and expected values can be worked out by hand.
    /// </summary>
    static Camera CameraAt(TestHost host, Vector3 position, Quaternion rotation, float fieldOfView = 90f, string name = "Camera")
    {
        var go = host.Create(name);
        go.Transform.SetPositionAndRotation(position, rotation);
        return go.AddComponent<Camera>(c => c.fieldOfView = fieldOfView);
    }

    [Theory]
    // Looking along +Z from the origin with a 90 degree view: the picture's edges are where |x| or |y| equals the depth.
    [InlineData(0f, 0f, 0f, 10f, 0.5f, 0.5f, 10f)]
    [InlineData(0f, 10f, 0f, 10f, 1f, 0.5f, 10f)]
    [InlineData(0f, -5f, 0f, 10f, 0.25f, 0.5f, 10f)]
    [InlineData(0f, 0f, 10f, 10f, 0.5f, 1f, 10f)]
    [InlineData(0f, 0f, -2.5f, 5f, 0.5f, 0.25f, 5f)]
    // Turned to face +X: its right is -Z.
    [InlineData(90f, 10f, 0f, 0f, 0.5f, 0.5f, 10f)]
    [InlineData(90f, 10f, 0f, -10f, 1f, 0.5f, 10f)]
    [InlineData(90f, 10f, 0f, 5f, 0.25f, 0.5f, 10f)]
    public void Viewport_points_run_right_and_up_from_the_bottom_left(float yaw, float x, float y, float z, float vx, float vy, float depth)
    {
        var camera = CameraAt(new TestHost(), Vector3.Zero, Rotations.Yaw(yaw));

        // At depth 10 the half width is 10, so x = -5 lies at -0.5 on a scale from -1 to 1, which
        // maps to 0.25. Z carries the depth along the view and not a normalised value.
        var v = camera.WorldToViewportPoint(new Vector3(x, y, z), aspect: 1f);

        Assert.Equal(vx, v.X, 4);
        Assert.Equal(vy, v.Y, 4);
        Assert.Equal(depth, v.Z, 4);
    }

    [Fact]
    public void Screen_points_scale_the_viewport_to_pixels_with_the_aspect_of_the_screen()
    {
        var camera = CameraAt(new TestHost(), Vector3.Zero, Quaternion.Identity);
        // The vertical half extent at depth 10 is 10, and the aspect widens it to about 17.78
        // sideways.
        float halfWidthAtDepth10 = 10f * 1280f / 720f;

        Assert.Equal(new Vector3(640, 360, 10), camera.WorldToScreenPoint(new Vector3(0, 0, 10), 1280, 720));
        var rightEdge = camera.WorldToScreenPoint(new Vector3(halfWidthAtDepth10, 10f, 10), 1280, 720);
        Assert.Equal(1280f, rightEdge.X, 2);
        // The upper edge gives 720 and not 0: screen y grows upwards.
        Assert.Equal(720f, rightEdge.Y, 2);
    }

    [Theory]
    // A 90 degree view meant for pictures at least twice as wide as high: on those it keeps its vertical field ...
    [InlineData(2f, 20f, 10f)]
    [InlineData(3f, 30f, 10f)]
    // ... and a narrower one sees as far to the sides as a 2:1 picture, and more above and below.
    [InlineData(1f, 20f, 20f)]
    [InlineData(0.5f, 20f, 40f)]
    public void A_window_narrower_than_the_minimum_aspect_keeps_the_sides_in_view(float aspect, float halfWidth, float halfHeight)
    {
        var camera = CameraAt(new TestHost(), Vector3.Zero, Quaternion.Identity);
        // Below this aspect the width is held at that of a 2:1 picture, 20 to each side at depth
        // 10, and the height follows as 20 / aspect: 20 at aspect 1 and 40 at 0.5. At aspect 3 the
        // minimum has no effect and the half width is 30.
        camera.minimumAspect = 2f;

        var corner = camera.WorldToViewportPoint(new Vector3(halfWidth, halfHeight, 10f), aspect);

        Assert.Equal(1f, corner.X, 4);
        Assert.Equal(1f, corner.Y, 4);
    }

    [Fact]
    public void A_top_down_camera_sees_its_target_in_the_middle_and_the_world_x_axis_running_right()
    {
        var host = new TestHost();
        var go = host.Create("Gameplay Camera");
        go.Transform.Position = new Vector3(4, 20, -12);
        go.Transform.LookAt(new Vector3(4, 0, 0));
        var camera = go.AddComponent<Camera>(c => c.fieldOfView = 50f);

        var target = camera.WorldToScreenPoint(new Vector3(4, 0, 0), 1920, 1080);
        var right = camera.WorldToScreenPoint(new Vector3(6, 0, 0), 1920, 1080);
        var ahead = camera.WorldToScreenPoint(new Vector3(4, 0, 2), 1920, 1080);

        Assert.Equal(960f, target.X, 2);
        Assert.Equal(540f, target.Y, 2);
        // The target lies on the view axis, so its depth is the full distance, the root of 20² +
        // 12², about 23.3.
        Assert.Equal(Vector3.Distance(new Vector3(4, 20, -12), new Vector3(4, 0, 0)), target.Z, 3);
        // Two units sideways come to roughly 99 pixels at this distance, so the margin of 50
        // checks the direction without fixing the exact scale.
        Assert.True(right.X > target.X + 50f && MathF.Abs(right.Y - target.Y) < 20f);
        Assert.True(ahead.Y > target.Y + 50f && MathF.Abs(ahead.X - target.X) < 1e-2f);
    }

    [Theory]
    [InlineData(0.3f, -1f)]
    [InlineData(1000f, 1f)]
    public void Clip_depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane(float depth, float expected)
    {
        var camera = CameraAt(new TestHost(), Vector3.Zero, Quaternion.Identity);

        // The product is a clip position before the perspective divide, so z has to be divided by
        // w. The camera's planes are left at their defaults, which the rows expect at 0.3 and
        // 1000.
        var clip = Vector4.Transform(new Vector4(0, 0, depth, 1), camera.ViewProjection(16f / 9f));

        Assert.Equal(expected, clip.Z / clip.W, 4);
    }

    [Fact]
    public void The_view_is_the_enabled_camera_on_an_active_object_enabled_last()
    {
        var host = new TestHost();
        var world = host.Runtime.Rendering;
        Assert.Null(world.ActiveCamera);

        var gameplay = CameraAt(host, Vector3.Zero, Quaternion.Identity, name: "Gameplay");
        var shop = CameraAt(host, Vector3.Zero, Quaternion.Identity, name: "Shop");
        Assert.Same(shop, world.ActiveCamera);
        Assert.True(shop.IsActiveView);
        Assert.False(gameplay.IsActiveView);

        // Losing the current view falls back to the other camera that is still enabled, without
        // that one being enabled again.
        shop.GameObject.SetActive(false);
        Assert.Same(gameplay, world.ActiveCamera);

        gameplay.Enabled = false;
        // The shop camera is itself still enabled, but its object is inactive, so it can't take
        // over.
        Assert.Null(world.ActiveCamera);

        // The shop comes back after the gameplay camera and so wins; the order of these two lines
        // decides the result.
        gameplay.Enabled = true;
        shop.GameObject.SetActive(true);
        Assert.Same(shop, world.ActiveCamera);

        // Reactivating the object counts as enabling the camera anew and moves it ahead of the
        // shop, though its own Enabled flag never changed here.
        gameplay.GameObject.SetActive(false);
        gameplay.GameObject.SetActive(true);
        Assert.Same(gameplay, world.ActiveCamera);

        gameplay.GameObject.Destroy();
        host.Frames(1);
        Assert.Same(shop, world.ActiveCamera);
    }

    [Fact]
    public void Cameras_in_templates_and_inactive_parents_are_never_the_view()
    {
        var host = new TestHost();
        var template = host.Runtime.Templates.Create("Footage Rig");
        template.AddComponent<Camera>();
        var parent = host.Create("Rig");
        // The parent is switched off before the camera is added, so the camera starts out under an
        // inactive parent.
        parent.SetActive(false);
        var child = host.Create("Lens", parent.Transform);
        child.AddComponent<Camera>();

        Assert.Null(host.Runtime.Rendering.ActiveCamera);

        // Activating the parent is enough to make the child's camera the view; the template's
        // camera still plays no part.
        parent.SetActive(true);
        Assert.Same(child.GetComponent<Camera>(), host.Runtime.Rendering.ActiveCamera);
    }
}
