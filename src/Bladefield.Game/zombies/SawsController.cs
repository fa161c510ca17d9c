using Bladefield.Engine.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Zombies;

/// <summary>Shows the saw set of the current saw quantity level and hides the others.</summary>
public sealed class SawsController : Component
{
    public IntScriptableData sawsLevel = null!;
    /// <summary>One saw set per quantity level, indexed by level.</summary>
    public GameObject[] levels = [];

    protected override void OnFirstFrame() => SetSawLevel();

    public void SetSawLevel()
    {
        foreach (var set in levels) set.SetActive(false);
        levels[sawsLevel.Value].SetActive(true);
    }
}
