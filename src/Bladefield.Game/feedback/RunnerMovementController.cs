using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Paths;
using Bladefield.Engine.Timing;
using Bladefield.Engine.UI;

namespace Bladefield.Game.Feedback;

/// <summary>
/// Steers a runner on a path by horizontal drags. The leader runs along the path by itself and the
/// drag moves it sideways within bounds; the anchor trails the leader along the path and sideways;
/// the runner's object trails the anchor; and its art leans into the drag, within limits, with a
/// dead zone and a spring back to straight. Drags are measured in reference pixels, so the
/// sensitivity and the dead zone mean the same on every window size.
/// </summary>
public sealed class RunnerMovementController : Component
{
    /// <summary>How much of the gap to the leader the anchor closes per second of frame time.</summary>
    public const float AnchorCatchUpRate = 5f;
    /// <summary>How long after <see cref="SetPlayerToRun"/> the anchor and the runner start to follow.</summary>
    public const float StartDelay = 0.1f;

    public SplineFollower pathLeader = null!;
    public SplinePositioner playerAnchor = null!;
    public float leaderOffsetLerpSpeed;
    public float furthestLeftOffset;
    public float furthestRightOffset;
    public float horizontalInputSensitivity;
    public Transform playerTransform = null!;
    public Transform playerArtTransform = null!;
    public float playerTargetLerpSpeed;
    public float playerTransformLerpSpeed;
    public bool rotatePlayerTowardsDirection;
    public float rotationDeltaXDeadZone;
    public float rotationSpeed;
    public float rotationSnapBackSpeed;
    public float minRotationY;
    public float maxRotationY;
    /// <summary>The primary pointer, with the keys and the stick standing in for a drag.</summary>
    public DragPointer pointer = null!;

    /// <summary>Where the drag began and where the pointer was last frame, in reference pixels (see <see cref="UiScreen"/>).</summary>
    public Vector3 initialMousePos;
    public Vector3 lastMousePos;
    public bool mouseDown;
    public bool readyToFollow;

    /// <summary>Puts the anchor where the leader is, turned as it is, and lets it follow 0.1 s later.</summary>
    public void SetPlayerToRun()
    {
        playerAnchor.SetPercent(pathLeader.Percent);
        playerAnchor.Transform.Rotation = pathLeader.Transform.Rotation;
        StartRoutine(StartFollowingCR());
    }

    IEnumerator<Wait> StartFollowingCR()
    {
        yield return Wait.Seconds(StartDelay);
        readyToFollow = true;
    }

    protected override void OnFrame()
    {
        // In reference pixels: a drag across the same share of the window, or a key held as long,
        // steers as far on every window size.
        var size = UiScreen.SizeOf(Runtime);
        var position = pointer.Position / UiScreen.Scale(size.X, size.Y);
        var p = new Vector3(position.X, position.Y, 0f);
        float dx = mouseDown ? p.X - lastMousePos.X : 0f;
        if (readyToFollow)
        {
            AnchorStep();
            CharacterStep();
        }
        MovementInput(p, dx);
        if (rotatePlayerTowardsDirection) Lean(dx);
        lastMousePos = p;
    }

    void AnchorStep()
    {
        float dt = Time.DeltaTime;
        float t = Math.Clamp(dt * AnchorCatchUpRate, 0f, 1f);
        float percent = float.Lerp((float)playerAnchor.Percent, (float)pathLeader.Percent, t);
        playerAnchor.SetPercent(percent);
        playerAnchor.Transform.Rotation = pathLeader.Transform.Rotation;
        var offset = playerAnchor.Offset;
        playerAnchor.Offset = offset with { X = Steps.MoveTowards(offset.X, pathLeader.Offset.X, dt * playerTargetLerpSpeed) };
    }

    void CharacterStep()
    {
        float s = Math.Clamp(Time.DeltaTime * playerTransformLerpSpeed, 0f, 1f);
        var anchor = playerAnchor.Transform;
        playerTransform.Position = Vector3.Lerp(playerTransform.Position, anchor.Position, s);
        playerTransform.Rotation = Quaternion.Slerp(playerTransform.Rotation, anchor.Rotation, s);
    }

    void MovementInput(Vector3 p, float dx)
    {
        if (pointer.PressedThisFrame)
        {
            mouseDown = true;
            initialMousePos = p;
            lastMousePos = p;
        }
        if (pointer.ReleasedThisFrame)
        {
            mouseDown = false;
            PullLeaderBack();
        }
        else if (mouseDown) DragLeader(dx);
        else PullLeaderBack();
    }

    /// <summary>The leader's offset heads for its dragged goal, and its height for the path.</summary>
    void DragLeader(float dx)
    {
        var offset = pathLeader.Offset;
        float goal = MathF.Min(offset.X + horizontalInputSensitivity * dx, furthestRightOffset);
        goal = MathF.Max(goal, furthestLeftOffset);
        var moved = Steps.MoveTowards(new Vector3(offset.X, offset.Y, 0f), new Vector3(goal, 0f, 0f), Time.DeltaTime * leaderOffsetLerpSpeed);
        pathLeader.Offset = new Vector2(moved.X, moved.Y);
    }

    /// <summary>Without a drag the leader's offset heads back to the anchor's.</summary>
    void PullLeaderBack()
    {
        var anchor = playerAnchor.Offset;
        float x = Steps.MoveTowards(pathLeader.Offset.X, anchor.X, Time.DeltaTime * leaderOffsetLerpSpeed);
        pathLeader.Offset = new Vector2(x, anchor.Y);
    }

    void Lean(float dx)
    {
        var angles = playerArtTransform.LocalEulerAngles;
        float a = ClampAngle(angles.Y + rotationSpeed * dx, minRotationY, maxRotationY);
        if (MathF.Abs(dx) < rotationDeltaXDeadZone)
        {
            playerArtTransform.LocalRotation = Steps.RotateTowards(playerArtTransform.LocalRotation, Quaternion.Identity, Time.DeltaTime * rotationSnapBackSpeed);
            return;
        }
        playerArtTransform.LocalEulerAngles = new Vector3(angles.X, a, angles.Z);
    }

    /// <summary>
    /// Limits an angle in degrees to the lean range from <paramref name="from"/> (may be negative) to
    /// <paramref name="to"/>: angles past half a turn count from the other side.
    /// </summary>
    public static float ClampAngle(float angle, float from, float to)
    {
        if (angle < 0f) angle += 360f;
        if (angle > 180f) return MathF.Max(angle, from + 360f);
        return MathF.Min(angle, to);
    }
}
