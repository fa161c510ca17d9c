using Bladefield.Engine.Core;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Economy;

/// <summary>
/// Shows how far the level is towards complete: kills against the kills required. Until the level
/// manager knows the requirement the bar is hidden (its own image, the bar and the label), rather
/// than shown empty. A level completed by an earlier run, whose unlock is still to take, shows complete.
/// </summary>
[Requires(typeof(LevelManager))]
public sealed class LevelProgressDisplay : Component
{
    [NotCopied] LevelManager? foundLevels;
    LevelManager Levels => Require(ref foundLevels);

    public IntScriptableData killCount = null!;
    public UiImage bar = null!;
    public UiText label = null!;
    int shownKills = -1, shownRequired = -1;
    bool shownComplete;

    protected override void OnFrame()
    {
        var level = Levels;
        Show(level.levelLoaded);
        if (!level.levelLoaded) return;
        int kills = killCount.Value, required = level.totalZombiesRequiredToKill;
        bool complete = level.IsComplete;
        if (kills == shownKills && required == shownRequired && complete == shownComplete) return;
        shownKills = kills;
        shownRequired = required;
        shownComplete = complete;
        bar.fillAmount = complete || required <= 0 ? 1f : Math.Min(1f, (float)kills / required);
        if (complete)
        {
            label.text = "Level complete!";
            return;
        }
        CountText.Show(label, "Zombies", kills, required);
    }

    void Show(bool shown)
    {
        if (bar.GameObject.ActiveSelf == shown) return;
        if (GetComponent<UiImage>() is { } back) back.Enabled = shown;
        bar.GameObject.SetActive(shown);
        label.GameObject.SetActive(shown);
    }
}
