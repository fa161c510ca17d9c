using System.Globalization;
using Bladefield.Engine.Core;
using Bladefield.Engine.Storage;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Economy;

/// <summary>
/// Hands every buy area of the scene its ID while the scene is built, and loads the stored cash into
/// its asset when the store has it.
/// </summary>
public sealed class IdleArcadeManager : Component
{
    public IntScriptableData cashCollected = null!;

    protected override void OnCreated()
    {
        var store = Runtime.Services.Get<ISettingsStore>();
        if (SaveKeys.Cash.Exists(store)) cashCollected.Value = SaveKeys.Cash.ReadInRange(store, Log, 0, int.MaxValue);
    }

    /// <summary>Numbers every buy area, inactive ones included, in listing order: "0", "1", "2", ...</summary>
    public void AddIdentifiersToAllBuySections()
    {
        var tiles = Runtime.Scene.FindAll<Unlock_Tile>(includeInactive: true);
        for (int i = 0; i < tiles.Count; i++) tiles[i].ID = i.ToString(CultureInfo.InvariantCulture);
    }
}
