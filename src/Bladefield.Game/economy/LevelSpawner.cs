using Bladefield.Engine.Core;
using Bladefield.Engine.Storage;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Economy;

/// <summary>
/// Copies the world of the level being played into the scene as soon as it is created. Level numbers
/// beyond the worlds wrap round, so with three worlds level 4 plays the second.
/// </summary>
public sealed class LevelSpawner : Component
{
    /// <summary>Used only for their names: entry i names the stored template of world i.</summary>
    public IntScriptableData[] levels = [];
    public IntScriptableData currentLevel = null!;

    protected override void OnCreated()
    {
        var store = Runtime.Services.Get<ISettingsStore>();
        // A damaged negative level would give a negative remainder: it is read as 0, with a log line.
        currentLevel.Value = SaveKeys.CurrentLevel.ReadInRange(store, Log, 0, int.MaxValue);
        int index = SaveKeys.CurrentLevel.Exists(store) ? currentLevel.Value % levels.Length : 0;
        var name = levels[index].KeyName;
        var world = Runtime.Templates.Load(name) ?? throw new InvalidOperationException($"No world stored as \"{name}\".");
        Runtime.Instantiate(world);
    }
}
