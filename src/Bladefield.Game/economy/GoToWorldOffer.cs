using Bladefield.Engine.Core;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Economy;

/// <summary>
/// The level-complete banner's offer to travel: once a world is unlocked, a "Go To World N" button
/// for the newest world, which goes there as its island on the level map would. No button when that
/// world has no island.
/// </summary>
public sealed class GoToWorldOffer : Component
{
    public UiButton button = null!;
    public IntScriptableData levelsUnlocked = null!;
    /// <summary>The level map's islands, by level.</summary>
    public LevelMapController[] islands = [];

    /// <summary>Whether there is a world to go to: the newest unlocked one has an island.</summary>
    public bool HasWorld => levelsUnlocked.Value < islands.Length;

    /// <summary>Whether unlocking one more world would open a world that has an island: not after the last.</summary>
    public bool HasWorldToUnlock => levelsUnlocked.Value + 1 < islands.Length;

    /// <summary>Shows the button, labelled with the newest world, when there is one; hides it otherwise.</summary>
    public void Offer()
    {
        if (HasWorld) button.label = SceneNames.GoToWorld(levelsUnlocked.Value);
        button.GameObject.SetActive(HasWorld);
    }

    public void Hide() => button.GameObject.SetActive(false);

    public void Go()
    {
        if (HasWorld) islands[levelsUnlocked.Value].GoToLevel();
    }
}
