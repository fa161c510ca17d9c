using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Storage;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Feedback;
using Bladefield.Game.Vehicle;
using Bladefield.Game.Zombies;

namespace Bladefield.Game.Economy;

/// <summary>
/// Keeps what the player has done in the level being played through a quit, a crash, a level pick or
/// a bonus run: the kills, saved at every kill, so that the level starts again with its kill count
/// and its fields spawn only the zombies still standing; and the bills lying on the ground, counted
/// per level section and saved at every drop and every catch, so that they lie in their sections
/// again at the next start. Every level keeps its own, until a new game.
/// </summary>
[Requires(typeof(LevelSections), typeof(SpawnParticleEffects))]
public sealed class LevelProgress : Component
{
    /// <summary>How far from its section's middle a bill put back comes down.</summary>
    public const float ScatterRadius = 3f;
    /// <summary>Bills put back fall from this height, as a kill's bill does.</summary>
    public const float DropHeight = 1.2f;

    [NotCopied] LevelSections? foundSections;
    LevelSections Sections => Require(ref foundSections);
    [NotCopied] SpawnParticleEffects? foundEffects;
    SpawnParticleEffects Effects => Require(ref foundEffects);

    public IntScriptableData killCount = null!;

    [NotCopied] int level;
    [NotCopied] SaveIntKey killsKey = null!;
    [NotCopied] int savedKills;
    [NotCopied] bool counting;
    [NotCopied] Dictionary<SpawnZombies, int>? killedPerField;
    [NotCopied] LevelSection[] sections = [];
    [NotCopied] SaveIntKey[] billKeys = [];
    [NotCopied] int[] billsOnGround = [];

    /// <summary>The kills saved for this level, which it starts with.</summary>
    public int SavedKills => savedKills;

    /// <summary>The bills lying in each section, in the order of the sections' registry.</summary>
    public IReadOnlyList<int> BillsOnGround => billsOnGround;

    ISettingsStore Store => Runtime.Services.Get<ISettingsStore>();

    protected override void OnCreated()
    {
        Runtime.Instances.Publish(this);
        level = SaveKeys.CurrentLevel.ReadInRange(Store, Log, 0, int.MaxValue);
        killsKey = SaveKeys.LevelKills(level);
        savedKills = killsKey.ReadInRange(Store, Log, 0, int.MaxValue);
    }

    protected override void OnDestroyed() => Runtime.Instances.Withdraw(this);

    /// <summary>The bills left on the ground go back into their sections; the registry has found them by now.</summary>
    protected override void OnFirstFrame()
    {
        sections = Sections.levelSections;
        billKeys = new SaveIntKey[sections.Length];
        billsOnGround = new int[sections.Length];
        for (int i = 0; i < sections.Length; i++)
        {
            billKeys[i] = SaveKeys.BillsOnGround(level, sections[i].Name);
            int count = billKeys[i].ReadInRange(Store, Log, 0, int.MaxValue);
            var middle = sections[i].Transform.Position;
            for (int b = 0; b < count; b++)
            {
                var spread = Random.InsideUnitCircle() * ScatterRadius;
                var bill = Effects.SpawnMoney(new Vector3(middle.X + spread.X, DropHeight, middle.Z + spread.Y));
                bill.GetComponent<MoneyController>()!.groundSection = i;
            }
            billsOnGround[i] = count;
        }
    }

    /// <summary>
    /// Saves every change of the kill count from now on, once it holds the level's saved kills. Until
    /// then it holds what the last scene left in it, which is not this level's.
    /// </summary>
    public void StartCounting() => counting = true;

    /// <summary>Bound to every change of the kill count: a new count is saved at once.</summary>
    public void SaveKills()
    {
        if (!counting) return;
        int kills = killCount.Value;
        if (kills == savedKills) return;
        savedKills = kills;
        killsKey.Write(Store, kills);
    }

    /// <summary>
    /// How many of <paramref name="field"/>'s zombies were killed before and are not spawned again.
    /// The saved kills are shared out over the level's fields by their sizes, the same way at every
    /// start, as far as the fields hold zombies.
    /// </summary>
    public int ZombiesKilledIn(SpawnZombies field)
    {
        // A fresh level plans nothing ahead: each field draws its numbers on its own first frame.
        if (savedKills == 0) return 0;
        killedPerField ??= ShareOutKills();
        return killedPerField.GetValueOrDefault(field);
    }

    /// <summary>Each field takes its share of the kills rounded down; what is left goes one by one to the largest remainders, earlier fields first on a tie.</summary>
    Dictionary<SpawnZombies, int> ShareOutKills()
    {
        var fields = Runtime.Scene.FindAll<SpawnZombies>(includeInactive: true);
        var shares = new Dictionary<SpawnZombies, int>(fields.Count);
        long total = 0;
        foreach (var field in fields) total += field.PlannedZombies;
        if (total == 0) return shares;

        long killed = Math.Min(savedKills, total);
        var remainders = new long[fields.Count];
        long given = 0;
        for (int i = 0; i < fields.Count; i++)
        {
            long product = killed * fields[i].PlannedZombies;
            shares[fields[i]] = (int)(product / total);
            remainders[i] = product % total;
            given += product / total;
        }
        for (; given < killed; given++)
        {
            int best = 0;
            for (int i = 1; i < fields.Count; i++)
                if (remainders[i] > remainders[best]) best = i;
            remainders[best] = -1;
            shares[fields[best]]++;
        }
        return shares;
    }

    /// <summary>A kill dropped <paramref name="bill"/>: it lies in the nearest section from now on, and is saved there.</summary>
    public void BillDropped(GameObject bill)
    {
        if (sections.Length == 0) return;
        var money = bill.GetComponent<MoneyController>()!;
        var section = money.GetClosestLevelSection(sections);
        int index = Array.IndexOf(sections, section);
        money.groundSection = index;
        billsOnGround[index]++;
        billKeys[index].Write(Store, billsOnGround[index]);
    }

    /// <summary>The vacuum caught <paramref name="bill"/>: it has left the ground of its section, which is saved.</summary>
    public void BillPickedUp(GameObject bill)
    {
        var money = bill.GetComponent<MoneyController>()!;
        int index = money.groundSection;
        if (index < 0 || index >= billsOnGround.Length) return;
        money.groundSection = -1;
        billsOnGround[index] = Math.Max(0, billsOnGround[index] - 1);
        billKeys[index].Write(Store, billsOnGround[index]);
    }
}
