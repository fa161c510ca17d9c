namespace Bladefield.Engine.Physics;

/// <summary>
/// Whether a solver-simulated body is drawn between its last two physics steps by the frame's
/// share of a step (smooth at any frame rate) or where its last step left it.
/// </summary>
public enum RigidbodyInterpolation
{
    None,
    Interpolate,
}
