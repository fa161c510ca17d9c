namespace Bladefield.Engine.Particles;

/// <summary><paramref name="Count"/> particles born at once, <paramref name="Time"/> seconds into each cycle of the emitter.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
