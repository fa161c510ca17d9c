using System.Numerics;

namespace Bladefield.Engine.Rendering;

/// <summary>
/// How a vertex follows a walking stride: it turns about the mesh's sideways (X) axis through
/// <see cref="Pivot"/> by the renderer's swing angle times <see cref="Weight"/>. A weight of 0 keeps
/// it still; legs take +1 and -1, arms smaller opposite weights.
/// </summary>
public readonly record struct LimbBinding(Vector3 Pivot, float Weight)
{
    public static readonly LimbBinding None = default;

    public bool Swings => Weight != 0f;
}
