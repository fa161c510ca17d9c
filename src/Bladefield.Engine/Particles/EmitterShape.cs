namespace Bladefield.Engine.Particles;

/// <summary>Where particles are born and which way they start moving, in the emitter's own frame.</summary>
public enum EmitterShape
{
    /// <summary>Inside a ball of the shape radius, moving outward from its centre.</summary>
    Sphere,

    /// <summary>On a disc of the shape radius across the up axis, moving up within the cone angle.</summary>
    Cone,

    /// <summary>On a flat disc of the shape radius across the up axis, moving outward along it.</summary>
    Disc,
}
