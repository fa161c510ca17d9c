using static Bladefield.Game.Content.Tuning.TuningChecks;

namespace Bladefield.Game.Content.Tuning;

/// <summary>One field of a world, a level section of its own: its ground rectangle (its shape, size and place), how crowded it is and how tough its zombies are.</summary>
public sealed record FieldTuning(float MinX, float MaxX, float MinZ, float MaxZ, float PopulationDensity, int ZombieLevel)
{
    /// <summary>Zombies per square unit at the most: shoulder to shoulder.</summary>
    public const float MaxDensity = 2f;

    public void Validate(TuningChecks checks)
    {
        if (!(MaxX > MinX)) checks.Fail("maxX", $"is {Text(MaxX)}; expected more than minX ({Text(MinX)})");
        if (!(MaxZ > MinZ)) checks.Fail("maxZ", $"is {Text(MaxZ)}; expected more than minZ ({Text(MinZ)})");
        checks.InRange("populationDensity", PopulationDensity, 0f, MaxDensity);
        checks.InRange("zombieLevel", ZombieLevel, 0, ZombieLevels.Toughest);
    }
}
