using Bladefield.Engine.Core;

namespace Bladefield.Game.Vehicle;

/// <summary>
/// Keeps a detached part of the mower where its target is: each frame its world position becomes the
/// target's, and with <see cref="followRotation"/> its world rotation too (parts that must face the
/// mower's way, like the front detector).
/// </summary>
public sealed class FollowTarget : Component
{
    public Transform target = null!;
    public bool followRotation;

    protected override void OnFrame()
    {
        if (followRotation) Transform.SetPositionAndRotation(target.Position, target.Rotation);
        else Transform.Position = target.Position;
    }
}
