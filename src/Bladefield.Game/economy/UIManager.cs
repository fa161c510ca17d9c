using Bladefield.Engine.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Economy;

/// <summary>Starts each run of a level with no kills counted.</summary>
public sealed class UIManager : Component
{
    public IntScriptableData killCount = null!;

    protected override void OnFirstFrame() => killCount.Value = 0;
}
