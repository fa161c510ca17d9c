using System.Numerics;
using System.Runtime.Intrinsics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;
using Raylib_cs;

namespace Bladefield.Rendering;

/// <summary>
/// A frame's light and fog in the form the lit shader's uniforms take them (<see cref="LitShader.SetFrame"/>
/// sends these fields as they are), and the lit shader's shading of a corner worked out on the CPU
/// from the same fields, for corners lit before they are sent (<see cref="MeshMerger"/>).
/// <see cref="Shade"/> is the shader's <c>Shade</c> function step for step, in the same float arithmetic.
/// </summary>
/// <param name="Camera">Where the camera stands: fog grows with the distance from it.</param>
/// <param name="LightDirection">The direction the light travels in, of length 1.</param>
/// <param name="Fog">rgb: the haze colour; w: how much of it the farthest surfaces take.</param>
/// <param name="FogRange">x: where the haze starts; y: where it is at its thickest.</param>
public readonly record struct FrameShading(Vector3 Camera, Vector3 LightDirection, Vector3 LightColour, Vector3 Ambient, Vector4 Fog, Vector2 FogRange)
{
    /// <summary>The shading of a frame lit by <paramref name="light"/> along <paramref name="lightDirection"/> (any length), over <paramref name="ambient"/>, seen through <paramref name="fog"/>.</summary>
    public static FrameShading Of(Vector3 camera, Vector3 lightDirection, Colour light, Colour ambient, FogSettings fog) => new(
        camera, Vector3.Normalize(lightDirection), Rgb(light), Rgb(ambient),
        new Vector4(fog.Colour.R, fog.Colour.G, fog.Colour.B, fog.Amount), new Vector2(fog.Start, fog.End));

    /// <summary>
    /// A surface colour lit along <paramref name="normal"/> (any length), brought back toward its own
    /// colour by <paramref name="emission"/> (1: unlit), then hazed by its distance from the camera.
    /// </summary>
    public Vector3 Shade(Vector3 colour, Vector3 normal, float emission, float distanceToCamera) =>
        Hazed(Lit(colour, Light(normal), emission), distanceToCamera);

    /// <summary>What a surface along <paramref name="normal"/> (any length) takes of the light: ambient plus its share of the light.</summary>
    public Vector3 Light(Vector3 normal)
    {
        float lambert = MathF.Max(Vector3.Dot(Vector3.Normalize(normal), -LightDirection), 0f);
        return Ambient + LightColour * lambert;
    }

    /// <summary>A surface colour that takes <paramref name="light"/> (see <see cref="Light"/>), brought back toward its own colour by <paramref name="emission"/>.</summary>
    public static Vector3 Lit(Vector3 colour, Vector3 light, float emission) => Mix(colour * light, colour, emission);

    /// <summary>A lit colour (see <see cref="Lit"/>) seen from <paramref name="distanceToCamera"/> away, through the haze.</summary>
    public Vector3 Hazed(Vector3 lit, float distanceToCamera)
    {
        float fog = Math.Clamp((distanceToCamera - FogRange.X) / MathF.Max(FogRange.Y - FogRange.X, 0.001f), 0f, 1f) * Fog.W;
        return Mix(lit, Fog.AsVector3(), fog);
    }

    /// <summary>
    /// The colour the lit shader writes for a corner at <paramref name="position"/> (world space)
    /// whose surface colour, lit, is <paramref name="lit"/> (see <see cref="Lit"/>, the same for
    /// every corner of a face): hazed by its distance, rounded to bytes as the GPU stores them, and
    /// <paramref name="alpha"/>.
    /// </summary>
    public Color ShadeCorner(Vector3 lit, Vector3 position, byte alpha)
    {
        var shaded = Hazed(lit, Vector3.Distance(position, Camera));
        // Each channel clamped to 0..1, times 255, rounded to the nearest byte, the three at once
        // (the native forms: the values are whole numbers in range, so no lane needs their checks).
        var unit = Vector128.MinNative(Vector128.MaxNative(shaded.AsVector128(), Vector128<float>.Zero), Vector128<float>.One);
        var bytes = Vector128.ConvertToInt32Native(Vector128.Round(unit * 255f));
        return new Color((byte)bytes.GetElement(0), (byte)bytes.GetElement(1), (byte)bytes.GetElement(2), alpha);
    }

    /// <summary>A corner colour as the GPU reads it: each byte over 255.</summary>
    public static Vector3 Unit(Color colour) => new Vector3(colour.R, colour.G, colour.B) / 255f;

    /// <summary>GLSL's mix: <paramref name="x"/> times 1 - <paramref name="a"/> plus <paramref name="y"/> times <paramref name="a"/>.</summary>
    static Vector3 Mix(Vector3 x, Vector3 y, float a) => x * (1f - a) + y * a;

    static Vector3 Rgb(Colour c) => new(c.R, c.G, c.B);
}
