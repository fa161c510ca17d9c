using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Randomness;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Core.SharedData;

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

    protected override void OnFirstFrame()
    {
        var bounds = boxColl.Bounds;
        volume = bounds.Size.X * bounds.Size.Z;
        amountToSpawn = (int)MathF.Round(volume * populationDensity, MidpointRounding.ToEven);
        int c = Random.Range(0, DrawCount);

        for (int i = 0; i < amountToSpawn - 1; i++)
        {
            totalAmountOfZombiesInLevel.Add(1);
            Runtime.Instantiate(zombie, RandomPointInBounds(Random, boxColl.Bounds), Quaternion.Identity, zombieContainer);
        }

        if (c >= FatZombieDrawFrom && spawnFatZombie.Value) SpawnFatZombie();
    }

    void SpawnFatZombie()
    {
        totalAmountOfZombiesInLevel.Add(1);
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
