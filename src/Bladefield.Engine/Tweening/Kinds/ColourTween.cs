/*
 * Blends a material colour from the value read when the tween starts to a given end, with the
 * material itself as the target that kills match.
 */
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;

namespace Bladefield.Engine.Tweening.Kinds;

/// <summary>
/// Changes one named colour of a material (by default its main colour, "_BaseColor").
/// </summary>
sealed class ColourTween : Tween
{
    Material material = null!;
    string property = "";
    Colour end;
    Colour start;

    internal ColourTween Reuse(Material material, string property, Colour end, float duration)
    {
        Reuse(material, duration);
        this.material = material;
        this.property = property;
        this.end = end;
        return this;
    }

    private protected override void Start() => start = material.GetColour(property);

    /// <summary>
    /// Back and elastic eases carry the channels, alpha included, past the start or end colour.
    /// </summary>
    private protected override void Apply(float easedProgress) => material.SetColour(property, Blend.Lerp(start, end, easedProgress));
}
