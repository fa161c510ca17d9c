using Bladefield.Game.Content;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Economy;
using Bladefield.Game.Vehicle;

namespace Bladefield.Reporting;

/// <summary>
/// Watches a run frame by frame and keeps its timeline: a row per game second, the purchases, world
/// completions and travels, and the longest stretch in which neither balance nor kills moved.
/// It only reads the game.
/// </summary>
public sealed class TimelineRecorder
{
    public const string CsvName = "timeline.csv";
    public const string ChartName = "timeline.png";
    public const string SummaryName = "summary.json";

    /// <summary>The upgrade levels and the shop button that raises each; a rise is a purchase of that name.</summary>
    static readonly (string Level, string Purchase)[] Upgrades = [.. UpgradeKind.All.Select(u => (u.Level, u.BuyLabel))];

    readonly BladefieldGame game;
    readonly int worldCount;
    readonly List<TimelineRow> rows = [];
    readonly List<RunEvent> events = [];
    readonly List<string> pending = [];
    readonly int[] levels = new int[Upgrades.Length];
    readonly Dictionary<Unlock_Tile, bool> areas = [];
    readonly HashSet<int> worldsCompleted = [];
    bool started;
    int sceneLoad;
    int balance, kills, currentLevel, carriedKills;
    bool gun, rl, complete;
    double lastChangeAt, longestIdle;
    double? idleStoppedAt;
    int nextRow;

    public TimelineRecorder(BladefieldGame game, int worldCount)
    {
        this.game = game;
        this.worldCount = worldCount;
    }

    public IReadOnlyList<TimelineRow> Rows => rows;
    public IReadOnlyList<RunEvent> Events => events;

    /// <summary>Kills in every world of the run so far: those of worlds left behind plus this one's.</summary>
    public int TotalKills => carriedKills + kills;

    /// <summary>All worlds are complete: the run has nothing left to measure.</summary>
    public bool AllWorldsComplete => worldsCompleted.Count >= worldCount;

    double Now => game.Runtime.Clock.Time;

    /// <summary>Call after every tick.</summary>
    public void Observe()
    {
        var runtime = game.Runtime;
        var mower = runtime.Instances.Require<MowerController>(nameof(TimelineRecorder));
        // Optional: the bonus run has no level manager.
        var manager = runtime.Instances.Get<LevelManager>();
        int newBalance = Int(AssetNames.CashInBank), newKills = Int(AssetNames.KillCount), level = Int(AssetNames.CurrentLevel);
        bool newGun = mower.gun.ActiveSelf, newRl = mower.rocketLauncher.ActiveSelf;
        bool newComplete = manager?.IsComplete ?? false;
        bool newScene = sceneLoad != runtime.SceneLoads;

        if (!started)
        {
            started = true;
            (balance, kills, currentLevel, gun, rl) = (newBalance, newKills, level, newGun, newRl);
            for (int i = 0; i < Upgrades.Length; i++) levels[i] = Int(Upgrades[i].Level);
            lastChangeAt = Now;
        }
        if (newScene)
        {
            sceneLoad = runtime.SceneLoads;
            // The kill count starts again in every world; the kills of the last one stay counted.
            if (started && rows.Count > 0) carriedKills += kills;
            areas.Clear();
            foreach (var area in runtime.Scene.FindAll<Unlock_Tile>(includeInactive: true)) areas[area] = area.alreadyPurchased;
            complete = newComplete;
        }

        for (int i = 0; i < Upgrades.Length; i++)
        {
            int now = Int(Upgrades[i].Level);
            for (int l = levels[i]; l < now; l++) Add(Upgrades[i].Purchase, RunEventKind.Purchase);
            levels[i] = now;
        }
        if (newGun && !gun) Add(SceneNames.BuyGunLabel, RunEventKind.Purchase);
        if (newRl && !rl) Add(SceneNames.BuyRocketLauncherLabel, RunEventKind.Purchase);
        foreach (var (area, wasBought) in areas.ToList())
        {
            if (area.IsDestroyed || wasBought || !area.alreadyPurchased) continue;
            areas[area] = true;
            Add(area.Name, RunEventKind.Purchase);
        }
        if (newComplete && !complete && worldsCompleted.Add(level))
        {
            Add($"World {level + 1} complete", RunEventKind.WorldComplete);
            if (AllWorldsComplete) StopIdleClock();
        }
        if (level != currentLevel) Add($"Travel to World {level + 1}", RunEventKind.Travel);

        if (newBalance != balance || newKills != kills)
        {
            if (idleStoppedAt is null) longestIdle = Math.Max(longestIdle, Now - lastChangeAt);
            lastChangeAt = Now;
        }
        (balance, kills, currentLevel, gun, rl, complete) = (newBalance, newKills, level, newGun, newRl, newComplete);

        if (Now >= nextRow)
        {
            rows.Add(new TimelineRow(nextRow, balance, mower.stackedCash.Count, kills, manager?.totalZombiesRequiredToKill ?? 0,
                currentLevel, Int(AssetNames.LevelsUnlocked), levels.Sum(), gun, rl, string.Join("; ", pending)));
            pending.Clear();
            nextRow++;
        }
    }

    /// <summary>The run's figures so far.</summary>
    public RunSummary Summary()
    {
        double idle = idleStoppedAt is null ? Math.Max(longestIdle, Now - lastChangeAt) : longestIdle;
        var purchases = events.Where(e => e.Kind == RunEventKind.Purchase).Select(e => new RunSummary.Purchase(Math.Round(e.At, 2), e.Name)).ToList();
        return new RunSummary
        {
            FirstPurchaseAt = purchases.Count > 0 ? purchases[0].At : null,
            WorldCompletedAt = [.. events.Where(e => e.Kind == RunEventKind.WorldComplete).Select(e => Math.Round(e.At, 2))],
            Purchases = purchases,
            LongestIdle = Math.Round(idle, 2),
            Duration = Math.Round(Now, 2),
        };
    }

    /// <summary>Writes timeline.csv, timeline.png and summary.json into <paramref name="folder"/>.</summary>
    public void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllLines(Path.Combine(folder, CsvName), [TimelineRow.Header, .. rows.Select(r => r.ToCsv())]);
        File.WriteAllText(Path.Combine(folder, SummaryName), Summary().ToJson());
        TimelineChart.Save(Path.Combine(folder, ChartName), rows, events);
    }

    void StopIdleClock()
    {
        longestIdle = Math.Max(longestIdle, Now - lastChangeAt);
        idleStoppedAt = Now;
    }

    void Add(string name, RunEventKind kind)
    {
        events.Add(new RunEvent(Now, name, kind));
        pending.Add(name);
    }

    int Int(string name) => game.Assets.Tables.Values<int>().TryGetValue(name, out var v) ? v : 0;
}
