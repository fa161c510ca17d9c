using System.Numerics;

namespace Bladefield.Engine.Navigation;

/// <summary>The answer of a walkable-area query: where it landed and whether it found anything.</summary>
public struct NavMeshHit
{
    /// <summary>The walkable point found, at the surface height.</summary>
    public Vector3 position;

    /// <summary>From the query point to <see cref="position"/>.</summary>
    public float distance;

    public bool hit;
}
