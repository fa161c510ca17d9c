/*
 * Tests the world files in two ways: the loader must refuse bad ones with file and field named,
 * and the shipped ones must keep the rules of level design that the tests at the end spell out.
 * Bad values are made by swapping one fragment of the first shipped world. Tests that need a whole
 * folder build a temporary one and delete it in a finally block, so the shipped folder is only
 * ever read.
 */
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Content;

namespace Bladefield.Tests.Game.Content;

/// <summary>The world files: what ships, and a bad value stopping the load with its file and field named.</summary>
public sealed class WorldFileTests
{
    const string Source = "worlds/world-1.json";
    /// <summary>
    /// Passed to the loader, which uses it to keep the hub away from the map's edge, and used again
    /// below to work out the ground the hub takes up.
    /// </summary>
    const float HubRadius = 16f;
    /// <summary>
    /// The worlds folder lies beside the default tuning file.
    /// </summary>
    static string FolderPath => Path.Combine(Path.GetDirectoryName(TuningLoader.DefaultPath)!, TuningLoader.WorldsFolder);
    static string FirstWorld => File.ReadAllText(Path.Combine(FolderPath, "world-1.json"));

    /// <summary>
    /// Some rows break a rule that joins several values. The map reaches z -30, so a hub at z -25
    /// is 5 from the edge where 16 are needed. The crowded field measures 120 by 132, and 15840
    /// times 0.7 gives 11088 zombies, over the limit although a density of 0.7 is allowed by
    /// itself. Indexes in the messages count from 0.
    /// </summary>
    [Theory]
    [InlineData("\"zombieLevel\": 3 }", "\"zombieLevel\": 5 }", "fields[3].zombieLevel is 5; expected a number from 0 to 4")]
    [InlineData("\"minX\": -38, \"maxX\": 38, \"minZ\": 14", "\"minX\": -38, \"maxX\": 70, \"minZ\": 14", "fields[0] spans x -38..70, z 14..44; expected inside the map (x -60..60, z -30..150)")]
    [InlineData("\"minX\": -38, \"maxX\": 38, \"minZ\": 14", "\"minX\": 38, \"maxX\": -38, \"minZ\": 14", "fields[0].maxX is -38; expected more than minX (38)")]
    [InlineData("\"price\": 60,", "\"price\": -5,", "buyAreas[0].price is -5; expected a whole number of at least 0")]
    [InlineData("\"x\": 15, \"z\": -14", "\"x\": 95, \"z\": -14", "buyAreas[1] is at (95, -14); expected inside the map")]
    [InlineData("\"unlocks\": \"statue\"", "\"unlocks\": \"windmill\"", "buyAreas[1].unlocks is \"windmill\"; expected one of \"fountain\", \"statue\"")]
    [InlineData("\"kind\": \"rock\", \"x\": -19", "\"kind\": \"castle\", \"x\": -19", "props[0].kind is \"castle\"; expected one of \"tree\", \"rock\"")]
    [InlineData("\"hub\": { \"x\": 0, \"z\": -6 }", "\"hub\": { \"x\": 0, \"z\": -25 }", "hub is at (0, -25); expected at least 16 inside the map")]
    [InlineData("\"name\": \"Meadow\"", "\"name\": \"\"", "theme.name is empty")]
    [InlineData("\"halfWidth\": 60", "\"halfWidth\": \"wide\"", "halfWidth: expected a number")]
    [InlineData("\"halfWidth\": 60", "\"halfWidth\": 1e39", "halfWidth: is 1E+39; expected a number of at most")]
    [InlineData("\"halfWidth\": 60", "\"halfWidth\": 5000", "halfWidth is 5000; expected a number above 0 and at most 1000")]
    [InlineData("\"populationDensity\": 0.06, \"zombieLevel\": 0", "\"populationDensity\": 3, \"zombieLevel\": 0", "fields[0].populationDensity is 3; expected a number from 0 to 2")]
    [InlineData("\"minX\": -38, \"maxX\": 38, \"minZ\": 14, \"maxZ\": 44, \"populationDensity\": 0.06", "\"minX\": -60, \"maxX\": 60, \"minZ\": 14, \"maxZ\": 146, \"populationDensity\": 0.7",
        "zombies (area times populationDensity, and a fat one each); expected fewer than 10000")]
    [InlineData("\"halfWidth\": 60,", "\"halfWidth\": 60, \"halfWidth\": 70,", "halfWidth is given twice; expected each key once")]
    [InlineData("\"minX\": -38, \"maxX\": 38, \"minZ\": 14", "\"minX\": -38, \"minX\": -30, \"maxX\": 38, \"minZ\": 14", "fields[0].minX is given twice")]
    [InlineData("\"zombieLevel\": 3 }", "\"zombieLevel\": 2.5 }", "fields[3].zombieLevel: expected a whole number")]
    [InlineData("\"fields\": [", "\"fields\": 4, \"x\": [", "fields: expected a list of objects")]
    [InlineData("\"southEdge\": 30,", "\"southEdge\": 30, \"weather\": \"rain\",", "weather")]
    public void A_bad_value_stops_the_load_with_its_file_and_field_named(string original, string replacement, string expected)
    {
        // Guards against a row that no longer matches the shipped world: the replacement would
        // then do nothing and the file would load.
        Assert.Contains(original, FirstWorld, StringComparison.Ordinal);
        var broken = FirstWorld.Replace(original, replacement, StringComparison.Ordinal);

        var error = Assert.Throws<TuningException>(() => TuningLoader.ParseWorld(broken, HubRadius, Source));

        Assert.StartsWith(Source + ": ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_without_worlds_and_two_worlds_with_one_theme_are_refused()
    {
        // The folder gets a unique name, so test runs side by side do not see each other's files.
        var folder = Directory.CreateTempSubdirectory("bladefield-worlds-").FullName;
        try
        {
            // The folder has to be tried while it is still empty, before the two worlds are
            // written.
            var empty = Assert.Throws<TuningException>(() => TuningLoader.LoadWorlds(folder, HubRadius));
            Assert.Contains("holds no world file", empty.Message, StringComparison.Ordinal);

            File.WriteAllText(Path.Combine(folder, "a.json"), FirstWorld);
            File.WriteAllText(Path.Combine(folder, "b.json"), FirstWorld);
            // Both files hold the same world, and the blame falls on b.json because a.json was
            // taken first and already owns the theme.
            var twice = Assert.Throws<TuningException>(() => TuningLoader.LoadWorlds(folder, HubRadius));
            Assert.Contains("b.json: theme.name is \"Meadow\"; expected a theme of its own", twice.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Adding_a_world_is_adding_a_file()
    {
        var folder = Directory.CreateTempSubdirectory("bladefield-worlds-").FullName;
        try
        {
            foreach (var file in Directory.GetFiles(FolderPath)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            // The theme needs a new name because two worlds may not share one. The file name must
            // not be taken by a shipped world, or this would overwrite the copy and the count
            // would not rise, and it must come last in loading order for the check on the last
            // world.
            File.WriteAllText(Path.Combine(folder, "world-5.json"), FirstWorld.Replace("\"name\": \"Meadow\"", "\"name\": \"Late Meadow\"", StringComparison.Ordinal));

            var worlds = TuningLoader.LoadWorlds(folder, HubRadius);

            Assert.Equal(TuningLoader.LoadDefault().Worlds.Count + 1, worlds.Count);
            Assert.Equal("Late Meadow", worlds[^1].Theme.Name);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void At_least_four_worlds_ship_each_with_its_own_theme_and_layout_and_the_toughest_zombies_come_later()
    {
        var worlds = TuningLoader.LoadDefault().Worlds;

        // The number is a lower limit, so further worlds can ship without touching this test.
        Assert.True(worlds.Count >= 4, $"{worlds.Count} worlds");
        Assert.Equal(worlds.Count, worlds.Select(w => w.Theme.Name).Distinct().Count());
        // A layout is reduced to the bounds of its fields in order. Two worlds that differ only in
        // props, prices or densities would still count as the same.
        Assert.Equal(worlds.Count, worlds.Select(w => string.Join(";", w.Fields.Select(f => $"{f.MinX},{f.MaxX},{f.MinZ},{f.MaxZ}"))).Distinct().Count());
        Assert.Equal(0, worlds[0].Fields[0].ZombieLevel);
        Assert.DoesNotContain(worlds[0].Fields, f => f.ZombieLevel == ZombieLevels.Toughest);
        // The division rounds down: with four worlds the third and fourth need a field of the
        // toughest zombies, and with five the third to fifth do.
        Assert.All(worlds.Skip(worlds.Count / 2), w => Assert.Contains(w.Fields, f => f.ZombieLevel == ZombieLevels.Toughest));
    }

    [Fact]
    public void The_fields_of_every_world_lie_apart_and_clear_of_the_hub()
    {
        // The hub's ground is wider than deep: 16 * 1.3 = 20.8 to either side and 16 * 0.8 = 12.8
        // in depth.
        float hubHalfWidth = HubRadius * 1.3f, hubHalfDepth = HubRadius * 0.8f;
        foreach (var world in TuningLoader.LoadDefault().Worlds)
        {
            var fields = world.Fields;
            for (int i = 0; i < fields.Count; i++)
            {
                var a = fields[i];
                // With the first world's hub at (0, -6) the ground ends at z 6.8, so its field
                // starting at z 14 is clear. There is no check of MaxZ: a field within the hub's
                // width has to begin beyond that line, and one lying behind the hub is refused
                // too.
                Assert.False(a.MinX < world.Hub.X + hubHalfWidth && a.MaxX > world.Hub.X - hubHalfWidth && a.MinZ < world.Hub.Z + hubHalfDepth,
                    $"{world.Name}: field {i + 1} reaches into the hub");
                // Starting at i + 1 compares a pair once and keeps a field from being compared
                // with itself.
                for (int j = i + 1; j < fields.Count; j++)
                {
                    var b = fields[j];
                    // Two rectangles overlap only if they do so along both axes. The comparisons
                    // are strict, so fields may share an edge. The message numbers fields from 1,
                    // unlike the loader's errors.
                    Assert.False(a.MinX < b.MaxX && b.MinX < a.MaxX && a.MinZ < b.MaxZ && b.MinZ < a.MaxZ, $"{world.Name}: fields {i + 1} and {j + 1} overlap");
                }
            }
        }
    }
}
