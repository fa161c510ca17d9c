using System.Globalization;
using Bladefield.Engine.Core;
using Bladefield.Engine.Rendering;
using Bladefield.Engine.Storage;
using Bladefield.Game.Content.Builders;
using Bladefield.Game.Core;
using Bladefield.Game.Vehicle;
using Bladefield.Game.Zombies;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Levels;

/// <summary>The world of the stored level is copied into the real scene, with its fields, zombies and sections.</summary>
public class LevelSpawnerTests
{
    const int NotStored = -1;

    static GameFixture GameAtLevel(int storedLevel)
    {
        var store = new MemorySettingsStore();
        if (storedLevel != NotStored) SaveKeys.CurrentLevel.Write(store, storedLevel);
        return new GameFixture(store: store).Frames(2);
    }

    static IEnumerable<string> WorldsInScene(GameFixture game) =>
        game.Runtime.Scene.Roots.Select(r => r.Name).Where(n => n.StartsWith(SceneNames.WorldPrefix, StringComparison.Ordinal));

    static Transform RootOf(Transform t) => t.Parent is null ? t : RootOf(t.Parent);

    [Theory]
    [InlineData(NotStored, "World 1", 0)]
    [InlineData(0, "World 1", 0)]
    [InlineData(1, "World 2", 1)]
    [InlineData(2, "World 3", 2)]
    [InlineData(3, "World 1", 3)]
    [InlineData(5, "World 3", 5)]
    public void The_stored_level_picks_its_world_wrapping_round_past_the_last(int storedLevel, string world, int currentLevel)
    {
        var game = GameAtLevel(storedLevel);

        Assert.Equal([world], WorldsInScene(game));
        Assert.Equal(currentLevel, game.Assets.Int(AssetNames.CurrentLevel).Value);
        for (int number = 1; number <= 4; number++)
            Assert.Equal(world, RootOf(game.Find(SceneNames.Field(number)).Transform).Name);
    }

    [Fact]
    public void A_damaged_negative_level_plays_the_first_world_and_says_so()
    {
        var game = GameAtLevel(-4);

        Assert.Equal(["World 1"], WorldsInScene(game));
        Assert.Equal(0, game.Assets.Int(AssetNames.CurrentLevel).Value);
        Assert.True(game.Runtime.Log.Contains("\"Current Level\" is -4"), string.Join(" | ", game.Runtime.Log.Lines));
    }

    [Fact]
    public void The_level_start_carries_the_stored_number_not_the_world_index()
    {
        var game = GameAtLevel(5).Run(0.6);

        var start = Assert.Single(game.Analytics.Events);
        Assert.Equal("5", start.Progression);
    }

    [Theory]
    [InlineData(0, new[] { 0, 1, 2, 3 })]
    [InlineData(1, new[] { 1, 2, 3, 4 })]
    [InlineData(2, new[] { 2, 3, 4, 4 })]
    public void Later_worlds_fill_the_same_fields_with_tougher_zombies(int level, int[] zombieLevels)
    {
        var game = GameAtLevel(level);

        int total = 0;
        for (int number = 1; number <= zombieLevels.Length; number++)
        {
            var zombies = game.Find(SceneNames.Field(number)).GetComponentsInChildren<ZombieController>();
            Assert.NotEmpty(zombies);
            Assert.All(zombies, z => Assert.Equal(zombieLevels[number - 1], z.zombieLevel));
            total += zombies.Count;
        }
        Assert.Equal(total, game.Assets.Int(AssetNames.TotalZombiesInLevel).Value);
    }

    [Fact]
    public void Every_world_has_its_own_grass_tint_on_the_same_field_layout()
    {
        var worlds = Enumerable.Range(0, LevelWorldsBuilder.WorldCount).Select(GameAtLevel).ToList();

        var tints = worlds.Select(g => g.Find("Field Ground").GetComponent<MeshRenderer>()!.sharedMaterials[0].Colour).ToList();
        Assert.Equal(tints.Count, tints.Distinct().Count());
        var layouts = worlds.Select(g => string.Join(";", Enumerable.Range(1, 4).Select(n => g.Find(SceneNames.Field(n)).Transform.Position.ToString("F2", CultureInfo.InvariantCulture)))).ToList();
        Assert.Single(layouts.Distinct());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_spawned_fields_are_level_sections_beside_the_hub(int level)
    {
        var game = GameAtLevel(level);

        var sections = game.Runtime.Instances.Get<LevelSections>()!.levelSections;
        var fields = Enumerable.Range(1, 4).Select(n => game.Find(SceneNames.Field(n)).GetComponent<LevelSection>()).ToList();
        Assert.All(fields, f => Assert.Contains(f!, sections));
        Assert.Equal(fields.Count + 1, sections.Length);
        Assert.All(fields, f => Assert.Same(f!.GameObject.GetComponent<SpawnZombies>()!.zombieContainer, f.characterContainer));
    }

    [Fact]
    public void The_worlds_stay_stored_and_only_the_copy_ticks()
    {
        var game = GameAtLevel(0);

        for (int i = 0; i < LevelWorldsBuilder.WorldCount; i++)
        {
            var template = game.Runtime.Templates.Load(SceneNames.World(i));
            Assert.NotNull(template);
            Assert.Empty(template.GetComponentsInChildren<ZombieController>(includeInactive: true));
        }
    }
}
