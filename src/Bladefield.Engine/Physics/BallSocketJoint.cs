using Bladefield.Engine.Physics.Dynamics;

namespace Bladefield.Engine.Physics;

/// <summary>
/// A ball socket (shoulders, hips, the neck): the bodies share the anchor and turn freely about it,
/// within a cone of <see cref="swingLimit"/> degrees about <see cref="Joint.axis"/> and a twist about
/// that axis from <see cref="minTwist"/> to <see cref="maxTwist"/> degrees, when <see cref="useLimits"/> is on.
/// </summary>
public sealed class BallSocketJoint : Joint
{
    public bool useLimits = true;
    public float swingLimit = 45f;
    public float minTwist = -30f;
    public float maxTwist = 30f;

    internal override JointKind Kind => JointKind.BallSocket;

    internal override void Limits(out bool limited, out float swing, out float min, out float max)
    {
        limited = useLimits;
        swing = swingLimit;
        min = minTwist;
        max = maxTwist;
    }
}
