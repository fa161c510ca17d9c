/*
 * Derives velocity from the change in world position between frames, turns it into the object's
 * own axes and eases the animator's float towards the X part.
 */
using System.Numerics;
using Bladefield.Engine.Animation;
using Bladefield.Engine.Core;
using Bladefield.Game.Core;

namespace Bladefield.Game.Vehicle;

/// <summary>Feeds an object's sideways speed to its animation as "Xvel".</summary>
public sealed class GetVelocity : Component
{
    static readonly int Sideways = Animator.StringToHash(AnimationNames.SidewaysVelocity);

    Vector3 previous;
    public Animator anim = null!;
    public float smoothSpeed = 1f;

    protected override void OnFirstFrame() => previous = Transform.Position;

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        // Dividing by a zero frame time is avoided; previous stays untouched, so the next timed
        // frame measures the whole movement since.
        if (dt <= 0f) return;
        var position = Transform.Position;
        var velocity = (position - previous) / dt;
        previous = position;
        float sideways = Transform.InverseTransformDirection(velocity).X;
        float current = anim.GetFloat(Sideways);
        float blend = Math.Clamp(dt * smoothSpeed, 0f, 1f);
        anim.SetFloat(Sideways, current + (sideways - current) * blend);
    }
}
