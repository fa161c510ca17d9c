using Bladefield.Engine.Core;
using Bladefield.Engine.UI;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Economy;

/// <summary>
/// Shows how far the level is towards complete: kills against the kills required. Until the level
/// manager knows the requirement the bar is hidden (its own image, the bar and the label), rather
/// than shown empty.
/// </summary>
[Requires(typeof(LevelManager))]
public sealed class LevelProgressDisplay : Component
{
    [NotCopied] LevelManager? levelManager;
    LevelManager Levels => Require(ref levelManager);

    public IntScriptableData killCount = null!;
    public UiImage bar = null!;
    public UiText label = null!;
    int shownKills = -1, shownRequired = -1;

    protected override void OnFrame()
    {
        var level = Levels;
        Show(level.levelLoaded);
        if (!level.levelLoaded) return;
        int kills = killCount.Value, required = level.totalZombiesRequiredToKill;
        if (kills == shownKills && required == shownRequired) return;
        shownKills = kills;
        shownRequired = required;
        bar.fillAmount = required <= 0 ? 1f : Math.Min(1f, (float)kills / required);
        label.text = kills >= required ? "Level complete!" : $"Zombies {kills} / {required}";
    }

    void Show(bool shown)
    {
        if (bar.GameObject.ActiveSelf == shown) return;
        if (GetComponent<UiImage>() is { } back) back.Enabled = shown;
        bar.GameObject.SetActive(shown);
        label.GameObject.SetActive(shown);
    }
}
