using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Timing;

namespace Bladefield.Game.Feedback;

/// <summary>
/// A pooled ragdoll's time in the world: set loose and thrown, it lies for <see cref="lieSeconds"/>,
/// then sinks <see cref="sinkDepth"/> into the ground over <see cref="sinkSeconds"/> and goes back to
/// the pool in the pose it was built in, ready to be set loose again.
/// </summary>
public sealed class LooseRagdoll : Component
{
    public ActivateRagdoll ragdoll = null!;
    public float lieSeconds = 3f;
    public float sinkSeconds = 1f;
    public float sinkDepth = 1f;

    /// <summary>Told when this ragdoll goes back to the pool.</summary>
    [NotCopied] internal ZombieRagdolls? owner;
    [NotCopied] Transform[] limbs = [];
    [NotCopied] Vector3[] builtPositions = [];
    [NotCopied] Quaternion[] builtRotations = [];
    [NotCopied] Routine lying;
    // Made once per copy, so that a throw allocates nothing.
    [NotCopied] readonly Action settle;
    [NotCopied] readonly SinkIntoGround<Transform> sinking;

    public LooseRagdoll()
    {
        settle = Settle;
        sinking = new SinkIntoGround<Transform>(this, static l => l, Return);
    }

    /// <summary>True from being set loose until it is back in the pool.</summary>
    public bool IsLoose { get; private set; }

    protected override void OnCreated()
    {
        limbs = [.. Transform.Children];
        builtPositions = [.. limbs.Select(l => l.LocalPosition)];
        builtRotations = [.. limbs.Select(l => l.LocalRotation)];
    }

    /// <summary>Sets the ragdoll loose and starts its throw.</summary>
    public void SetLoose()
    {
        ragdoll.Activate();
        ragdoll.WaitAndApplyForce();
        IsLoose = true;
        lying = After(Wait.Seconds(lieSeconds), settle);
    }

    /// <summary>Back to the pool now, in its built pose.</summary>
    public void Return()
    {
        if (!IsLoose) return;
        IsLoose = false;
        StopRoutine(lying);
        StopRoutine(sinking.Next);
        ragdoll.Deactivate();
        for (int i = 0; i < limbs.Length; i++)
        {
            limbs[i].LocalPosition = builtPositions[i];
            limbs[i].LocalRotation = builtRotations[i];
        }
        owner?.Returned(this);
        Runtime.Pool.Despawn(GameObject);
    }

    void Settle()
    {
        foreach (var rb in ragdoll.rigidbodies) rb.isKinematic = true;
        foreach (var c in ragdoll.colls) c.isTrigger = true;
        sinking.Start(limbs, sinkDepth, sinkSeconds);
    }
}
