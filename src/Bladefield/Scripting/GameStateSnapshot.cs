using System.Text.Json;

namespace Bladefield.Scripting;

/// <summary>
/// What a scenario script can inspect (`expect`, `dump`, `--state-out`): one plain record, written as
/// camelCase JSON. Fields of systems that are not in the scene keep their defaults.
/// </summary>
public sealed record GameStateSnapshot
{
    public double Time { get; init; }
    public long Frame { get; init; }
    public int Balance { get; init; }
    /// <summary>The balance spent since the game started, on upgrades, weapons and buy areas.</summary>
    public int Spent { get; init; }
    public int Stacked { get; init; }
    public int StackCapacity { get; init; }
    public int Kills { get; init; }
    public int ZombiesTotal { get; init; }
    public int ZombiesAlive { get; init; }
    public int KillsRequired { get; init; }
    public bool LevelComplete { get; init; }
    public MowerState Mower { get; init; } = new();
    public LevelsState Levels { get; init; } = new();
    public bool GunOwned { get; init; }
    public bool RlOwned { get; init; }
    public int CurrentLevel { get; init; }
    public int LevelsUnlocked { get; init; }
    public bool InHubArea { get; init; }
    public string ActiveCamera { get; init; } = "";
    public string OpenPanel { get; init; } = "";
    public bool SoundOn { get; init; } = true;
    public bool HapticsOn { get; init; } = true;
    public IReadOnlyDictionary<string, object> Store { get; init; } = new Dictionary<string, object>();
    public IReadOnlyList<string> Log { get; init; } = [];
    public BillsState Bills { get; init; } = new();
    public PhysicsState Physics { get; init; } = new();
    public AudioState Audio { get; init; } = new();
    public HapticsState Haptics { get; init; } = new();
    public bool Paused { get; init; }
    /// <summary>The notices on the screen now, newest first.</summary>
    public IReadOnlyList<string> Toasts { get; init; } = [];
    /// <summary>The first-run hints shown so far on this save, in the order they were first shown.</summary>
    public IReadOnlyList<string> Hints { get; init; } = [];

    public sealed record MowerState
    {
        public float X { get; init; }
        public float Z { get; init; }
        public float Speed { get; init; }
        public float TargetSpeed { get; init; }
    }

    public sealed record LevelsState
    {
        public int SawQuantity { get; init; }
        public int SawQuality { get; init; }
        public int GunFireRate { get; init; }
        public int GunDamage { get; init; }
        public int RlDamage { get; init; }
        public int RlBoomArea { get; init; }
        public int CarCapacity { get; init; }
        public int CarSpeed { get; init; }
    }

    public RunnerState Runner { get; init; } = new();

    /// <summary>The bonus run: whether one is on, the runner's place and offsets, its lean (degrees, signed), and its count.</summary>
    public sealed record RunnerState
    {
        public bool Active { get; init; }
        public double Percent { get; init; }
        public float LeaderOffset { get; init; }
        public float AnchorOffset { get; init; }
        public float ArtLeanY { get; init; }
        public bool Finished { get; init; }
        public int Kills { get; init; }
        public int Cash { get; init; }
    }

    public sealed record BillsState
    {
        public int OnGround { get; init; }
        public int Flying { get; init; }
        public int Stashing { get; init; }
        public int RefusedFull { get; init; }
    }

    /// <summary>Bodies the rigid-body solver moves, ragdolls out of the pool, props smashed so far in the scene.</summary>
    public sealed record PhysicsState
    {
        public int DynamicBodies { get; init; }
        public int RagdollsLoose { get; init; }
        public int PropsSmashed { get; init; }
    }

    public sealed record AudioState
    {
        public bool AmbiencePlaying { get; init; }

        /// <summary>The names of the last clips started, oldest first.</summary>
        public IReadOnlyList<string> LastClips { get; init; } = [];
    }

    public sealed record HapticsState
    {
        public string Backend { get; init; } = "";
        public int Impulses { get; init; }
    }

    public string ToJson() => JsonSerializer.Serialize(this, StateJsonContext.Default.GameStateSnapshot);

    public JsonElement ToJsonElement() => JsonSerializer.SerializeToElement(this, StateJsonContext.Default.GameStateSnapshot);
}
