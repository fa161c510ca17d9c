using Bladefield.Engine.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Economy;

/// <summary>Starts each run of a level with the kills saved for it: none at its first start.</summary>
public sealed class UIManager : Component
{
    public IntScriptableData killCount = null!;
    public LevelProgress progress = null!;

    protected override void OnFirstFrame()
    {
        killCount.Value = progress.SavedKills;
        progress.StartCounting();
    }
}
