namespace Bladefield.Game.Content.Tuning;

/// <summary>Tuning variants for measuring crowds: every zombie of the first world in its first field; ragdolls and debris that stay.</summary>
public static class CrowdTuning
{
    /// <summary>
    /// The first field crowded to <paramref name="zombies"/> regular zombies (its spawner makes one
    /// fewer than its area times density rounds to), the other fields empty.
    /// </summary>
    public static GameTuning CrowdedFirstField(this GameTuning tuning, int zombies)
    {
        var world = tuning.Worlds[0];
        var first = world.Fields[0];
        float area = (first.MaxX - first.MinX) * (first.MaxZ - first.MinZ);
        var fields = world.Fields.Select((f, i) => f with { PopulationDensity = i == 0 ? (zombies + 1) / area : 0f }).ToArray();
        return tuning with { Worlds = [world with { Fields = fields }, .. tuning.Worlds.Skip(1)] };
    }

    /// <summary>Ragdolls and debris that stay loose for good, and more props in each field, so a measurement sees them all along.</summary>
    public static GameTuning WithLastingBodies(this GameTuning tuning) => tuning with
    {
        Physics = tuning.Physics with { RagdollLieSeconds = 1e6f, DebrisSettleSeconds = 1e6f, PropsPerField = 16 },
    };
}
