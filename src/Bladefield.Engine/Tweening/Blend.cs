using System.Numerics;
using Bladefield.Engine.Mathematics;

namespace Bladefield.Engine.Tweening;

/// <summary>
/// Interpolation written as a·(1−t) + b·t, so that t = 0 and t = 1 give the start and end values
/// exactly (a + (b − a)·t can miss the end by a rounding step).
/// </summary>
static class Blend
{
    public static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;

    public static Colour Lerp(Colour a, Colour b, float t) => new(
        Lerp(a.R, b.R, t),
        Lerp(a.G, b.G, t),
        Lerp(a.B, b.B, t),
        Lerp(a.A, b.A, t));
}
