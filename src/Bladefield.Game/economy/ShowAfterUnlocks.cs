using Bladefield.Engine.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Economy;

/// <summary>Shows <see cref="target"/> only once at least <see cref="unlocksNeeded"/> worlds have been unlocked; checked each time this component comes on.</summary>
public sealed class ShowAfterUnlocks : Component
{
    public IntScriptableData levelsUnlocked = null!;
    public int unlocksNeeded = 1;
    public GameObject target = null!;

    protected override void OnEnabled() => Refresh();

    public void Refresh() => target.SetActive(levelsUnlocked.Value >= unlocksNeeded);
}
