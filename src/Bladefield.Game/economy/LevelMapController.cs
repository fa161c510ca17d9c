using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Storage;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Economy;

/// <summary>
/// One island of the level map: open once enough worlds are unlocked, and its button switches the
/// game to its level. Island 0 is always open.
/// </summary>
public sealed class LevelMapController : Component
{
    public UiImage levelIslandImage = null!;
    public UiImage shineImage = null!;
    public UiButton levelButton = null!;
    /// <summary>The island's level, from 0.</summary>
    public int levelNum;
    public Colour lockedColor;
    public IntScriptableData levelsUnlocked = null!;
    public IntScriptableData currentLevel = null!;
    public Colour unlockedColor;

    protected override void OnCreated() => unlockedColor = levelIslandImage.colour;

    protected override void OnFirstFrame() => SetLevelLocked();

    public bool IsLocked => levelsUnlocked.Value < levelNum;

    public void SetLevelLocked()
    {
        bool open = !IsLocked;
        levelIslandImage.colour = open ? unlockedColor : lockedColor;
        shineImage.Enabled = open;
        levelButton.Enabled = open;
    }

    public void GoToLevel()
    {
        if (currentLevel.Value == levelNum) return;
        currentLevel.Value = levelNum;
        SaveKeys.CurrentLevel.Write(Runtime.Services.Get<ISettingsStore>(), levelNum);
        Runtime.Tweens.KillAll();
        Runtime.RequestReload();
    }
}
