/*
 * Builds a frustum from a camera with a 90 degree view, a square aspect and a far plane at 100,
 * then checks which spheres Touches keeps.
 */
using System.Numerics;
using Bladefield.Engine.Rendering;
using Bladefield.Rendering;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.App.Rendering;

public class ViewFrustumTests
{
    /// <summary>
    /// At depth 10 the side planes stand 10 from the axis. A centre at x = 12 is 2/√2 ≈ 1.41
    /// outside, beyond radius 1, while 10.6 is about 0.42 outside and still touches.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]
    [InlineData(0f, 0f, 0.5f, 0.25f, true)]
    [InlineData(12f, 0f, 10f, 1f, false)]
    [InlineData(10.6f, 0f, 10f, 1f, true)]
    [InlineData(0f, -11f, 10f, 0.5f, false)]
    [InlineData(0f, 0f, 120f, 5f, false)]
    [InlineData(0f, 0f, 96f, 5f, true)]
    public void Spheres_outside_any_plane_are_skipped_and_those_touching_the_view_kept(float x, float y, float z, float radius, bool seen)
    {
        var host = new TestHost();
        var camera = host.Create("Camera").AddComponent<Camera>(c =>
        {
            c.fieldOfView = 90f;
            c.farClipPlane = 100f;
        });

        var frustum = new ViewFrustum(camera.ViewProjection(1f));

        Assert.Equal(seen, frustum.Touches(new Vector3(x, y, z), radius));
    }
}
