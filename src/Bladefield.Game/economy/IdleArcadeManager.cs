using System.Globalization;
using Bladefield.Engine.Core;
using Bladefield.Engine.Storage;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Economy;

/// <summary>
/// Hands every buy area of the scene its ID while the scene is built, and loads the stored cash into
/// its asset when the store has it. The IDs run on from world to world, so buying an area of one
/// world buys nothing in another.
/// </summary>
public sealed class IdleArcadeManager : Component
{
    public IntScriptableData cashCollected = null!;
    /// <summary>
    /// The first ID handed out: the number of buy areas of the worlds before this one, so that every
    /// world's areas keep their purchases under keys of their own and the first world's are 0, 1, ...
    /// </summary>
    public int firstIdentifier;

    protected override void OnCreated()
    {
        var store = Runtime.Services.Get<ISettingsStore>();
        if (SaveKeys.Cash.Exists(store)) cashCollected.Value = SaveKeys.Cash.ReadInRange(store, Log, 0, int.MaxValue);
    }

    /// <summary>Numbers every buy area, inactive ones included, in listing order from <see cref="firstIdentifier"/>: "0", "1", "2", ... in the first world.</summary>
    public void AddIdentifiersToAllBuySections()
    {
        var tiles = Runtime.Scene.FindAll<Unlock_Tile>(includeInactive: true);
        for (int i = 0; i < tiles.Count; i++) tiles[i].ID = (firstIdentifier + i).ToString(CultureInfo.InvariantCulture);
    }
}
