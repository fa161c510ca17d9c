/*
 * Maps the stick's horizontal axis to a steering angle each frame and eases the wheel's local yaw
 * towards it, doing nothing if no joystick was found at creation.
 */
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.UI;

namespace Bladefield.Game.Vehicle;

/// <summary>Steers a front wheel with the joystick: full lock of 25 degrees from half deflection.</summary>
public sealed class UpdateTireRotationBasedOnJoystick : Component
{
    public const float MaxSteerDegrees = 25f;
    public const float BlendPerSecond = 30f;

    Joystick? joystick;

    protected override void OnCreated() => joystick = Runtime.Scene.FindAll<Joystick>(includeInactive: true).FirstOrDefault();

    protected override void OnFrame() => RotateTire();

    void RotateTire()
    {
        if (joystick is null) return;
        // Centre maps to 0.5, so deflections of -0.5, 0 and 0.25 give -25, 0 and 12.5 degrees.
        float t = Math.Clamp(joystick.Horizontal + 0.5f, 0f, 1f);
        float angle = -MaxSteerDegrees + (2f * MaxSteerDegrees) * t;
        var euler = Transform.LocalEulerAngles;
        var target = Rotations.FromEuler(euler.X, angle, euler.Z);
        // A 1/60 s frame covers half the remaining turn; from 1/30 s up the clamp stops the wheel
        // overshooting.
        float blend = Math.Clamp(Time.DeltaTime * BlendPerSecond, 0f, 1f);
        Transform.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(Transform.LocalRotation, target, blend));
    }
}
