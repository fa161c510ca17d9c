using Bladefield.Engine.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Economy;

/// <summary>
/// One place in the scene that holds the footage switches and the bank balance, so a designer
/// filming advertising footage finds them together. It does nothing itself: the components that
/// read each switch hold their own reference to it.
/// </summary>
public sealed class UAConsoleController : Component
{
    public BoolScriptableData fatZombiesEnabled = null!;
    public BoolScriptableData realisticZombiesEnabled = null!;
    public BoolScriptableData fakeUpgradePanelEnabled = null!;
    public BoolScriptableData fakeCameraZoomInOutEnabled = null!;
    public BoolScriptableData enableFancyOutlines = null!;
    public BoolScriptableData spawnPlusOneOnDeath = null!;
    public IntScriptableData cashInBank = null!;
}
