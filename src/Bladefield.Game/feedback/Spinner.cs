using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;

namespace Bladefield.Game.Feedback;

/// <summary>Turns its object steadily about its own vertical axis (saw blades, fans).</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = 720f;

    [NotCopied] Quaternion rest;
    [NotCopied] float angle;

    protected override void OnFirstFrame() => rest = Transform.LocalRotation;

    protected override void OnFrame()
    {
        // An angle kept apart from the rotation, so that turning for minutes adds no drift.
        angle = Rotations.Wrap360(angle + degreesPerSecond * Time.DeltaTime);
        Transform.LocalRotation = rest * Rotations.Yaw(angle);
    }
}
