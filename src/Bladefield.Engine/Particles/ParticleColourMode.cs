namespace Bladefield.Engine.Particles;

/// <summary>How an emitter picks the colour a particle is born with.</summary>
public enum ParticleColourMode
{
    /// <summary>Always the first colour.</summary>
    Constant,

    /// <summary>A random blend of the two colours.</summary>
    RandomBetweenTwoColours,

    /// <summary>The first gradient at the point the emitter's cycle has reached.</summary>
    Gradient,

    /// <summary>A random blend of the two gradients at the point the emitter's cycle has reached.</summary>
    RandomBetweenTwoGradients,
}
