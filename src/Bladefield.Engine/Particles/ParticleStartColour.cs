using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Randomness;

namespace Bladefield.Engine.Particles;

/// <summary>
/// An emitter's whole start-colour setting: the mode with its colours or gradients. A value, so
/// assigning it from one emitter to another hands over all of it.
/// </summary>
public readonly record struct ParticleStartColour
{
    ParticleStartColour(ParticleColourMode mode, Colour first, Colour second, ColourGradient? firstGradient, ColourGradient? secondGradient)
    {
        Mode = mode;
        First = first;
        Second = second;
        FirstGradient = firstGradient;
        SecondGradient = secondGradient;
    }

    public ParticleColourMode Mode { get; }
    public Colour First { get; }
    public Colour Second { get; }
    public ColourGradient? FirstGradient { get; }
    public ColourGradient? SecondGradient { get; }

    public static ParticleStartColour Constant(Colour colour) =>
        new(ParticleColourMode.Constant, colour, colour, null, null);

    public static ParticleStartColour RandomBetween(Colour first, Colour second) =>
        new(ParticleColourMode.RandomBetweenTwoColours, first, second, null, null);

    public static ParticleStartColour Gradient(ColourGradient gradient) =>
        new(ParticleColourMode.Gradient, default, default, gradient, null);

    public static ParticleStartColour RandomBetween(ColourGradient first, ColourGradient second) =>
        new(ParticleColourMode.RandomBetweenTwoGradients, default, default, first, second);

    /// <summary>The colour of a particle born when the emitter's cycle is at <paramref name="cycleFraction"/> (0..1).</summary>
    public Colour Pick(SeededRandom random, float cycleFraction) => Mode switch
    {
        ParticleColourMode.RandomBetweenTwoColours => Colour.Lerp(First, Second, random.Value),
        ParticleColourMode.Gradient => FirstGradient!.Evaluate(cycleFraction),
        ParticleColourMode.RandomBetweenTwoGradients =>
            Colour.Lerp(FirstGradient!.Evaluate(cycleFraction), SecondGradient!.Evaluate(cycleFraction), random.Value),
        _ => First,
    };
}
