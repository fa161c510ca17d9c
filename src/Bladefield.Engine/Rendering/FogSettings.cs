using Bladefield.Engine.Mathematics;

namespace Bladefield.Engine.Rendering;

/// <summary>
/// Distance haze: surfaces closer than <see cref="Start"/> keep their colour, those beyond
/// <see cref="End"/> are mixed with <see cref="Colour"/> by <see cref="Amount"/>.
/// </summary>
public readonly record struct FogSettings(Colour Colour, float Start, float End, float Amount)
{
    public static readonly FogSettings Mild = new(new Colour(0.62f, 0.80f, 0.92f), 30f, 120f, 0.45f);
    public static readonly FogSettings Off = new(Colour.White, 0f, 1f, 0f);
}
