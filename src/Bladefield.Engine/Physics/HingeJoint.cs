using Bladefield.Engine.Physics.Dynamics;

namespace Bladefield.Engine.Physics;

/// <summary>
/// A hinge (knees, elbows, doors): the bodies share the anchor and turn only about
/// <see cref="Joint.axis"/>, from <see cref="minAngle"/> to <see cref="maxAngle"/> degrees of the pose
/// they were joined in when <see cref="useLimits"/> is on.
/// </summary>
public sealed class HingeJoint : Joint
{
    public bool useLimits = true;
    public float minAngle = -90f;
    public float maxAngle = 0f;

    internal override JointKind Kind => JointKind.Hinge;

    internal override void Limits(out bool limited, out float swing, out float min, out float max)
    {
        limited = useLimits;
        swing = 0f;
        min = minAngle;
        max = maxAngle;
    }
}
