using Bladefield.Engine.Mathematics;
using Bladefield.Game.Content.Meshes;

namespace Bladefield.Game.Content;

/// <summary>
/// The zombie levels, one entry each: the figure's colours and the colour of its splats. The number
/// of entries is the number of zombie levels for the templates, the splats and the tuning check.
/// </summary>
public static class ZombieLevels
{
    /// <summary>Skin by level: pale green, olive, orange, purple, dark red; splats that read apart from their neighbours.</summary>
    public static readonly ZombieLook[] Looks =
    [
        new(new Colour(0.62f, 0.84f, 0.50f), new Colour(0.32f, 0.52f, 0.86f), new Colour(0.36f, 0.28f, 0.22f), Splat: new(0.40f, 0.78f, 0.22f)),
        new(new Colour(0.76f, 0.76f, 0.28f), new Colour(0.82f, 0.26f, 0.24f), new Colour(0.22f, 0.24f, 0.42f), Splat: new(0.78f, 0.76f, 0.18f)),
        new(new Colour(0.96f, 0.56f, 0.20f), new Colour(0.16f, 0.56f, 0.50f), new Colour(0.30f, 0.26f, 0.24f), Splat: new(0.96f, 0.52f, 0.12f)),
        new(new Colour(0.60f, 0.36f, 0.84f), new Colour(0.90f, 0.88f, 0.80f), new Colour(0.26f, 0.22f, 0.30f), Splat: new(0.58f, 0.26f, 0.80f)),
        new(new Colour(0.58f, 0.10f, 0.12f), new Colour(0.16f, 0.16f, 0.20f), new Colour(0.40f, 0.36f, 0.34f), Splat: new(0.62f, 0.06f, 0.10f)),
    ];

    public static int Count => Looks.Length;

    /// <summary>The toughest zombie level (levels count from 0).</summary>
    public static int Toughest => Count - 1;
}
