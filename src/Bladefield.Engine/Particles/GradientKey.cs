using Bladefield.Engine.Mathematics;

namespace Bladefield.Engine.Particles;

/// <summary>A colour at a point 0..1 of a gradient.</summary>
public readonly record struct GradientKey(float Time, Colour Colour);
