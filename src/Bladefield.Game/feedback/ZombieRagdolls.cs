using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Game.Zombies;

namespace Bladefield.Game.Feedback;

/// <summary>
/// Leaves a ragdoll where a blast kills a zombie: a pooled copy of the ragdoll of the zombie's level,
/// in its place, turned away from the blast so that the throw carries it away. At most
/// <see cref="maxLoose"/> are loose at once; the oldest go back to the pool first.
/// </summary>
public sealed class ZombieRagdolls : Component
{
    /// <summary>The ragdoll template of each zombie level.</summary>
    public GameObject[] ragdollByLevel = [];
    public int maxLoose = 24;

    [NotCopied] readonly List<LooseRagdoll> loose = [];

    /// <summary>Ragdolls out of the pool now, oldest first.</summary>
    public IReadOnlyList<LooseRagdoll> Loose => loose;

    protected override void OnCreated() => Runtime.Instances.Publish(this);

    /// <summary>Sets a ragdoll of <paramref name="zombie"/> loose, thrown away from <paramref name="blastCentre"/>.</summary>
    public void SpawnFor(ZombieController zombie, Vector3 blastCentre)
    {
        if (ragdollByLevel.Length == 0 || maxLoose <= 0) return;
        while (loose.Count >= maxLoose) loose[0].Return();
        var template = ragdollByLevel[Math.Clamp(zombie.zombieLevel, 0, ragdollByLevel.Length - 1)];
        var position = zombie.Transform.Position;
        var away = position - blastCentre;
        away.Y = 0f;
        var rotation = away.LengthSquared() > 1e-6f ? Rotations.LookRotation(away) : zombie.Transform.Rotation;
        var copy = Runtime.Pool.Spawn(template, position, rotation);
        var ragdoll = copy.GetComponent<LooseRagdoll>()!;
        ragdoll.owner = this;
        loose.Add(ragdoll);
        ragdoll.SetLoose();
    }

    internal void Returned(LooseRagdoll ragdoll) => loose.Remove(ragdoll);
}
