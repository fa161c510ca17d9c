using System.Globalization;
using Bladefield.Engine.Core;
using Bladefield.Engine.Services;
using Bladefield.Engine.Storage;
using Bladefield.Engine.Timing;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Economy;

/// <summary>
/// Counts the level as complete once 80 % of the zombies it spawned are dead, reports the level's start
/// and its completion (once a run) to the analytics service, and unlocks the next world when the level
/// played is the highest one unlocked. A completion that earns a world is saved at once: if the player
/// leaves before taking the unlock, the level starts again complete, offering it, without the kills.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>The share of the level's zombies that must die.</summary>
    public const float RequiredShare = 0.8f;
    /// <summary>Seconds after the first frame, when every field has counted its zombies.</summary>
    public const float StartDelay = 0.5f;

    public IntScriptableData killCount = null!;
    public IntScriptableData totalAmountOfZombiesInLevel = null!;
    public ScriptableEvent levelCompleteEvent = null!;
    public IntScriptableData levelsUnlocked = null!;
    public int totalZombiesRequiredToKill;
    public bool levelLoaded;
    public bool levelUnlocked;
    /// <summary>Set when the level is complete (reported, or saved by an earlier run); later kills of the same run report nothing.</summary>
    public bool levelCompleted;

    ISettingsStore Store => Runtime.Services.Get<ISettingsStore>();

    /// <summary>The level is complete: the kills required are reached (once the requirement is known), or an earlier run completed it and its unlock is still to take.</summary>
    public bool IsComplete => levelCompleted || (levelLoaded && killCount.Value >= totalZombiesRequiredToKill);

    protected override void OnCreated()
    {
        Runtime.Instances.Publish(this);
        totalAmountOfZombiesInLevel.Value = 0;
        levelsUnlocked.Value = SaveKeys.LevelsUnlocked.ReadInRange(Store, Log, 0, int.MaxValue);
    }

    protected override void OnDestroyed() => Runtime.Instances.Withdraw(this);

    protected override void OnFirstFrame() => StartRoutine(StartLevel());

    IEnumerator<Wait> StartLevel()
    {
        yield return Wait.Seconds(StartDelay);
        Report(ProgressionStatus.Start);
        totalZombiesRequiredToKill = (int)MathF.Round(totalAmountOfZombiesInLevel.Value * RequiredShare);
        levelLoaded = true;
        if (!CompletedBefore())
        {
            // The kills an earlier run saved may reach the requirement already: a completion not yet
            // recorded is recorded now; one recorded before (a replayed world) is not reported again.
            if (killCount.Value == 0 || killCount.Value < totalZombiesRequiredToKill) yield break;
            if (UnlocksNewWorld) CheckLevelComplete();
            else levelCompleted = true;
            yield break;
        }
        // Reported when it happened: only the banner shows again, offering the unlock.
        Log.Info($"Level {PlayedLevel()} was completed before; its unlock is offered again");
        levelCompleted = true;
        levelCompleteEvent.Invoke();
    }

    /// <summary>An earlier run completed this level and the world it earned is not unlocked yet.</summary>
    bool CompletedBefore() => UnlocksNewWorld && SaveKeys.CompletedLevel.Read(Store) == PlayedLevel();

    /// <summary>Bound to every rise of the kill count.</summary>
    public void CheckLevelComplete()
    {
        if (levelCompleted || levelUnlocked || !levelLoaded) return;
        if (killCount.Value < totalZombiesRequiredToKill) return;
        levelCompleted = true;
        if (UnlocksNewWorld) SaveKeys.CompletedLevel.Write(Store, PlayedLevel());
        Report(ProgressionStatus.Complete);
        levelCompleteEvent.Invoke();
    }

    /// <summary>Whether completing this level opens a world: it is the highest level unlocked so far.</summary>
    public bool UnlocksNewWorld => !levelUnlocked && PlayedLevel() >= levelsUnlocked.Value;

    /// <summary>
    /// Bound to the level-complete screen's unlock button. Only the highest level unlocked opens the
    /// next one: replaying an earlier world unlocks nothing more.
    /// </summary>
    public void UnlockedNewWorld()
    {
        if (!UnlocksNewWorld) return;
        levelUnlocked = true;
        levelsUnlocked.Add(1);
        SaveKeys.LevelsUnlocked.Write(Store, levelsUnlocked.Value);
    }

    int PlayedLevel() => SaveKeys.CurrentLevel.ReadInRange(Store, Log, 0, int.MaxValue);

    void Report(ProgressionStatus status)
    {
        var level = SaveKeys.CurrentLevel.Read(Store).ToString(CultureInfo.InvariantCulture);
        Runtime.Services.Find<IAnalytics>()?.TrackProgressionEvent(status, level, 0);
    }
}
