using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Vehicle;
using Bladefield.Game.Zombies;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// Divides the level into sections: the hub, with a "Characters" container of its own, and every
/// field of the world, whose zombie container is its section's container (the worlds make their
/// fields sections). Each section has a trigger over its ground that moves zombies and bills entering
/// it into that container.
/// </summary>
public static class LevelSectionsBuilder
{
    const float TriggerHeight = 6f;

    /// <summary>The registry and the hub's section; the fields come with the world.</summary>
    public static LevelSections Build(EngineRuntime runtime, GameTuning tuning, WorldDefinition world)
    {
        var registry = Registry(runtime);
        var root = registry.GameObject;

        float hubNorth = world.Hub.Z + tuning.World.HubRadius;
        float hubDepth = hubNorth + world.SouthEdge;
        var hub = new GameObject(SceneNames.HubSection, root.Transform);
        hub.Transform.Position = new Vector3(0f, 0f, hubNorth - hubDepth * 0.5f);
        var hubContainer = new GameObject(SceneNames.SectionContainer, hub.Transform);
        AddSection(hub, hubContainer.Transform, new Vector2(world.HalfWidth * 2f, hubDepth), tuning.Sections);
        return registry;
    }

    /// <summary>The registry that every section joins, with no section of its own.</summary>
    public static LevelSections Registry(EngineRuntime runtime) => new GameObject(runtime, SceneNames.LevelSections).AddComponent<LevelSections>();

    /// <summary>Makes a field a level section around its zombie container.</summary>
    public static LevelSection AddSection(SpawnZombies field, SectionTuning tuning)
    {
        var area = field.boxColl.size;
        return AddSection(field.GameObject, field.zombieContainer, new Vector2(area.X, area.Z), tuning);
    }

    /// <summary>Makes <paramref name="section"/> a level section around <paramref name="container"/>, its trigger covering <paramref name="ground"/> (width along x, depth along z).</summary>
    public static LevelSection AddSection(GameObject section, Transform container, Vector2 ground, SectionTuning tuning)
    {
        var trigger = new GameObject(SceneNames.SectionTrigger, section.Transform);
        trigger.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.center = new Vector3(0f, TriggerHeight * 0.5f, 0f);
            b.size = new Vector3(ground.X, TriggerHeight, ground.Y);
        });
        trigger.AddComponent<DetectZombieEntered>(d => d.characterContainer = container);
        return section.AddComponent<LevelSection>(s =>
        {
            s.ticCheck = tuning.TicCheck;
            s.characterContainer = container;
            s.xDistanceToProcess = tuning.XDistanceToProcess;
            s.yDistanceToProcess = tuning.YDistanceToProcess;
        });
    }
}
