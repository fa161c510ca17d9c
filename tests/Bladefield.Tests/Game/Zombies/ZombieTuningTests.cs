using Bladefield.Game.Content.Tuning;

namespace Bladefield.Tests.Game.Zombies;

public class ZombieTuningTests
{
    static string ShippedText => File.ReadAllText(TuningLoader.DefaultPath);

    const string FirstField = "{ \"minX\": -38, \"maxX\": 38, \"minZ\": 14, \"maxZ\": 44, \"populationDensity\": 0.05, \"zombieLevel\": 0 }";

    [Theory]
    [InlineData("\"zombieLevel\": 0 }", "\"zombieLevel\": 5 }", "zombies.fields[0].zombieLevel is 5; expected a number from 0 to 4")]
    [InlineData("\"maxX\": 38, \"minZ\": 14", "\"maxX\": -38, \"minZ\": 14", "zombies.fields[0].maxX is -38; expected more than minX (-38)")]
    [InlineData("\"populationDensity\": 0.05, \"zombieLevel\": 0", "\"populationDensity\": -1, \"zombieLevel\": 0", "zombies.fields[0].populationDensity is -1; expected a number of at least 0")]
    public void A_bad_field_stops_loading_with_the_field_named(string original, string replacement, string expected)
    {
        Assert.Contains(FirstField, ShippedText);
        var broken = ShippedText.Replace(FirstField, FirstField.Replace(original, replacement, StringComparison.Ordinal), StringComparison.Ordinal);

        var error = Assert.Throws<TuningException>(() => TuningLoader.Parse(broken));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("\"maxSpeed\": 1.4", "\"maxSpeed\": 0.2", "zombies.maxSpeed is 0.2; expected a number from 0.6 to")]
    [InlineData("\"animationReferences\": 4", "\"animationReferences\": 0", "zombies.animationReferences is 0; expected a whole number of at least 1")]
    [InlineData("\"timeToHitZombie\": 0.25", "\"timeToHitZombie\": 0", "zombies.timeToHitZombie is 0; expected a number above 0")]
    public void A_bad_zombie_value_stops_loading_with_the_field_named(string original, string replacement, string expected)
    {
        Assert.Contains(original, ShippedText);

        var error = Assert.Throws<TuningException>(() => TuningLoader.Parse(ShippedText.Replace(original, replacement, StringComparison.Ordinal)));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_fields_run_north_of_the_hub_without_overlapping_and_get_tougher()
    {
        var fields = TuningLoader.LoadDefault().Zombies.Fields;

        for (int i = 1; i < fields.Count; i++)
        {
            Assert.True(fields[i].MinZ >= fields[i - 1].MaxZ);
            Assert.True(fields[i].ZombieLevel >= fields[i - 1].ZombieLevel);
        }
        Assert.Equal(0, fields[0].ZombieLevel);
    }
}
