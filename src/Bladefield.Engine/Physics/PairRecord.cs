using System.Numerics;

namespace Bladefield.Engine.Physics;

/// <summary>
/// Two colliders in touch during one step (A has the lower id). For solid contacts, the point where
/// they meet and the direction from B towards A.
/// </summary>
internal readonly record struct PairRecord(ulong Key, Collider A, Collider B, Vector3 Point, Vector3 Normal)
{
    /// <summary>Both colliders are still the ones that touched: switched on since, and not being destroyed.</summary>
    public bool StillCurrent =>
        A.registrationId == (int)(Key >> 32) && B.registrationId == (int)(uint)Key
        && !PhysicsWorld.IsBeingDestroyed(A) && !PhysicsWorld.IsBeingDestroyed(B);
}
