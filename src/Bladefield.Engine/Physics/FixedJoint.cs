using Bladefield.Engine.Physics.Dynamics;

namespace Bladefield.Engine.Physics;

/// <summary>Welds the two bodies together in the pose they were joined in.</summary>
public sealed class FixedJoint : Joint
{
    internal override JointKind Kind => JointKind.Fixed;
}
