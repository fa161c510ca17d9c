using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;

namespace Bladefield.Engine.Navigation;

/// <summary>
/// Walks its object over the walkable area toward <see cref="destination"/> every frame: it
/// speeds up at <see cref="acceleration"/> to <see cref="speed"/>, brakes so that it stops
/// <see cref="stoppingDistance"/> short of the end, turns to face its motion at
/// <see cref="angularSpeed"/>, and slides along the edge of the area instead of leaving it.
/// A path is searched only when a destination is set and kept in buffers of the agent's own.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>How far from the walkable area a destination may lie and still be taken (moved onto the area).</summary>
    public const float DestinationReach = 5f;

    // Arrival when this close (besides the stopping distance), and corners are passed this close.
    const float ArrivalTolerance = 1e-3f;
    const float CornerTolerance = 0.05f;

    public float speed = 3.5f;
    public float acceleration = 8f;
    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 360f;
    public float stoppingDistance;
    /// <summary>While true the agent brakes to a halt and keeps its path.</summary>
    public bool isStopped;

    [NotCopied] Vector3[] corners = [];
    // Length of the way from each corner to the end.
    [NotCopied] float[] lengthAfter = [];
    [NotCopied] int cornerCount;
    [NotCopied] int cornerIndex;
    [NotCopied] Vector3 destinationPoint;
    [NotCopied] bool hasDestination;
    [NotCopied] Vector3 currentVelocity;
    [NotCopied] float remaining;
    [NotCopied] Quaternion lastRotation;
    [NotCopied] float yaw;

    /// <summary>Where the agent is going (on the walkable area); its own position until a destination is set.</summary>
    public Vector3 destination => hasDestination ? destinationPoint : Transform.Position;

    public Vector3 velocity => currentVelocity;

    /// <summary>Along the path, from the agent to its end; 0 without a path.</summary>
    public float remainingDistance => cornerIndex < cornerCount ? remaining : 0f;

    /// <summary>Whether the agent has a way to follow; false once it has arrived.</summary>
    public bool hasPath => cornerIndex < cornerCount;

    /// <summary>
    /// Sends the agent to the walkable point nearest to <paramref name="target"/> (within
    /// <see cref="DestinationReach"/>). A disabled agent, or a target with no walkable area near it,
    /// is refused (false) and leaves the current destination as it was.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled) return false;
        var mesh = Runtime.Navigation;
        if (!mesh.SamplePosition(target, out var hit, DestinationReach, NavMesh.AllAreas)) return false;

        var from = Transform.Position;
        int count = mesh.FindPath(from, hit.position, ref corners);
        if (count == 0) return false;

        destinationPoint = hit.position;
        hasDestination = true;
        cornerCount = count;
        cornerIndex = 0;
        if (lengthAfter.Length < corners.Length) lengthAfter = new float[corners.Length];
        lengthAfter[count - 1] = 0f;
        for (int i = count - 2; i >= 0; i--) lengthAfter[i] = lengthAfter[i + 1] + Flat(corners[i + 1] - corners[i]).Length();
        remaining = Flat(corners[0] - from).Length() + lengthAfter[0];
        return true;
    }

    /// <summary>Drops the path; the agent brakes to a halt where it is.</summary>
    public void ResetPath() => cornerCount = cornerIndex = 0;

    protected internal override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var t = Transform;
        var position = t.Position;

        Vector3 wanted = default;
        Vector3 toCorner = default;
        float cornerDistance = 0f;
        bool finalLeg = false;
        if (cornerIndex < cornerCount)
        {
            toCorner = Flat(corners[cornerIndex] - position);
            cornerDistance = toCorner.Length();
            // How near a corner counts as passed, worked out only where there is a corner to pass.
            float reach = cornerIndex < cornerCount - 1 ? MathF.Max(currentVelocity.Length() * dt, CornerTolerance) : 0f;
            while (cornerIndex < cornerCount - 1 && cornerDistance <= reach)
            {
                cornerIndex++;
                toCorner = Flat(corners[cornerIndex] - position);
                cornerDistance = toCorner.Length();
            }
            finalLeg = cornerIndex == cornerCount - 1;
            remaining = cornerDistance + lengthAfter[cornerIndex];
            float toStop = remaining - stoppingDistance;
            if (finalLeg && toStop <= ArrivalTolerance)
            {
                cornerCount = cornerIndex = 0;
                remaining = 0f;
            }
            else if (!isStopped && cornerDistance > 0f)
            {
                // Brake so that the speed reaches zero at the stopping point.
                float allowed = BrakedSpeed(speed, 2f * acceleration * toStop);
                wanted = toCorner * (allowed / cornerDistance);
            }
        }

        currentVelocity = Steps.MoveTowards(currentVelocity, wanted, acceleration * dt);
        if (currentVelocity.LengthSquared() < 1e-10f)
        {
            currentVelocity = default;
            return;
        }

        var step = currentVelocity * dt;
        if (finalLeg && step.LengthSquared() > cornerDistance * cornerDistance && stoppingDistance <= 0f) step = toCorner;
        var moved = Runtime.Navigation.Move(position, position + step);
        currentVelocity = Flat(moved - position) / dt;
        if (Turn(t, dt, out var turned))
        {
            // Placed and turned in one go: the world placement is worked out once, not once for each.
            t.SetPositionAndRotation(moved, turned);
            lastRotation = t.Rotation;
        }
        else t.Position = moved;
    }

    /// <summary>
    /// The rotation the agent turns to this frame, toward its motion; false when it keeps its
    /// heading. Asked before the move is placed: moving leaves the rotation as it is, and the
    /// transform has just been read, so reading its rotation costs nothing.
    /// </summary>
    bool Turn(Transform t, float dt, out Quaternion turned)
    {
        turned = default;
        if (currentVelocity.LengthSquared() < 1e-6f) return false;
        var rotation = t.Rotation;
        if (rotation != lastRotation)
        {
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            yaw = MathF.Atan2(forward.X, forward.Z) * Rotations.Rad2Deg;
        }
        float target = MathF.Atan2(currentVelocity.X, currentVelocity.Z) * Rotations.Rad2Deg;
        float delta = Rotations.ShortestTurn(target - yaw);
        if (delta == 0f) return false;
        float turn = angularSpeed * dt;
        yaw += Math.Clamp(delta, -turn, turn);
        turned = Rotations.Yaw(yaw);
        return true;
    }

    /// <summary>
    /// min(<paramref name="speed"/>, sqrt(<paramref name="squared"/>)) to the bit, without the root
    /// while the stopping point is far enough off not to hold the speed back: a squared speed of at
    /// least the full speed's square (exact in double precision) has a rounded root of at least the
    /// speed, as rounding keeps the order.
    /// </summary>
    static float BrakedSpeed(float speed, float squared) =>
        speed > 0f && squared >= (double)speed * speed ? speed : MathF.Min(speed, MathF.Sqrt(squared));

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
