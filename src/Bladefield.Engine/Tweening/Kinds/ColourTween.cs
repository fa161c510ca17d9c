using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;

namespace Bladefield.Engine.Tweening.Kinds;

/// <summary>
/// Changes one named colour of a material (by default its main colour, "_BaseColor"). Every hit
/// flashes its zombie with two of these, so finished ones are kept and reused rather than made anew.
/// </summary>
sealed class ColourTween : Tween
{
    Material material;
    string property;
    Colour end;
    Colour start;

    internal ColourTween(Material material, string property, Colour end, float duration) : base(material, duration)
    {
        this.material = material;
        this.property = property;
        this.end = end;
    }

    /// <summary>This finished tween, set up as a new one.</summary>
    internal ColourTween Reuse(Material material, string property, Colour end, float duration)
    {
        Reuse(material, duration);
        this.material = material;
        this.property = property;
        this.end = end;
        return this;
    }

    private protected override void Start() => start = material.GetColour(property);

    private protected override void Apply(float easedProgress) => material.SetColour(property, Blend.Lerp(start, end, easedProgress));
}
