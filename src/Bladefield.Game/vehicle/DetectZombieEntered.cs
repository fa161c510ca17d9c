using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Game.Core;

namespace Bladefield.Game.Vehicle;

/// <summary>A trigger that moves the zombies and bills entering it into its section's container.</summary>
public sealed class DetectZombieEntered : Component
{
    public Transform characterContainer = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        var entering = other.GameObject;
        if (!entering.CompareTag(Tags.Zombie) && !entering.CompareTag(Tags.Money)) return;
        other.Transform.SetParent(characterContainer, keepWorld: true);
    }
}
