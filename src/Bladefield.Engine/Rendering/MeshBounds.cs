using System.Numerics;

namespace Bladefield.Engine.Rendering;

/// <summary>An axis-aligned box given by its corners.</summary>
public readonly record struct MeshBounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Centre => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    /// <summary>Radius of the sphere about <see cref="Centre"/> that holds the whole box.</summary>
    public float Radius => Size.Length() * 0.5f;
}
