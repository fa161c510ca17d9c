using System.Globalization;
using Bladefield.Engine.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Zombies;

/// <summary>
/// The trigger across the mower's front: keeps the zombies pressing against it and turns the
/// strongest of them, weighed against the saw quality, into a speed penalty and a tough-zombie flag.
/// </summary>
public sealed class DetectZombiesTouchingFront : ZombieListTrigger
{
    /// <summary>Speed points one zombie level costs the mower.</summary>
    public const int SpeedCostPerZombieLevel = 5;

    public float tic = 0.1f;
    public float timer;
    public FloatScriptableData speedModifier = null!;
    public IntScriptableData sawQualityLevel = null!;
    public int amountForSawQualityToAffectSpeed;
    public BoolScriptableData hittingToughZombie = null!;
    public float speedToHitToughZombie;

    protected override void OnCreated()
    {
        // The scene keeps the detector at the front; detached, it is not moved twice by the mower.
        Transform.SetParent(null, keepWorld: true);
        Runtime.Instances.Publish(this);
        hittingToughZombie.Value = false;
    }

    protected override void OnDestroyed() => Runtime.Instances.Withdraw(this);

    protected override void OnFrame()
    {
        timer += Time.DeltaTime;
        if (timer < tic) return;
        timer = 0f;
        Evaluate();
    }

    void Evaluate()
    {
        zombies.RemoveAll(zombie => zombie.IsDestroyed);

        int maxLevel = 0;
        foreach (var zombie in zombies)
        {
            // A zombie's name is its level; a name that is not a number leaves the last result standing.
            if (!int.TryParse(zombie.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level)) return;
            if (level > maxLevel) maxLevel = level;
        }

        int modifier = sawQualityLevel.Value * amountForSawQualityToAffectSpeed - SpeedCostPerZombieLevel * maxLevel;
        // The tough test sees the modifier before it is clamped; the mower never gets a bonus.
        hittingToughZombie.Value = maxLevel != 0 && modifier + 1 < speedToHitToughZombie;
        speedModifier.Value = Math.Min(modifier, 0);
    }
}
