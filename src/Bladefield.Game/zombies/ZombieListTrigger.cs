using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Game.Core;

namespace Bladefield.Game.Zombies;

/// <summary>
/// A trigger that lists the zombies inside it: the saws' front detector and the weapons' range.
/// Turning a collider off sends no leave, so a zombie switching its collider off takes itself off
/// the list (<see cref="RemoveZombie"/>).
/// </summary>
public abstract class ZombieListTrigger : Component
{
    public List<GameObject> zombies = [];

    protected override void OnTriggerEnter(Collider other)
    {
        var candidate = other.GameObject;
        if (candidate.CompareTag(Tags.Zombie) && !zombies.Contains(candidate)) zombies.Add(candidate);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.Zombie)) RemoveZombie(other.GameObject);
    }

    public void RemoveZombie(GameObject other) => zombies.Remove(other);
}
