using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Randomness;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Economy;

namespace Bladefield.Game.Zombies;

/// <summary>
/// Fills a field's box-shaped area with zombies on its first frame, as many as its floor surface
/// times the population density, and now and then one fat zombie of the same level.
/// </summary>
public sealed class SpawnZombies : Component
{
    /// <summary>Out of 100 draws, those from this one up bring a fat zombie: a 4 in 100 chance.</summary>
    const int FatZombieDrawFrom = 96;
    const int DrawCount = 100;

    public GameObject zombie = null!;
    public BoxCollider boxColl = null!;
    public int amountToSpawn;
    public float populationDensity;
    public float volume;
    public Transform zombieContainer = null!;
    public IntScriptableData totalAmountOfZombiesInLevel = null!;
    public GameObject bigZombie = null!;
    public BoolScriptableData spawnFatZombie = null!;

    /// <summary>
    /// Seeds the draw for the fat zombie when set, so that the area holds the same zombies at every
    /// start (a world's fields: their level's total and the kills it asks for never change); the
    /// runtime's random numbers draw it otherwise.
    /// </summary>
    public ulong? fatDrawSeed;
    [NotCopied] bool planned, withFatZombie;

    /// <summary>The zombies the area holds: one fewer than its surface times its density, and perhaps a fat one.</summary>
    public int PlannedZombies
    {
        get
        {
            Plan();
            return Math.Max(0, amountToSpawn - 1) + (withFatZombie ? 1 : 0);
        }
    }

    /// <summary>Works out, once, how many zombies the area holds and whether a fat one comes.</summary>
    void Plan()
    {
        if (planned) return;
        planned = true;
        var bounds = boxColl.Bounds;
        volume = bounds.Size.X * bounds.Size.Z;
        amountToSpawn = (int)MathF.Round(volume * populationDensity, MidpointRounding.ToEven);
        // Drawn in any case, so that the random numbers after it run the same whether the area is seeded or not.
        int drawn = Random.Range(0, DrawCount);
        int c = fatDrawSeed is { } seed ? new SeededRandom(seed).Range(0, DrawCount) : drawn;
        withFatZombie = c >= FatZombieDrawFrom && spawnFatZombie.Value;
    }

    protected override void OnFirstFrame()
    {
        Plan();
        int regular = Math.Max(0, amountToSpawn - 1);
        // Optional: only a level's fields keep the kills made in them; the zombies killed before stay
        // dead, and count towards the level's total as before.
        int killed = Instance<LevelProgress>()?.ZombiesKilledIn(this) ?? 0;
        totalAmountOfZombiesInLevel.Add(PlannedZombies);

        for (int i = killed; i < regular; i++)
            Runtime.Instantiate(zombie, RandomPointInBounds(Random, boxColl.Bounds), Quaternion.Identity, zombieContainer);

        if (withFatZombie && killed <= regular) SpawnFatZombie();
    }

    void SpawnFatZombie()
    {
        var copy = Runtime.Instantiate(bigZombie, RandomPointInBounds(Random, boxColl.Bounds), Quaternion.Identity, zombieContainer);
        var fat = copy.GetComponent<FatZombieController>()!;
        fat.zombieLevel = zombie.GetComponent<ZombieController>()!.zombieLevel;
        var body = copy.GetComponentInChildren<MeshRenderer>(includeInactive: true)!;
        body.sharedMaterial = zombie.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.sharedMaterial;
    }

    /// <summary>A point on the ground (y 0) inside the bounds, x drawn before z.</summary>
    public static Vector3 RandomPointInBounds(SeededRandom random, Bounds bounds)
    {
        float x = random.Range(bounds.Min.X, bounds.Max.X);
        float z = random.Range(bounds.Min.Z, bounds.Max.Z);
        return new Vector3(x, 0f, z);
    }
}
