using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Game.Content.Meshes;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Economy;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// The worlds, one per level, stored as templates "World 1", "World 2", ...: the same fields each
/// time, with tougher zombies and a grass of its own in every later world so the player sees a new
/// place; and the level spawner that copies the world of the current level into the scene.
/// </summary>
public static class LevelWorldsBuilder
{

    /// <summary>The grass tint of each world; the first keeps the fields' own colours.</summary>
    static readonly Colour[] GrassTints =
    [
        Colour.White,
        new(1f, 0.86f, 0.55f),
        new(0.62f, 0.78f, 1f),
    ];

    public static int WorldCount => GrassTints.Length;

    /// <summary>The zombie level of a field in world <paramref name="index"/> (from 0): each world raises it by one, up to the toughest.</summary>
    public static int ZombieLevel(FieldTuning field, int index) => Math.Min(field.ZombieLevel + index, ZombieLevels.Toughest);

    /// <summary>Call after the zombie templates are stored.</summary>
    public static LevelSpawner Build(EngineRuntime runtime, GameTuning tuning, DataAssets assets, GameMeshes meshes)
    {
        var levels = new IntScriptableData[WorldCount];
        for (int i = 0; i < WorldCount; i++)
        {
            World(runtime, tuning, assets, meshes, i);
            levels[i] = assets.Int(SceneNames.World(i));
        }
        return new GameObject(runtime, SceneNames.LevelSpawner).AddComponent<LevelSpawner>(s =>
        {
            s.levels = levels;
            s.currentLevel = assets.Int(AssetNames.CurrentLevel);
        });
    }

    static void World(EngineRuntime runtime, GameTuning tuning, DataAssets assets, GameMeshes meshes, int index)
    {
        var world = runtime.Templates.Create(SceneNames.World(index));
        var fields = tuning.Zombies.Fields;
        for (int i = 0; i < fields.Count; i++)
        {
            int level = ZombieLevel(fields[i], index);
            var spawner = FieldBuilder.Build(world.Transform, i + 1, fields[i], Zombie(runtime, level, fat: false), Zombie(runtime, level, fat: true), GrassTints[index], assets, meshes.Fields);
            LevelSectionsBuilder.AddSection(spawner, tuning.Sections);
        }
    }

    /// <summary>The stored zombie template of that level and kind.</summary>
    public static GameObject Zombie(EngineRuntime runtime, int level, bool fat) =>
        runtime.Templates.Load(ZombieBuilder.TemplateName(level, fat))
        ?? throw new InvalidOperationException($"No zombie of level {level} is stored.");
}
