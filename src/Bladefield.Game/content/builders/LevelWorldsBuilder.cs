using Bladefield.Engine.Core;
using Bladefield.Engine.Storage;
using Bladefield.Game.Content.Meshes;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Economy;
using Bladefield.Game.Feedback;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// The world of the level being played, stored as its template ("World 1", "World 2", ...) with the
/// fields its file describes, each a level section whose spawners make that section's zombie
/// variant; and the level spawner that copies it into the scene. Only that one world is built: the
/// others are only names to the spawner.
/// </summary>
public static class LevelWorldsBuilder
{
    /// <summary>Which world the stored level plays, as the level spawner picks it: levels past the last wrap round.</summary>
    public static int CurrentIndex(ISettingsStore store, int worldCount) =>
        SaveKeys.CurrentLevel.Exists(store) ? Math.Max(0, SaveKeys.CurrentLevel.Read(store)) % worldCount : 0;

    /// <summary>Call after the zombie templates are stored.</summary>
    public static LevelSpawner Build(EngineRuntime runtime, GameTuning tuning, int index, ThemeTables themes, DataAssets assets, GameMeshes meshes)
    {
        World(runtime, tuning, tuning.Worlds[index], index, themes, assets, meshes);
        var levels = new IntScriptableData[tuning.Worlds.Count];
        for (int i = 0; i < levels.Length; i++) levels[i] = assets.Int(SceneNames.World(i));
        return new GameObject(runtime, SceneNames.LevelSpawner).AddComponent<LevelSpawner>(s =>
        {
            s.levels = levels;
            s.currentLevel = assets.Int(AssetNames.CurrentLevel);
        });
    }

    static void World(EngineRuntime runtime, GameTuning tuning, WorldDefinition definition, int index, ThemeTables themes, DataAssets assets, GameMeshes meshes)
    {
        var world = runtime.Templates.Create(SceneNames.World(index));
        var fields = definition.Fields;
        // Every field starts out with the gentlest zombie; its section hands out its own variant.
        var gentlest = Zombie(runtime, 0, fat: false);
        for (int i = 0; i < fields.Count; i++)
        {
            int level = fields[i].ZombieLevel;
            var spawner = FieldBuilder.Build(world.Transform, i + 1, fields[i], gentlest, Zombie(runtime, level, fat: true), themes, assets, meshes.Fields);
            // The same crowd at every start of the world, so its total and the kills it asks for stay put.
            spawner.fatDrawSeed = (ulong)(1000 * index + i + 1);
            LevelSectionsBuilder.AddSection(spawner, tuning.Sections);
            spawner.GameObject.AddComponent<SetLevelSectionCharacterMat>(m => m.zombieVariation = Zombie(runtime, level, fat: false));
            PropBuilder.Field(spawner.GameObject, fields[i], i + 1, tuning.Physics, meshes.Props);
        }
    }

    /// <summary>The stored zombie template of that level and kind.</summary>
    public static GameObject Zombie(EngineRuntime runtime, int level, bool fat) =>
        runtime.Templates.Load(ZombieBuilder.TemplateName(level, fat))
        ?? throw new InvalidOperationException($"No zombie of level {level} is stored.");
}
