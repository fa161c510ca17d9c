using System.Globalization;
using Bladefield.Engine.Core;
using Bladefield.Engine.Diagnostics;
using Bladefield.Engine.Storage;
using Bladefield.Engine.Timing;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Feedback;

/// <summary>
/// One bonus run along the road: sets the runner going on its first frame, counts the zombies mowed
/// and the bills that reach the mower, and when the runner arrives at the end waits a moment and for
/// the bills still flying to the mower, banks the bills (saved at once) and shows the result. A bill
/// that reaches the mower after that is banked as it comes and counted on the result at once, so the
/// result always says what the run banked. Leaving the run before the end still banks what was picked
/// up, the bills in the air among them, and every catch is saved at once, so no bill is lost even to a crash.
/// </summary>
public sealed class BonusRun : Component
{
    public RunnerMovementController runner = null!;
    public IntScriptableData cashInBank = null!;
    public IntScriptableData killCount = null!;
    public float resultDelay;
    public GameObject resultPanel = null!;
    /// <summary>The counters on screen during the run.</summary>
    public UiText killsLabel = null!, cashLabel = null!;
    /// <summary>The result panel's lines.</summary>
    public UiText resultKillsLabel = null!, resultCashLabel = null!;
    /// <summary>Called on arrival, before the pause that leads to the result.</summary>
    public CallbackList onArrived = new();

    /// <summary>The longest the result waits for the bills in the air, in case one never lands.</summary>
    public const float MaxBillFlightSeconds = 3f;

    [NotCopied] int killsAtStart;
    [NotCopied] int cash;
    [NotCopied] int flying;
    [NotCopied] int shownKills = -1, shownCash = -1;

    /// <summary>The runner has reached the end of the road.</summary>
    public bool Finished { get; private set; }

    /// <summary>The bills picked up have gone to the bank.</summary>
    public bool Banked { get; private set; }

    /// <summary>Zombies killed since the run started.</summary>
    public int Kills => killCount.Value - killsAtStart;

    /// <summary>Bills picked up on the road so far.</summary>
    public int Cash => cash;

    /// <summary>Bills the vacuum has caught that have not reached the mower yet.</summary>
    public int BillsFlying => flying;

    ISettingsStore Store => Runtime.Services.Get<ISettingsStore>();

    protected override void OnCreated() => Runtime.Instances.Publish(this);

    protected override void OnFirstFrame()
    {
        killsAtStart = killCount.Value;
        runner.SetPlayerToRun();
        UpdateLabels();
    }

    protected override void OnFrame() => UpdateLabels();

    /// <summary>Left before the bills in the air have landed: they would have, so they are banked with the rest.</summary>
    protected override void OnDestroyed()
    {
        Bank();
        if (flying > 0) BankBalance.Deposit(cashInBank, Store, flying);
        flying = 0;
        SaveOwed();
        Runtime.Instances.Withdraw(this);
    }

    /// <summary>The vacuum has caught a bill: it is the run's from now on (saved, so a crash while it flies keeps it).</summary>
    public void BillCaught()
    {
        flying++;
        SaveOwed();
    }

    /// <summary>A bill reached the mower: saved as picked up, or banked at once once the run's bills are banked.</summary>
    public void AddCash()
    {
        if (flying > 0) flying--;
        cash++;
        if (Banked)
        {
            BankBalance.Deposit(cashInBank, Store, 1);
            UpdateLabels();
        }
        SaveOwed();
    }

    /// <summary>Saves the bills the run still owes the bank: those picked up until they are banked, and those in the air.</summary>
    void SaveOwed() => SaveKeys.BonusRunCash.Write(Store, (Banked ? 0 : cash) + flying);

    /// <summary>
    /// Banks the bills of a run that was cut short before they were banked (the game stopped without
    /// tearing the run down). Runs before the scene is built, so the balance loads with them.
    /// </summary>
    public static void BankLeftover(ISettingsStore store, Log log)
    {
        int leftover = SaveKeys.BonusRunCash.ReadInRange(store, log, 0, int.MaxValue);
        if (leftover == 0) return;
        int balance = SaveKeys.CashInBank.ReadInRange(store, log, 0, int.MaxValue);
        SaveKeys.CashInBank.Write(store, IntScriptableData.SaturatingAdd(balance, leftover));
        SaveKeys.BonusRunCash.Write(store, 0);
        log.Info($"Banked {leftover} bills from a bonus run that was cut short");
    }

    /// <summary>The runner has reached the end of the road: the end plays out, then the result shows.</summary>
    public void Arrived()
    {
        if (Finished) return;
        Finished = true;
        onArrived.Invoke();
        StartRoutine(ResultCR());
    }

    IEnumerator<Wait> ResultCR()
    {
        yield return Wait.Seconds(resultDelay);
        for (float waited = 0f; flying > 0 && waited < MaxBillFlightSeconds; waited += Time.DeltaTime) yield return Wait.NextFrame;
        Bank();
        UpdateLabels();
        Log.Info($"Run complete: {Kills} zombies mowed, {cash} cash earned");
        resultPanel.SetActive(true);
    }

    void Bank()
    {
        if (Banked) return;
        Banked = true;
        if (cash == 0) return;
        // Banked before the pickups are cleared: a crash in between counts them twice rather than never.
        BankBalance.Deposit(cashInBank, Store, cash);
        SaveOwed();
    }

    /// <summary>Writes the counts into the labels when they have changed (new texts only then).</summary>
    void UpdateLabels()
    {
        if (Kills == shownKills && cash == shownCash) return;
        shownKills = Kills;
        shownCash = cash;
        string kills = Kills.ToString(CultureInfo.InvariantCulture), bills = cash.ToString(CultureInfo.InvariantCulture);
        killsLabel.text = kills;
        cashLabel.text = bills;
        resultKillsLabel.text = $"Zombies mowed: {kills}";
        resultCashLabel.text = $"Cash earned: {bills}";
    }
}
