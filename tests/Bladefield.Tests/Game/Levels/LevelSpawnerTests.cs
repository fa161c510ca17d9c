/*
 * Starts the game with a chosen stored level and checks what the load puts into the scene: which
 * world, its fields, zombies, theme and sections. GameAtLevel writes the level to an in-memory
 * store before building the fixture, since the world is picked during the load, and runs two
 * frames before handing the game over. Expected values come from the tuning data rather than fixed
 * numbers where possible, so the tests follow changes to the world files. Fields are numbered from
 * 1 in the scene but indexed from 0 in the tuning lists.
 */
using System.Globalization;
using Bladefield.Engine.Core;
using Bladefield.Engine.Rendering;
using Bladefield.Engine.Storage;
using Bladefield.Game.Core;
using Bladefield.Game.Feedback;
using Bladefield.Game.Vehicle;
using Bladefield.Game.Zombies;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Levels;

/// <summary>The world of the stored level is copied into the real scene, with its fields, zombies and sections.</summary>
public class LevelSpawnerTests
{
    /// <summary>
    /// Makes GameAtLevel leave the key unwritten, so -1 itself can't be stored through that helper;
    /// the damaged-level test uses -4 instead.
    /// </summary>
    const int NotStored = -1;

    static GameFixture GameAtLevel(int storedLevel)
    {
        var store = new MemorySettingsStore();
        if (storedLevel != NotStored) SaveKeys.CurrentLevel.Write(store, storedLevel);
        return new GameFixture(store: store).Frames(2);
    }

    /// <summary>
    /// A world in play is a root object recognised by its name prefix, so a second world left in
    /// the scene would show up as an extra entry.
    /// </summary>
    static IEnumerable<string> WorldsInScene(GameFixture game) =>
        game.Runtime.Scene.Roots.Select(r => r.Name).Where(n => n.StartsWith(SceneNames.WorldPrefix, StringComparison.Ordinal));

    /// <summary>
    /// Climbs parent by parent until an object has none; a root returns itself.
    /// </summary>
    static Transform RootOf(Transform t) => t.Parent is null ? t : RootOf(t.Parent);

    /// <summary>
    /// The world index is the stored level modulo the number of worlds: with four, 4 % 4 = 0 gives
    /// "World 1" and 6 % 4 = 2 gives "World 3". The shared level keeps the unwrapped number, 4 or
    /// 6.
    /// </summary>
    [Theory]
    [InlineData(NotStored, "World 1", 0)]
    [InlineData(0, "World 1", 0)]
    [InlineData(1, "World 2", 1)]
    [InlineData(2, "World 3", 2)]
    [InlineData(3, "World 4", 3)]
    [InlineData(4, "World 1", 4)]
    [InlineData(6, "World 3", 6)]
    public void The_stored_level_picks_its_world_wrapping_round_past_the_last(int storedLevel, string world, int currentLevel)
    {
        var game = GameAtLevel(storedLevel);

        Assert.Equal([world], WorldsInScene(game));
        Assert.Equal(currentLevel, game.Assets.Int(AssetNames.CurrentLevel).Value);
        for (int number = 1; number <= game.Tuning.Worlds[currentLevel % game.Tuning.Worlds.Count].Fields.Count; number++)
            Assert.Equal(world, RootOf(game.Find(SceneNames.Field(number)).Transform).Name);
    }

    [Fact]
    public void A_damaged_negative_level_plays_the_first_world_and_says_so()
    {
        // With four worlds -4 % 4 is 0, so the world alone would not tell a handled value from
        // plain wrapping; the shared level of 0 and the log line do.
        var game = GameAtLevel(-4);

        Assert.Equal(["World 1"], WorldsInScene(game));
        Assert.Equal(0, game.Assets.Int(AssetNames.CurrentLevel).Value);
        Assert.True(game.Runtime.Log.Contains("\"Current Level\" is -4"), string.Join(" | ", game.Runtime.Log.Lines));
    }

