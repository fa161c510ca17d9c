namespace Bladefield.Reporting;

/// <summary>One game second of a run: the values at its end and what happened during it.</summary>
public sealed record TimelineRow(
    int Time,
    int Balance,
    int Stacked,
    int Kills,
    int KillsRequired,
    int CurrentLevel,
    int LevelsUnlocked,
    int UpgradeLevels,
    bool GunOwned,
    bool RlOwned,
    string Event)
{
    public const string Header = "time,balance,stacked,kills,killsRequired,currentLevel,levelsUnlocked,upgradeLevels,gunOwned,rlOwned,event";

    public string ToCsv() => FormattableString.Invariant(
        $"{Time},{Balance},{Stacked},{Kills},{KillsRequired},{CurrentLevel},{LevelsUnlocked},{UpgradeLevels},{(GunOwned ? 1 : 0)},{(RlOwned ? 1 : 0)},{Event}");
}
