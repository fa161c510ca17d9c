/*
 * Holds the root of the tuning and checks it section by section. Each section gets a checker from
 * At that extends the field path but adds to the same failure list, so one load reports the faults
 * of several sections together. Worlds stays empty until TuningLoader.Load fills it, and its
 * entries are checked in ParseWorld, not here.
 */
using System.Text.Json.Serialization;

namespace Bladefield.Game.Content.Tuning;

/// <summary>Every number a designer tunes, read once at start from the tuning file.</summary>
public sealed record GameTuning(MowerTuning Mower, DrivingTuning Driving, IReadOnlyList<CapacityLevelTuning> CapacityLevels, WorldTuning World, SawTuning Saws, ZombieTuning Zombies, PickupTuning Pickup, SectionTuning Sections, UpgradeTuning Upgrades, WeaponsTuning Weapons, RumbleTuning Rumble, BonusRunTuning BonusRun, PhysicsTuning Physics)
{
    /// <summary>The worlds in the order they are played, each from its own file (see <see cref="TuningLoader.LoadWorlds"/>).</summary>
    [JsonIgnore]
    public IReadOnlyList<WorldDefinition> Worlds { get; init; } = [];

    public void Validate(TuningChecks checks)
    {
        Mower.Validate(checks.At("mower"));
        Driving.Validate(checks.At("driving"));
        checks.NotEmpty("capacityLevels", CapacityLevels);
        // A fault in the third entry reads "capacityLevels[2].bodyScale is ...".
        for (int i = 0; i < CapacityLevels.Count; i++) CapacityLevels[i].Validate(checks.At("capacityLevels", i));
        checks.Covers("mower.speedLevelColours", Mower.SpeedLevelColours, 1, "one body colour per speed level");
        World.Validate(checks.At("world"));
        Saws.Validate(checks.At("saws"));
        Zombies.Validate(checks.At("zombies"));
        Pickup.Validate(checks.At("pickup"));
        Sections.Validate(checks.At("sections"));
        Weapons.Validate(checks.At("weapons"));
        Physics.Validate(checks.At("physics"));
        // Takes the whole tuning, which may already have failed checks above, since failures are
        // collected and not thrown.
        Upgrades.Validate(checks.At("upgrades"), this);
        Rumble.Validate(checks.At("rumble"));
        BonusRun.Validate(checks.At("bonusRun"));
    }
}
