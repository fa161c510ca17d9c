using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Game.Zombies;

namespace Bladefield.Game.Feedback;

/// <summary>
/// At the end of the bonus run, throws the zombies still standing near <see cref="ending"/> as
/// ragdolls, nearest first and as many as may be loose at once; each ragdoll's throw follows the
/// ending's axes. A thrown zombie leaves the crowd without counting as mowed.
/// </summary>
public sealed class ThrowZombiesAtEnding : Component
{
    public Transform ending = null!;
    public float radius;
    public ZombieRagdolls ragdolls = null!;

    /// <summary>Zombies thrown so far.</summary>
    public int Thrown { get; private set; }

    public void ThrowZombiesNear()
    {
        var centre = ending.Position;
        var near = new List<(float Distance, ZombieController Zombie)>();
        foreach (var zombie in Runtime.Scene.FindAll<ZombieController>(includeInactive: false))
        {
            if (zombie.IsDestroyed || zombie.IsKilled) continue;
            var offset = zombie.Transform.Position - centre;
            float distance = new Vector2(offset.X, offset.Z).Length();
            if (distance <= radius) near.Add((distance, zombie));
        }
        near.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        int count = Math.Min(near.Count, ragdolls.maxLoose);
        for (int i = 0; i < count; i++)
        {
            var zombie = near[i].Zombie;
            ragdolls.SpawnFor(zombie, centre);
            zombie.GameObject.Destroy();
            Thrown++;
        }
        if (count > 0) Log.Info($"Threw {count} zombies at the ending");
    }
}
