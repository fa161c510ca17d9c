using System.Numerics;

namespace Bladefield.Engine.Paths;

/// <summary>A place on a path: its position and a rotation whose forward runs along the path and whose up leans towards the world's up.</summary>
public readonly record struct PathFrame(Vector3 Position, Quaternion Rotation)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The point shifted by <paramref name="offset"/>: x along <see cref="Right"/>, y along <see cref="Up"/>.</summary>
    public Vector3 Shifted(Vector2 offset) => Position + Right * offset.X + Up * offset.Y;
}
