/*
 * Selects which sphere or box routine ShapeTests runs.
 */
namespace Bladefield.Engine.Physics;

internal enum ShapeKind
{
    Sphere,
    /// <summary>
    /// Raycast treats every non-sphere as this.
    /// </summary>
    Box,
}
