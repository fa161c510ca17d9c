using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;
using Bladefield.Rendering;
using Raylib_cs;

namespace Bladefield.Tests.App.Rendering;

public class FrameShadingTests
{
    // Light straight down at half strength over a quarter of ambient; a haze of (1, 0, 0.5) that starts
    // 10 units out and is at its thickest, half of the colour, from 30 units on.
    static readonly FrameShading Frame = FrameShading.Of(Vector3.Zero, new Vector3(0f, -3f, 0f), new Colour(0.5f, 0.5f, 0.5f), new Colour(0.25f, 0.25f, 0.25f),
        new FogSettings(new Colour(1f, 0f, 0.5f), 10f, 30f, 0.5f));

    static readonly Vector3 Surface = new(0.8f, 0.4f, 0.2f);

    [Theory]
    // Facing the light: ambient plus all of the light, 0.75 of the colour.
    [InlineData(0f, 1f, 0f, 0f, 5f, 0.6f, 0.3f, 0.15f)]
    // A normal of any length lights as its direction does.
    [InlineData(0f, 2.5f, 0f, 0f, 5f, 0.6f, 0.3f, 0.15f)]
    // Turned away: ambient alone.
    [InlineData(0f, -1f, 0f, 0f, 5f, 0.2f, 0.1f, 0.05f)]
    [InlineData(1f, 0f, 0f, 0f, 5f, 0.2f, 0.1f, 0.05f)]
    // 45 degrees from the light: 0.25 + 0.5 * 0.70711 of the colour.
    [InlineData(1f, 1f, 0f, 0f, 5f, 0.48284f, 0.24142f, 0.12071f)]
    // Emission brings the lit colour back toward the colour itself: all the way at 1, half way at 0.5.
    [InlineData(0f, -1f, 0f, 1f, 5f, 0.8f, 0.4f, 0.2f)]
    [InlineData(0f, -1f, 0f, 0.5f, 5f, 0.5f, 0.25f, 0.125f)]
    // Half way into the haze a quarter of the haze colour, at its end and past it a half.
    [InlineData(0f, 1f, 0f, 0f, 20f, 0.7f, 0.225f, 0.2375f)]
    [InlineData(0f, 1f, 0f, 0f, 30f, 0.8f, 0.15f, 0.325f)]
    [InlineData(0f, 1f, 0f, 0f, 400f, 0.8f, 0.15f, 0.325f)]
    [InlineData(0f, 1f, 0f, 0f, 10f, 0.6f, 0.3f, 0.15f)]
    // An unlit surface still takes the haze.
    [InlineData(0f, -1f, 0f, 1f, 20f, 0.85f, 0.3f, 0.275f)]
    public void A_surface_takes_ambient_light_its_share_of_the_light_its_emission_and_the_haze_of_its_distance(
        float nx, float ny, float nz, float emission, float distance, float r, float g, float b)
    {
        var shaded = Frame.Shade(Surface, new Vector3(nx, ny, nz), emission, distance);

        Assert.Equal(r, shaded.X, 5);
        Assert.Equal(g, shaded.Y, 5);
        Assert.Equal(b, shaded.Z, 5);
    }

    [Fact]
    public void The_frame_is_carried_as_the_shader_takes_it()
    {
        Assert.Equal(new Vector3(0f, -1f, 0f), Frame.LightDirection);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), Frame.LightColour);
        Assert.Equal(new Vector4(1f, 0f, 0.5f, 0.5f), Frame.Fog);
        Assert.Equal(new Vector2(10f, 30f), Frame.FogRange);
    }

    [Fact]
    public void Without_haze_a_surface_keeps_its_lit_colour_at_any_distance()
    {
        var clear = Frame with { Fog = Frame.Fog with { W = 0f } };

        Assert.Equal(clear.Shade(Surface, Vector3.UnitY, 0f, 0f), clear.Shade(Surface, Vector3.UnitY, 0f, 1000f));
        Assert.Equal(0.6f, clear.Shade(Surface, Vector3.UnitY, 0f, 1000f).X, 5);
    }

    [Theory]
    // (1, 0.2, 0) lit 0.75 near the camera: 191.25, 38.25, 0.
    [InlineData(0f, 3f, 4f, 191, 38, 0)]
    // 20 units out, a quarter hazed: 207.19, 28.69, 31.88.
    [InlineData(12f, 0f, 16f, 207, 29, 32)]
    public void A_corner_is_hazed_by_its_distance_from_the_camera_and_rounded_to_bytes_with_its_alpha(float x, float y, float z, int r, int g, int b)
    {
        var lit = FrameShading.Lit(FrameShading.Unit(new Color(255, 51, 0, 255)), Frame.Light(Vector3.UnitY), 0f);

        var corner = Frame.ShadeCorner(lit, new Vector3(x, y, z), 128);

        Assert.Equal((r, g, b, 128), (corner.R, corner.G, corner.B, corner.A));
    }
}
