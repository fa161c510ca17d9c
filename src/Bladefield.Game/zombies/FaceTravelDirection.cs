using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;

namespace Bladefield.Game.Zombies;

/// <summary>Keeps a flying projectile's nose along its path, so a lobbed rocket climbs, tips over and dives.</summary>
public sealed class FaceTravelDirection : Component
{
    const float MinStepSquared = 1e-8f;

    Vector3 lastPosition;

    // A pooled copy starts from where it was spawned, not from where it landed last time.
    protected override void OnEnabled() => lastPosition = Transform.Position;

    protected override void OnLateFrame()
    {
        var position = Transform.Position;
        var step = position - lastPosition;
        lastPosition = position;
        if (step.LengthSquared() > MinStepSquared) Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(step));
    }
}
