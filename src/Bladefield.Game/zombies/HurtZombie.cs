using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Game.Core;

namespace Bladefield.Game.Zombies;

/// <summary>
/// The cutting edge of a saw blade: a zombie entering its trigger starts its own hit routine, one
/// leaving stops it. The zombie deals the damage to itself, so two blades on one zombie still hit
/// it at its own pace.
/// </summary>
public sealed class HurtZombie : Component
{
    public const string StartHittingMessage = "StartHittingZombie";
    public const string StopHittingMessage = "StopHittingZombie";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.Zombie)) other.GameObject.SendMessage(StartHittingMessage);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.Zombie)) other.GameObject.SendMessage(StopHittingMessage);
    }
}