    [Fact]
    public void The_level_start_carries_the_stored_number_not_the_world_index()
    {
        // Level 5 plays the world at index 1, named "World 2", so "5" can't be confused with
        // either number.
        var game = GameAtLevel(5).Run(0.6);

        var start = Assert.Single(game.Analytics.Events);
        Assert.Equal("5", start.Progression);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_field_spawns_the_zombie_level_its_world_file_gives_its_section(int level)
    {
        var game = GameAtLevel(level);
        var fields = game.Tuning.Worlds[level].Fields;

        int total = 0;
        for (int number = 1; number <= fields.Count; number++)
        {
            var field = game.Find(SceneNames.Field(number));
            // Fat zombies are left out of the level comparison only; the total further down counts
            // them, because the shared level total includes them.
            var zombies = field.GetComponentsInChildren<ZombieController>().Where(z => z is not FatZombieController).ToList();
            Assert.NotEmpty(zombies);
            Assert.All(zombies, z => Assert.Equal(fields[number - 1].ZombieLevel, z.zombieLevel));
            Assert.NotNull(field.GetComponent<SetLevelSectionCharacterMat>());
            total += field.GetComponentsInChildren<ZombieController>().Count;
        }
        Assert.Equal(total, game.Assets.Int(AssetNames.TotalZombiesInLevel).Value);
    }

    [Fact]
    public void Every_world_has_its_own_theme_and_its_own_layout()
    {
        // The extra fixture serves only to count the worlds; each world then gets a game of its
        // own, so index i is both the level and the world.
        var worlds = Enumerable.Range(0, new GameFixture().Tuning.Worlds.Count).Select(GameAtLevel).ToList();

        for (int i = 0; i < worlds.Count; i++)
        {
            var theme = worlds[i].Tuning.Worlds[i].Theme;
            Assert.Equal(theme.Name, worlds[i].Assets.Text(AssetNames.CurrentTheme).Value);
            Assert.Equal(theme.GrassColour, worlds[i].Find("Ground").GetComponent<MeshRenderer>()!.material!.Colour);
            Assert.Equal(theme.FieldColour, worlds[i].Find("Field Ground").GetComponent<MeshRenderer>()!.material!.Colour);
        }
        // Each layout becomes one text of its fields' positions and box sizes, rounded to one
        // decimal in the invariant culture. Two worlds count as different only if these texts
        // differ, so a shift too small to change the rounded figures would not be enough.
        var layouts = worlds.Select(g => string.Join(";", g.Runtime.Scene.FindAll<SpawnZombies>(includeInactive: true)
            .Select(f => f.Transform.Position.ToString("F1", CultureInfo.InvariantCulture) + f.boxColl.size.ToString("F1", CultureInfo.InvariantCulture)))).ToList();
        Assert.Equal(layouts.Count, layouts.Distinct().Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_spawned_fields_are_level_sections_beside_the_hub(int level)
    {
        var game = GameAtLevel(level);

        var sections = game.Runtime.Instances.Get<LevelSections>()!.levelSections;
        var fields = Enumerable.Range(1, game.Tuning.Worlds[level].Fields.Count).Select(n => game.Find(SceneNames.Field(n)).GetComponent<LevelSection>()).ToList();
        Assert.All(fields, f => Assert.Contains(f!, sections));
        // The one section beyond the fields is the hub's.
        Assert.Equal(fields.Count + 1, sections.Length);
        // Section and spawner must share one container, so that the zombies spawned into it are
        // the characters the section holds.
        Assert.All(fields, f => Assert.Same(f!.GameObject.GetComponent<SpawnZombies>()!.zombieContainer, f.characterContainer));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_load_builds_only_the_world_being_played_and_keeps_it_stored(int level)
    {
        var game = GameAtLevel(level);

        for (int i = 0; i < game.Tuning.Worlds.Count; i++)
        {
            // Loading a world's template by name gives null unless that world is the one being
            // played.
            var template = game.Runtime.Templates.Load(SceneNames.World(i));
            if (i != level)
            {
                Assert.Null(template);
                continue;
            }
            Assert.NotNull(template);
            // Zombies are spawned into the scene's copy; any found here would mean that the
            // template itself had been filled.
            Assert.Empty(template.GetComponentsInChildren<ZombieController>(includeInactive: true));
        }
    }
}
