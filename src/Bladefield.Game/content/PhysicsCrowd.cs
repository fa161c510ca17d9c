using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Game.Feedback;
using Bladefield.Game.Zombies;

namespace Bladefield.Game.Content;

/// <summary>
/// For measurements: sets ragdolls and debris loose in the first field as blasts and the mower
/// would, so that frames can be timed and drawn with them present.
/// </summary>
public static class PhysicsCrowd
{
    /// <summary>
    /// Throws a ragdoll of each of the first <paramref name="ragdolls"/> zombies of the field, and
    /// smashes the field's props nearest its middle until at least <paramref name="pieces"/> pieces
    /// fly. Returns how many of each are loose.
    /// </summary>
    public static (int Ragdolls, int Pieces) SetLoose(EngineRuntime runtime, int ragdolls, int pieces)
    {
        var field = runtime.Scene.Find(Core.SceneNames.Field(1)) ?? throw new InvalidOperationException("No first field.");
        var spawner = runtime.Instances.Require<ZombieRagdolls>(nameof(PhysicsCrowd));
        var zombies = field.GetComponentsInChildren<ZombieController>().Where(z => z is not FatZombieController).Take(ragdolls).ToList();
        foreach (var zombie in zombies)
        {
            spawner.SpawnFor(zombie, zombie.Transform.Position + new Vector3(0.6f, 0f, -0.8f));
            zombie.GameObject.Destroy();
        }

        int loosePieces = 0;
        var centre = field.Transform.Position;
        foreach (var prop in field.GetComponentsInChildren<Smash_On_Hit>().OrderBy(p => Vector3.DistanceSquared(p.Transform.Position, centre)))
        {
            if (loosePieces >= pieces) break;
            prop.SmashNow();
            loosePieces += prop.brokenVersion?.GetComponentsInChildren<Rigidbody>(includeInactive: true).Count ?? 0;
        }
        return (spawner.Loose.Count, loosePieces);
    }
}
