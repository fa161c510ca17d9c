using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Game.Vehicle;
using Bladefield.Game.Zombies;

namespace Bladefield.Bot;

/// <summary>
/// Plays the cash loop through the player's own joystick: mows the nearest field that still has
/// zombies, drives to the bank when the stack is full or the fields are cleared, waits there until
/// the stack is empty, and goes out again.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>Seconds between two looks at the field; steering in between follows the last target.</summary>
    public const float RethinkSeconds = 0.25f;
    /// <summary>How far past a field's edge its zombies may have wandered and still count as its own.</summary>
    public const float FieldMargin = 6f;

    readonly EngineRuntime runtime;
    readonly List<ZombieController> zombies = [];
    double nextThought;
    Vector3? target;

    public AutoplayBot(EngineRuntime runtime) => this.runtime = runtime;

    public AutoplayMode Mode { get; private set; } = AutoplayMode.Mowing;

    /// <summary>Takes the wheel for one frame; call before each tick while the bot plays.</summary>
    public void Steer()
    {
        if (runtime.Instances.Get<MowerController>() is not { } mower) return;
        var joystick = mower.playerDrivingController.joystick;
        if (runtime.Clock.Time >= nextThought)
        {
            nextThought = runtime.Clock.Time + RethinkSeconds;
            Think(mower);
        }
        if (target is not { } goal)
        {
            joystick.SetOverride(0f, 0f);
            return;
        }
        var offset = goal - mower.Transform.Position;
        offset.Y = 0f;
        if (offset.LengthSquared() < 0.25f)
        {
            joystick.SetOverride(0f, 0f);
            return;
        }
        var direction = Vector3.Normalize(offset);
        joystick.SetOverride(direction.X, direction.Z);
    }

    /// <summary>Gives the wheel back.</summary>
    public void Release()
    {
        runtime.Instances.Get<MowerController>()?.playerDrivingController.joystick.ClearOverride();
        target = null;
    }

    void Think(MowerController mower)
    {
        int stacked = mower.stackedCash.Count;
        bool full = stacked >= mower.StackCapacity;
        var position = mower.Transform.Position;
        var field = NearestFieldWithZombies(position);

        Mode = Mode switch
        {
            AutoplayMode.Mowing when full || (field is null && stacked > 0) => AutoplayMode.Returning,
            AutoplayMode.Returning when InBank() => AutoplayMode.Stashing,
            AutoplayMode.Stashing when stacked == 0 => AutoplayMode.Mowing,
            AutoplayMode.Stashing when !InBank() => AutoplayMode.Returning,
            _ => Mode,
        };

        target = Mode switch
        {
            AutoplayMode.Returning => BankPoint(),
            AutoplayMode.Stashing => null,
            _ => field is null ? null : NearestZombieIn(field, position) ?? field.boxColl.Bounds.Center with { Y = 0 },
        };
    }

    SpawnZombies? NearestFieldWithZombies(Vector3 from)
    {
        zombies.Clear();
        foreach (var root in runtime.Scene.Roots) root.GetComponentsInChildren(zombies, includeInactive: false);
        SpawnZombies? best = null;
        float bestDistance = float.MaxValue;
        foreach (var field in runtime.Scene.FindAll<SpawnZombies>(includeInactive: false))
        {
            if (!HasZombies(field)) continue;
            float d = Vector3.DistanceSquared(from, field.boxColl.Bounds.Center with { Y = from.Y });
            if (d < bestDistance) { bestDistance = d; best = field; }
        }
        return best;
    }

    bool HasZombies(SpawnZombies field)
    {
        var area = Grown(field.boxColl.Bounds);
        foreach (var zombie in zombies)
            if (area.Contains(zombie.Transform.Position with { Y = area.Center.Y })) return true;
        return false;
    }

    Vector3? NearestZombieIn(SpawnZombies field, Vector3 from)
    {
        var area = Grown(field.boxColl.Bounds);
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        foreach (var zombie in zombies)
        {
            var p = zombie.Transform.Position;
            if (!area.Contains(p with { Y = area.Center.Y })) continue;
            float d = Vector3.DistanceSquared(from, p);
            if (d < bestDistance) { bestDistance = d; best = p; }
        }
        return best;
    }

    static Bounds Grown(Bounds b) => new(b.Min - new Vector3(FieldMargin, 0, FieldMargin), b.Max + new Vector3(FieldMargin, 0, FieldMargin));

    bool InBank() => runtime.Scene.FindAll<BankBuilding>(includeInactive: false).Any(bank => bank.stashingCash);

    Vector3? BankPoint() => runtime.Scene.FindAll<BankBuilding>(includeInactive: false).FirstOrDefault()?.Transform.Position;
}

/// <summary>What the bot is doing.</summary>
public enum AutoplayMode
{
    Mowing,
    Returning,
    Stashing,
}
