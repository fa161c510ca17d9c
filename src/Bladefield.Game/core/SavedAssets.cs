using Bladefield.Engine.Storage;

namespace Bladefield.Game.Core;

/// <summary>
/// The shared values that a scene loads from the saved progress when it starts, each with the key it
/// is kept under. The game's own code saves each of them the moment it changes them; a change from
/// outside that code (a scenario's `set`) is kept through <see cref="Keep(ISettingsStore, string, int)"/>,
/// so that the next scene start (a level pick, a bonus run, a restart) does not take it back.
/// </summary>
public static class SavedAssets
{
    static readonly Dictionary<string, SaveIntKey> Ints = new(StringComparer.Ordinal)
    {
        [AssetNames.CashInBank] = SaveKeys.CashInBank,
        [AssetNames.LevelsUnlocked] = SaveKeys.LevelsUnlocked,
        [AssetNames.CurrentLevel] = SaveKeys.CurrentLevel,
        [AssetNames.SawQuantityLevel] = SaveKeys.SawQuantityLevel,
        [AssetNames.SawQualityLevel] = SaveKeys.SawQualityLevel,
        [AssetNames.GunFireRateLevel] = SaveKeys.GunFireRateLevel,
        [AssetNames.GunDamageLevel] = SaveKeys.GunDamageLevel,
        [AssetNames.RLDamageLevel] = SaveKeys.RLDamageLevel,
        [AssetNames.RLBoomAreaLevel] = SaveKeys.RLBoomAreaLevel,
        [AssetNames.CarCapacityLevel] = SaveKeys.CarCapacityLevel,
        [AssetNames.CarSpeedLevel] = SaveKeys.CarSpeedLevel,
    };

    static readonly Dictionary<string, SaveFlagKey> Flags = new(StringComparer.Ordinal)
    {
        [AssetNames.SoundOn] = SaveKeys.SoundOn,
        [AssetNames.HapticsOn] = SaveKeys.HapticsOn,
    };

    /// <summary>Saves <paramref name="value"/> under the key of the integer asset <paramref name="asset"/>, if a scene loads that asset from one.</summary>
    /// <returns>Whether the asset is one that is kept.</returns>
    public static bool Keep(ISettingsStore store, string asset, int value)
    {
        if (!Ints.TryGetValue(asset, out var key)) return false;
        key.Write(store, value);
        return true;
    }

    /// <summary>Saves <paramref name="value"/> under the key of the switch <paramref name="asset"/>, if a scene loads that switch from one.</summary>
    /// <returns>Whether the switch is one that is kept.</returns>
    public static bool Keep(ISettingsStore store, string asset, bool value)
    {
        if (!Flags.TryGetValue(asset, out var key)) return false;
        key.Write(store, value);
        return true;
    }
}
